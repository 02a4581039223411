namespace Quorvel.Pellora2.Core;

/// <summary>How far the player is through the first-time tutorial.</summary>
public enum TutorialStep
{
    FtueStart = 0,
    Finished = 100,
}
