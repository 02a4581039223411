using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Runtime;

namespace Quorvel.Benchmarks.Runtime;

/// <summary>
/// Frame step 2 in steady state: routines yielding every frame, short delays, condition waits and a self-renewing
/// timer. The goal is no allocation per frame (see the memory column) and a cost that grows linearly with the waiters.
/// </summary>
[MemoryDiagnoser]
public class Step2Benchmarks
{
    MainThreadDispatcher _dispatcher = null!;
    TimerQueue _timers = null!;
    IDisposable _installation = null!;
    Action _renew = null!;

    [Params(10, 1000)]
    public int Waiters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Time.Reset();
        _dispatcher = new MainThreadDispatcher();
        _timers = new TimerQueue(_dispatcher);
        _installation = RuntimeContext.Install(_dispatcher, _timers);
        _renew = () => Timers.After(0f, _renew);
        for (int i = 0; i < Waiters; i++)
        {
            Routines.Start(null, static async () => { while (true) await Frame.Next(); });
            Routines.Start(null, static async () => { while (true) await Frame.Delay(0.05f); });
            Routines.Start(null, static async () => { while (true) await Frame.Until(static () => (Time.FrameCount & 1) == 0); });
            Timers.After(0f, _renew);
        }
        for (int i = 0; i < 10; i++) RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _installation.Dispose();
        _dispatcher.Dispose();
        Time.Reset();
    }

    [Benchmark]
    public void RunFrame()
    {
        Time.FrameCount++;
        Time.UnscaledDeltaTime = 1f / 60f;
        Time.DeltaTime = 1f / 60f;
        Time.UnscaledTime += 1f / 60f;
        Time.ScaledTime += 1f / 60f;
        RuntimeContext.RunStep2();
    }
}
