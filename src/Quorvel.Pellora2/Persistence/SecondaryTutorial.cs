namespace Quorvel.Pellora2.Persistence;

/// <summary>The tutorials shown once each, after the first-time tutorial.</summary>
public enum SecondaryTutorial
{
    None = 0,
    LawnMower = 1,
    GameWall = 2,
}
