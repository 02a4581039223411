using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Benchmarks.Street;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Benchmarks.Minigames;

/// <summary>
/// A whole frame of the real game with the paper plane open (booted headless and opened as the developer menu
/// opens it): the plane held ready to throw, and the plane gliding level forever (no gravity, no air) with the
/// camera following, the strips stepping along and the distance counting up. Aiming should allocate nothing;
/// gliding only when a group of coins is laid ahead (every couple of views), which the memory column averages in.
/// </summary>
[MemoryDiagnoser]
public class PaperPlaneFrameBenchmark
{
    TestEngine _engine = null!;
    PaperPlaneState _state = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(0);
        DevScreenOpener.DevOpenWhenReady("PaperPlaneState");
        _engine.StepUntil(static () => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.PaperPlaneState), 600);
        _state = StreetBench.FindAll<PaperPlaneState>(_engine, 1)[0];
        _engine.Step(60);
    }

    [Benchmark(Baseline = true)]
    public void Aiming()
    {
        if (_state.State != PaperPlaneSubState.Throwing) _state.State = PaperPlaneSubState.Throwing;
        StreetBench.WallFrame(_engine);
    }

    [Benchmark]
    public void Gliding()
    {
        var plane = _state.Plane!;
        if (_state.State != PaperPlaneSubState.Flying)
        {
            _state.State = PaperPlaneSubState.Flying;
            plane._gravity = 0f;
            plane._airResistance = 0f;
            plane.Transform.Position = new Vector3(0f, 10f, 0f);
            plane._flyDirection = new Vector3(20f, 0f, 0f);
        }
        StreetBench.WallFrame(_engine);
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
