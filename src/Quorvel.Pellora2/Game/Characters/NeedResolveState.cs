namespace Quorvel.Pellora2.Game.Characters;

/// <summary>Where a character's current need or wish stands.</summary>
public enum NeedResolveState
{
    NotResolving = 0,
    Resolving = 1,
    Resolved = 2,
}
