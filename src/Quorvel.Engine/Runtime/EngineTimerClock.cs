using Quorvel.Engine.Core;
namespace Quorvel.Engine.Runtime;

/// <summary>The engine's own clocks: scaled and unscaled frame time as fixed at step 1, real time as it runs.</summary>
public sealed class EngineTimerClock : ITimerClock
{
    public static readonly EngineTimerClock Instance = new();

    EngineTimerClock() { }

    public double Now(TimeKind kind) => kind switch
    {
        TimeKind.Unscaled => Time.UnscaledTime,
        TimeKind.Real => Time.RealTimeSinceStartup,
        _ => Time.ScaledTime,
    };
}
