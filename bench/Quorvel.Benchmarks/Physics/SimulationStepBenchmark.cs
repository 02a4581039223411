using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Benchmarks.Physics;

/// <summary>
/// One fixed step of a settled scene: balls and crates resting on a floor among static props. The goal is no
/// allocation per step once contacts have settled (resting contacts raise no events).
/// </summary>
[MemoryDiagnoser]
public class SimulationStepBenchmark
{
    TestEngine _engine = null!;
    PhysicsWorld _world = null!;

    [Params(20, 100)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (int i = 0; i < 100; i++)
        {
            var prop = new SceneObject($"prop{i}");
            prop.Transform.Position = new Vector3(i * 1.7f - 85f, 0.5f, 20f);
            prop.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < Bodies; i++)
        {
            var o = new SceneObject($"body{i}");
            o.Transform.Position = new Vector3(i * 1.5f - Bodies * 0.75f, 0.5f, 0f);
            if (i % 2 == 0) o.AddComponent<SphereCollider>();
            else o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
        }
        _world = _engine.Engine.Physics;
        for (int i = 0; i < 100; i++) _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Step() => _world.Step(0.02f);
}
