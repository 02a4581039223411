using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Benchmarks.Street;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Benchmarks.Minigames;

/// <summary>
/// A whole frame of the real game with the tilt maze open (booted headless over the desktop host and opened as the
/// developer menu opens it): the spiders walking, the goal pulsing and the ball rolling, with the board held
/// still or tipping to and fro (then the wall shadows lean every frame). The frame's render should stay within
/// half a millisecond, and no frame should allocate (the memory column).
/// </summary>
[MemoryDiagnoser]
public class MazeFrameBenchmark
{
    TestEngine _engine = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(0);
        DevScreenOpener.DevOpenWhenReady("MazeState");
        _engine.StepUntil(static () => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.MazeState), 600);
        if (!ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.MazeState)) throw new InvalidOperationException("The maze did not open");
        _engine.Step(120);
    }

    [Benchmark(Baseline = true)]
    public void BoardStill()
    {
        Quorvel.Engine.Input.Input.Acceleration = new Vector3(0f, 0f, -1f);
        StreetBench.WallFrame(_engine);
    }

    [Benchmark]
    public void BoardTipping()
    {
        _t += 1f / 60f;
        Quorvel.Engine.Input.Input.Acceleration = Vector3.Normalize(new Vector3(0.25f * MathF.Sin(_t * 1.3f), 0.25f * MathF.Cos(_t * 0.9f), -1f));
        StreetBench.WallFrame(_engine);
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
