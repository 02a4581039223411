/*
 * Tells apart the application events for focus, pause and quit.
 */
namespace Quorvel.Engine.Core;

internal enum AppEventKind
{
    Focus,
    Pause,
    Quit,
}
