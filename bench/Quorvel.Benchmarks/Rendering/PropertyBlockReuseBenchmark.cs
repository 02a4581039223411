using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Rendering;

namespace Quorvel.Benchmarks.Rendering;

/// <summary>
/// A renderer's block as a character coming into view again has it: cleared, then handed a probe's seven vectors and
/// a skinned body's 192 bone rows; and a copy from a block that lacks the bone rows followed by one that has them
/// (a probe block laid over a body's own). Both take back the arrays they gave up, so neither allocates.
/// </summary>
[MemoryDiagnoser]
public class PropertyBlockReuseBenchmark
{
    const int ProbeId = 1, BonesId = 2;
    readonly Vector4[] _probe = new Vector4[7];
    readonly Vector4[] _bones = new Vector4[192];
    readonly PropertyValues _block = new();
    readonly PropertyValues _probeOnly = new();
    readonly PropertyValues _probeAndBones = new();

    [GlobalSetup]
    public void Setup()
    {
        _probeOnly.SetVectorArray(ProbeId, _probe);
        _probeAndBones.SetVectorArray(ProbeId, _probe);
        _probeAndBones.SetVectorArray(BonesId, _bones);
        ClearedAndFilled();
        CopiedWithoutAndWithBones();
    }

    [Benchmark(Baseline = true)]
    public int ClearedAndFilled()
    {
        _block.Clear();
        _block.SetVectorArray(ProbeId, _probe);
        _block.SetVectorArray(BonesId, _bones);
        return _block.Version;
    }

    [Benchmark]
    public int CopiedWithoutAndWithBones()
    {
        _block.CopyFrom(_probeOnly);
        _block.CopyFrom(_probeAndBones);
        return _block.Version;
    }
}
