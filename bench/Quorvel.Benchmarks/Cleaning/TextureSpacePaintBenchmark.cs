using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Cleaning;

namespace Quorvel.Benchmarks.Cleaning;

/// <summary>
/// One brush stamp of the cleaning game on a 128 × 128 mask: on the flat picture square, and on a surface of a
/// few hundred triangles in the world (each drawn in texture space, then the island borders fixed). A stamp runs
/// on every painted frame, so it should stay well under a millisecond and allocate nothing (the memory column).
/// </summary>
[MemoryDiagnoser]
public class TextureSpacePaintBenchmark
{
    TestEngine _engine = null!;
    PaintableMask _square = null!, _mesh = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        _square = new SceneObject("Square").AddComponent<PaintableMask>();
        _square.Prepare();
        var o = new SceneObject("Grid");
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = Grid(16);
        _mesh = o.AddComponent<PaintableMask>();
        _mesh._renderers = [filter];
        _mesh.Prepare();
    }

    /// <summary>An n × n grid of quads over world x, y 0..1, its layout split into islands with gaps between rows.</summary>
    static Mesh Grid(int n)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int b = vertices.Count;
                foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (1, 1), (0, 1) })
                {
                    vertices.Add(new Vector3((x + dx) / (float)n, (y + dy) / (float)n, 0f));
                    uv.Add(new Vector2((x + dx) / (float)n, (y + dy * 0.8f) / n));
                }
                triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        var mesh = new Mesh("Grid") { Vertices = vertices.ToArray() };
        mesh.UV = uv.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    Vector3 Next()
    {
        _t += 0.013f;
        return new Vector3(0.5f + 0.4f * MathF.Sin(_t), 0.5f + 0.4f * MathF.Cos(_t * 0.7f), 0f);
    }

    [Benchmark(Baseline = true)]
    public void FlatSquare() => _square.Paint(Next(), Quaternion.Identity);

    [Benchmark]
    public void MeshSurface() => _mesh.Paint(Next(), Quaternion.Identity);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
