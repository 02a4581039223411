using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

/// <summary>
/// A frame loop cut down to what the dispatcher and timers see: step 1 advances the clocks, step 2 is the runtime's
/// drain and timer pass, and "step 5" stands for any later step of the frame (a callback the test passes in).
/// Installs its own dispatcher and timer queue, and restores the statics on dispose.
/// </summary>
internal sealed class FakeFrameLoop : IDisposable
{
    readonly IDisposable _installation;
    double _realTime;

    public FakeFrameLoop()
    {
        Time.Reset();
        Log.ResetForTests();
        Dispatcher = new MainThreadDispatcher();
        Timers = new TimerQueue(Dispatcher);
        _installation = RuntimeContext.Install(Dispatcher, Timers);
        Time.RealClock = () => _realTime;
        Capture = Log.Capture();
    }

    public MainThreadDispatcher Dispatcher { get; }
    public TimerQueue Timers { get; }
    public LogCapture Capture { get; }

    /// <summary>Seconds the real clock moves per frame on top of the frame delta (a slow frame, a pause).</summary>
    public double ExtraRealSeconds { get; set; }

    /// <summary>One frame: clocks, step 2, then <paramref name="laterStep"/> as a later step of the same frame.</summary>
    public void RunFrame(Action? laterStep = null, float delta = 1f / 60f)
    {
        Time.FrameCount++;
        Time.UnscaledDeltaTime = delta;
        Time.DeltaTime = delta * Time.TimeScale;
        Time.UnscaledTime += delta;
        Time.ScaledTime += Time.DeltaTime;
        _realTime += delta + ExtraRealSeconds;

        RuntimeContext.RunStep2();
        laterStep?.Invoke();
    }

    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) RunFrame(delta: delta);
    }

    public void Dispose()
    {
        Capture.Dispose();
        _installation.Dispose();
        Dispatcher.Dispose();
        Time.Reset();
        Log.ResetForTests();
    }
}
