using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Screens.Lawn;

namespace Quorvel.Benchmarks.Lawn;

/// <summary>
/// The lawn game's per-frame work on its largest lawn: the cutter stamped into the mow mask, the measuring
/// controller's update (a reading every quarter second), and the preparation of the grass's instance matrices
/// (standing and falling blades near the mower). The mower sweeps back and forth across the lawn so the mask and
/// the falling blades change every frame. A frame should allocate nothing (0 B in the memory column).
/// </summary>
[MemoryDiagnoser]
public class LawnFrameBenchmark
{
    LawnLevelDefinition _level = null!;
    MowMask _mask = null!;
    GrassField _grass = null!;
    LawnAreaController _area = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        _level = LawnLevels.All().MaxBy(l => l.Length * l.Width)!;
        _mask = new MowMask(_level.GrassStart, _level.GrassEnd);
        _grass = new GrassField(_mask, _level.GrassStart, _level.GrassEnd, bladesPerMetre: 16f, bladeHeight: 0.16f, Matrix4x4.Identity);
        _area = new LawnAreaController();
        _area.SetLevel(_mask);
        _area.NextLevelReached();
    }

    /// <summary>Blades on the lawn (for reading the results).</summary>
    public int Blades => _grass.BladeCount;

    [Benchmark]
    public int Frame()
    {
        const float dt = 1f / 60f;
        _t += dt;
        // Sweeps along the lawn and across it; a fresh lawn once it is all mowed, so the work stays the same.
        var p = new Vector3(_level.Length * (0.5f + 0.5f * MathF.Sin(_t * 0.7f)), 0f, _level.Width * 0.45f * MathF.Sin(_t * 2.3f));
        _mask.Stamp(p, 0.55f);
        if (_mask.MowedCount > _mask.Width * _mask.Height * 0.95f) _mask.Fill();
        _area.OnUpdate(dt);
        _grass.Prepare(dt, p.X, 6f);
        return _grass.VisibleCount;
    }
}
