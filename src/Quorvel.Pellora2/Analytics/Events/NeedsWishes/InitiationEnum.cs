namespace Quorvel.Pellora2.Analytics.Events.NeedsWishes;

/// <summary>Who started resolving a need or wish.</summary>
public enum InitiationEnum
{
    AI = 0,
    User = 1,
}
