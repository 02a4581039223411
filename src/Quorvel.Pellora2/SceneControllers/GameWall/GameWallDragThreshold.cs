using Quorvel.Engine.Platform;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// While the wall is up a drag must travel as far on a dense screen as on a plain one before the tiles scroll, so
/// the event system's threshold grows with the screen's dots per inch; the default comes back when the wall goes.
/// </summary>
public sealed class GameWallDragThreshold
{
    public const int DpiDivisor = 62;
    int _defaultPixelDragThreshold = -1;

    /// <summary>The threshold for a screen: the default, or more on a screen denser than the divisor.</summary>
    public static int Scaled(float dpi, int defaultThreshold) =>
        Math.Max(defaultThreshold, (int)(dpi * defaultThreshold / DpiDivisor));

    public void Apply()
    {
        if (EventSystem.Current is not { } events) return;
        _defaultPixelDragThreshold = events.DragThreshold;
        events.DragThreshold = Scaled(Screen.Dpi, _defaultPixelDragThreshold);
    }

    public void Restore()
    {
        if (_defaultPixelDragThreshold < 0 || EventSystem.Current is not { } events) return;
        events.DragThreshold = _defaultPixelDragThreshold;
        _defaultPixelDragThreshold = -1;
    }
}
