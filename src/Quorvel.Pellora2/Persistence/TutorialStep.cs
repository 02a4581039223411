namespace Quorvel.Pellora2.Persistence;

/// <summary>Step of the first-time tutorial; the stored values are 0 and 100.</summary>
public enum TutorialStep
{
    FtueStart = 0,
    Finished = 100,
}
