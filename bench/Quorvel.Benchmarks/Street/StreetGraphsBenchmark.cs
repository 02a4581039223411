using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// The animation step of the real street frame on its own: the game booted headless as in
/// <see cref="StreetFrameBenchmark"/>, then only the playable graphs evaluated, frame after frame (every character's
/// animator times its states, samples and blends its clips, writes its joints and face weights and runs its face
/// and IK passes; timelines too). The rest of the frame stands still, so this is the graphs' own cost. It should
/// grow linearly with the cast and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StreetGraphsBenchmark
{
    TestEngine _engine = null!;

    [Params(5, 100)]
    public int Characters;

    [GlobalSetup]
    public void Setup() => _engine = StreetBench.Start(Characters);

    [Benchmark]
    public void Graphs()
    {
        const float dt = 1f / 60f;
        _engine.Engine.Graphs.EvaluateAll(dt, dt, dt);
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
