namespace Quorvel.Engine;

public enum PlatformEventKind
{
    FocusLost,
    FocusGained,
    Minimised,
    Restored,
    CloseRequested,
    Resized,
}
