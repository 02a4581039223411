using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Benchmarks.Navigation;

/// <summary>
/// Path queries on a location-sized mesh: 50 × 50 one-metre cells (about 2 000 polygons once walls are taken out) with walls that
/// leave doorways, and a carving obstacle in the middle. The drag plans every frame, so a plan must stay well
/// under a millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavMeshPathBenchmark
{
    const int Cells = 50;

    readonly NavPath _path = new();
    NavMeshWorld _world = null!;
    NavMeshCarver _obstacle = null!;
    NavMeshCarveBox _obstacleBox;
    bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _world = new NavMeshWorld();
        var data = LocationMesh();
        _world.AddData(data, Vector3.Zero, Quaternion.Identity);
        _obstacleBox = new NavMeshCarveBox(new Vector3(22.5f, 0, 22.5f), new Vector3(6, 2, 3), 30);
        _obstacle = _world.AddCarver(_obstacleBox);
        if (_world.Debug.PolygonCount < 2000) throw new InvalidOperationException($"Only {_world.Debug.PolygonCount} polygons");

        // Warm every reusable buffer once so the measured calls show the steady state.
        AcrossTheLocation();
        DragStep();
    }

    [Benchmark]
    public int AcrossTheLocation()
    {
        _world.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(Cells - 0.5f, 0, Cells - 0.5f), NavMesh.AllAreas, _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public int DragStep()
    {
        _world.CalculatePath(new Vector3(18.3f, 0.4f, 20.1f), new Vector3(27.6f, 0.4f, 24.9f), NavMesh.AllAreas, _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public bool SampleNearTheObstacle() =>
        _world.SamplePosition(new Vector3(22.5f, 0.3f, 22.5f), out _, 2f, NavMesh.AllAreas);

    /// <summary>Moving the obstacle makes the next query recut the polygons under its old and new place and relink the mesh.</summary>
    [Benchmark]
    public int MoveObstacleThenPlan()
    {
        _flip = !_flip;
        _world.UpdateCarver(_obstacle, _obstacleBox with { Center = _obstacleBox.Center + new Vector3(_flip ? 0.5f : 0, 0, 0) });
        return DragStep();
    }

    static NavMeshData LocationMesh()
    {
        var vertices = new List<Vector3>();
        var polygons = new List<int[]>();
        var areas = new List<int>();
        for (int x = 0; x < Cells; x++)
        {
            for (int z = 0; z < Cells; z++)
            {
                // Walls every ninth column and row, each with two doorways, so routes have to turn.
                bool wallColumn = x % 9 == 8 && z % 15 != 3 && z % 15 != 11;
                bool wallRow = z % 9 == 8 && x % 15 != 5 && x % 15 != 12;
                if (wallColumn || wallRow) continue;

                int first = vertices.Count;
                vertices.Add(new Vector3(x, 0, z));
                vertices.Add(new Vector3(x + 1, 0, z));
                vertices.Add(new Vector3(x + 1, 0, z + 1));
                vertices.Add(new Vector3(x, 0, z + 1));
                polygons.Add(new[] { first, first + 1, first + 2, first + 3 });
                areas.Add(0);
            }
        }
        return new NavMeshData(NavMeshGeometry.Create(vertices, polygons, areas)) { Name = "benchmark location" };
    }
}
