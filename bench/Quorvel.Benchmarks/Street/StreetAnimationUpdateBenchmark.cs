using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// The characters' animation update of the real street frame on its own, the share of the manager step that the
/// action system spends on animation: the game booted headless as in <see cref="StreetFrameBenchmark"/>, then
/// every character's animation controller updated, frame after frame (its state machine's layers, transitions and
/// weights, its IK slots' weights and overrides from the current state, its looking and foot planting). The rest
/// of the frame stands still. It should grow linearly with the cast and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StreetAnimationUpdateBenchmark
{
    List<CharacterAnimationController> _controllers = null!;
    TestEngine _engine = null!;

    [Params(5, 100)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(Characters);
        _controllers = StreetBench.FindAll<CharacterAnimationController>(_engine, Characters);
    }

    [Benchmark]
    public void AnimationUpdate()
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < _controllers.Count; i++)
            if (_controllers[i].UpdateEnabled) _controllers[i].OnUpdate(dt);
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
