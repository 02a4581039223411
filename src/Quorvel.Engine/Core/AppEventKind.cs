namespace Quorvel.Engine;

internal enum AppEventKind
{
    Focus,
    Pause,
    Quit,
}
