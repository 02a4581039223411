/*
 * Window modes stored in ScreenState; Screen.FullScreen is true for every value except Windowed,
 * so MaximizedWindow counts too.
 */
namespace Quorvel.Engine.Platform;

public enum FullScreenMode
{
    ExclusiveFullScreen = 0,
    FullScreenWindow = 1,
    MaximizedWindow = 2,
    Windowed = 3,
}
