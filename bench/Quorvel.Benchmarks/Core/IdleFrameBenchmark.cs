using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Core;

/// <summary>
/// One whole frame over an idle scene of 1,000 objects that tick and render through the default pipeline on
/// the recording back end. The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;

    sealed class Idle : Behaviour, ITick
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create(BuildScene);
        // Let every list and pool reach its steady size.
        for (int i = 0; i < 10; i++) _engine.RunFrame();
    }

    static void BuildScene()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -30);
        camera.Transform.LookAt(Vector3.Zero);
        var mesh = Primitives.Cube();
        var material = Builtins.Lit(new Quorvel.Engine.Maths.Color(0.5f, 0.7f, 1f));
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"Object {i}");
            o.Transform.Position = new Vector3(i % 40 - 20, 0, i / 40);
            o.AddComponent<Idle>();
            if (i % 4 == 0)
            {
                o.AddComponent<MeshFilter>().SharedMesh = mesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
        }
    }

    [Benchmark]
    public bool Frame() => _engine.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
