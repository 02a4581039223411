using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>Moves the test engine's wall clock and runs a frame, so the SDK's once-per-frame now reads the new time.</summary>
public static class SdkClock
{
    public static void Set(this TestEngine engine, DateTime utc)
    {
        engine.Wall.Set(utc);
        AppTiming.ResetForTests();
    }

    public static void Advance(this TestEngine engine, TimeSpan span) => engine.Set(engine.Wall.UtcNow + span);
}
