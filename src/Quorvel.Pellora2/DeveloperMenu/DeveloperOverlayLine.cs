namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>The four lines of the developer overlay, each shown or hidden on its own.</summary>
public enum DeveloperOverlayLine
{
    Version = 0,
    SessionTime = 1,
    Timestamp = 2,
    Additional = 3,
}
