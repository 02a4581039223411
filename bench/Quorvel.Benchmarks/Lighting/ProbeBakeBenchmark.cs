using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Benchmarks.Lighting;

/// <summary>
/// The light the first start bakes into the street's scenery, one vertex at a time: 10 000 points walked along
/// the street through a probe grid the size of the street's (31 × 2 × 4 probes), each blended from its cell's
/// four probes, as the bake reads them. Neighbouring vertices stay in one cell, so the cost per point should be
/// a fraction of a microsecond and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ProbeBakeBenchmark
{
    const int Points = 10_000;
    TestEngine _engine = null!;
    CustomLightProbeGroup _group = null!;
    readonly Vector3[] _points = new Vector3[Points];

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        var o = new SceneObject("Probes");
        o.SetActive(false);
        _group = o.AddComponent<CustomLightProbeGroup>();
        var xs = new float[31];
        for (int i = 0; i < xs.Length; i++) xs[i] = -54f + i * 4f;
        LightProbeGridBake.Bake(_group, xs, new[] { 0f, 3.5f }, new[] { -7f, -3.5f, 0.5f, 4f },
            static (p, d) => new Color(0.5f + 0.01f * p.X, 0.6f, 0.7f + 0.3f * d.Y, 1f));
        var random = new Random(7);
        for (int i = 0; i < Points; i++)
        {
            // A mesh's vertices: runs of nearby points, the runs spread over the street.
            float x = -50f + 100f * (i / 100) / (Points / 100) + (float)random.NextDouble();
            _points[i] = new Vector3(x, (float)random.NextDouble() * 3f, -6f + (float)random.NextDouble() * 9f);
        }
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public float BlendPerVertex()
    {
        float sum = 0f;
        for (int i = 0; i < Points; i++) sum += _group.GetInterpolatedHarmonics(_points[i])[0, 0];
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
