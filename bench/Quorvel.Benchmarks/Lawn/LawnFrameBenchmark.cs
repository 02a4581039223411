using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Screens.Lawn;

namespace Quorvel.Benchmarks.Lawn;

/// <summary>
/// The lawn game's per-frame work on its largest lawn: the cutter drawn into the mow mask as the level camera
/// draws it (on the CPU, as the headless back end does), the bend wiped and the mask read back for the blades, the
/// measuring controller's update (a reading every quarter second), and the preparation of the grass's instance
/// matrices (standing, bent and falling blades near the mower). The mower sweeps back and forth across the lawn so the mask and
/// the falling blades change every frame. A frame should allocate nothing (0 B in the memory column).
/// </summary>
[MemoryDiagnoser]
public class LawnFrameBenchmark
{
    LawnLevelDefinition _level = null!;
    MowMask _mask = null!;
    GrassField _grass = null!;
    LawnAreaController _area = null!;
    Quorvel.Engine.Engine _engine = null!;
    RecordingGraphicsBackend _backend = null!;
    readonly CommandBuffer _cut = new("Cutter");
    readonly Mesh _disc = LawnMaskShaders.Disc("Cutter", Color.White, Color.White);
    Material _cutter = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        var options = BenchEngine.Options();
        _backend = (RecordingGraphicsBackend)options.Graphics!;
        _engine = Quorvel.Engine.Engine.Create(options);
        _cutter = new Material(LawnMaskShaders.Coverage) { Color = Color.White };
        _level = LawnLevels.All().MaxBy(l => l.Length * l.Width)!;
        _mask = new MowMask(_level.GrassStart, _level.GrassEnd);
        _grass = new GrassField(_mask, _level.GrassStart, _level.GrassEnd, bladesPerMetre: 16f, bladeHeight: 0.16f, Matrix4x4.Identity);
        _area = new LawnAreaController();
        _area.SetLevel(_mask);
        _area.NextLevelReached();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Blades on the lawn (for reading the results).</summary>
    public int Blades => _grass.BladeCount;

    [Benchmark]
    public int Frame()
    {
        const float dt = 1f / 60f;
        _t += dt;
        // Sweeps along the lawn and across it; a fresh lawn once it is all mowed, so the work stays the same.
        var p = new Vector3(_level.Length * (0.5f + 0.5f * MathF.Sin(_t * 0.7f)), 0f, _level.Width * 0.45f * MathF.Sin(_t * 2.3f));
        _backend.BeginFrame(1280, 720);
        _mask.ClearBend();
        _cut.Clear();
        _cut.SetRenderTarget(new RenderTargetId(_mask.Texture));
        _cut.SetViewProjectionMatrices(_mask.View, _mask.Projection);
        _cut.DrawMesh(_disc, Matrix4x4.CreateScale(0.55f, 1f, 0.55f) * Matrix4x4.CreateTranslation(p), _cutter);
        Graphics.ExecuteCommandBuffer(_cut);
        _mask.ReadBack();
        if (_mask.ReadCoverage() > 0.95f) _mask.Fill();
        _area.OnUpdate(dt);
        _grass.Prepare(dt, p.X, 6f, p);
        return _grass.VisibleCount;
    }
}
