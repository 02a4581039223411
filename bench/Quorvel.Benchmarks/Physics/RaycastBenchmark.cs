using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Queries;
using PhysicsApi = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Benchmarks.Physics;

/// <summary>
/// Rays through a field of 500 colliders (spheres, boxes and capsules, some turned and scaled), the way the
/// interactable picking casts every touch. The goal is no allocation per query (see the memory column) and a cost
/// that grows with the colliders near the ray (the query's grid over the ground plane), not with all of them.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    const int Colliders = 500;

    TestEngine _engine = null!;
    readonly RayHit[] _hits = new RayHit[4];
    readonly Ray[] _rays = new Ray[16];

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        var random = new Random(7);
        for (int i = 0; i < Colliders; i++)
        {
            var o = new SceneObject($"c{i}");
            o.Transform.Position = new Vector3(random.NextSingle() * 100f - 50f, random.NextSingle() * 4f, random.NextSingle() * 100f - 50f);
            o.Transform.Rotation = Quat.Euler(0f, random.NextSingle() * 360f, 0f);
            o.Transform.LocalScale = new Vector3(0.5f + random.NextSingle());
            switch (i % 3)
            {
                case 0: o.AddComponent<SphereCollider>(); break;
                case 1: o.AddComponent<BoxCollider>(); break;
                default: o.AddComponent<CapsuleCollider>(); break;
            }
        }
        for (int i = 0; i < _rays.Length; i++)
        {
            var origin = new Vector3(random.NextSingle() * 100f - 50f, 10f, -60f);
            _rays[i] = new Ray(origin, new Vector3(random.NextSingle() - 0.5f, -0.1f, 1f));
        }
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>The nearest hit of each of 16 rays.</summary>
    [Benchmark]
    public int NearestHit()
    {
        int found = 0;
        for (int i = 0; i < _rays.Length; i++)
            if (PhysicsApi.Raycast(_rays[i], out _)) found++;
        return found;
    }

    /// <summary>The 4 nearest hits of each of 16 rays, as the drag and the interactables ask.</summary>
    [Benchmark]
    public int FourNearest()
    {
        int found = 0;
        for (int i = 0; i < _rays.Length; i++)
            found += PhysicsApi.RaycastNonAlloc(_rays[i], _hits, float.PositiveInfinity, ~0, TriggerQuery.Default);
        return found;
    }
}
