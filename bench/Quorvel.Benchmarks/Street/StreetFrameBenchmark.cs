using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// One whole frame of the real game in the street: the game booted headless from the built bundles over the
/// desktop host (with the game's analytics groups on, as a desktop run has them), the street's own content, the
/// characters living by their needs and the utility choice, and the render preparation on the recording back
/// end. The cast is filled up with copies of the roster to the given size (the --crowd of the executable). The
/// whole frame should stay under 0.5 ms with five characters and 5 ms with a hundred, growing linearly, and the
/// steady-state frame should allocate nothing (see the memory column: it shows what it still allocates).
/// </summary>
[MemoryDiagnoser]
public class StreetFrameBenchmark
{
    TestEngine _engine = null!;

    [Params(5, 20, 50, 100)]
    public int Characters;

    [GlobalSetup]
    public void Setup() => _engine = StreetBench.Start(Characters);

    [Benchmark]
    public void Frame()
    {
        _engine.Clock.NextDelta = 1f / 60f;
        _engine.Engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
