/*
 * Tells platform events apart: focus, minimise and restore, close request, resize.
 */
namespace Quorvel.Engine.Core;

public enum PlatformEventKind
{
    FocusLost,
    FocusGained,
    Minimised,
    Restored,
    CloseRequested,
    Resized,
}
