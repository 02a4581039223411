namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>A basketball player's next step.</summary>
public enum BasketballStep : byte
{
    Pickup = 0,
    Pass = 1,
    Throw = 2,
    GoTo = 3,
    Idle = 4,
    Juggle = 5,
    React = 6,
}
