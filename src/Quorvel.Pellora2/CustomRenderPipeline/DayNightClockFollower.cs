using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// Keeps a location's day or night in step with the game's clock: it opens the location as the saved map says,
/// then follows the clock. The map is left as it was: the clock, not the map, says what comes next time.
/// </summary>
public sealed class DayNightClockFollower : Behaviour, ITick
{
    const int FramesBetweenChecks = 30;

    [Serialized] public DayNightController? _controller;
    [Serialized] public string _stateName = string.Empty;

    int _framesToCheck;

    /// <summary>The manager the follower reads; the manager system's by default.</summary>
    public DayNightManager? Manager { get; set; }

    DayNightManager? Current => Manager ?? Managers.ManagerSystem.DayNightManager;

    protected override void OnEnabled()
    {
        var manager = Current;
        if (manager is null || !_controller.IsAlive()) return;
        _controller.SetDay(manager.IsDay(_stateName));
        _framesToCheck = 0;
        Tick();
    }

    public void Tick()
    {
        if (--_framesToCheck > 0) return;
        _framesToCheck = FramesBetweenChecks;
        var manager = Current;
        if (manager is null || !_controller.IsAlive()) return;
        bool day = manager.IsClockDay();
        if (_controller.IsDay == day) return;
        _controller.SetDay(day);
    }
}
