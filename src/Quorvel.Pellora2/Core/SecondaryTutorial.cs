namespace Quorvel.Pellora2.Core;

/// <summary>The small tutorials shown later, each once.</summary>
public enum SecondaryTutorial
{
    None = 0,
    LawnMower = 1,
    GameWall = 2,
}
