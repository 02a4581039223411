namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>What a pickup spot on a lawn can hold.</summary>
public enum PickupType
{
    Coin = 0,
    MowerSpeedup = 1,
    MowerRadius = 2,
    Crate = 3,
    Empty = 4,
}
