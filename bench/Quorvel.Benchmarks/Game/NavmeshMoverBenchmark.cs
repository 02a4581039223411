/*
 * Times the navigation manager's update while agents cross a floor again and again. Setup builds
 * the mesh and adds it before creating the agents, then runs 600 frames so that paths have been
 * planned before measuring. MoverFrame first gives arrived agents a new target, then advances the
 * manager by a fixed 1/60 s, so planning is part of the measured time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Navigation;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Building;

namespace Quorvel.Benchmarks.Game;

/// <summary>
/// One frame of the navigation mover with 10 and 100 walkers pacing a floor with an obstacle in its middle (each
/// turns back and re-plans when it arrives). The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavmeshMoverBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    readonly List<NavmeshAgent> _agents = new();

    [Params(10, 100)]
    public int Walkers;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        // The hole spans z -2 to 2.5, so walkers in the rows from -1.5 to 1.5 must go round it,
        // while the row at -2.5 passes below.
        var floor = new NavMeshBuilder()
            .Add(new NavMeshOutline(Rect(-10, -3, 10, 3), holes: new[] { Rect(-1, -2, 1, 2.5f) }))
            .Build("bench floor");
        NavMesh.AddData(floor, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < Walkers; i++)
        {
            var obj = new SceneObject($"walker {i}");
            obj.Transform.Position = new Vector3(-8 + (i % 16), 0, -2.5f + (i % 5));
            var agent = obj.AddComponent<NavmeshAgent>();
            agent.Velocity = 3f;
            agent.AngularVelocity = 360f;
            _agents.Add(agent);
        }
        _engine.RunFrame();
        for (int i = 0; i < 600; i++) MoverFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    static IReadOnlyList<Vector2> Rect(float x0, float z0, float x1, float z1) =>
        new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1) };

    [Benchmark]
    public void MoverFrame()
    {
        foreach (var agent in _agents)
        {
            if (!agent.HasArrived) continue;
            var p = agent.CurrentPosition;
            // The target is on the other side in the same row: from x -8 to 8, and from 0 or more
            // to -8.
            agent.SetTargetPosition(new Vector3(p.X < 0 ? 8 : -8, 0, p.Z));
            agent.StartNavigation();
        }
        NavmeshManager.Instance!.OnUpdate(1f / 60f);
    }
}
