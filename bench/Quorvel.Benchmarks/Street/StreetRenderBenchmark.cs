using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// The render step of the real street frame on its own: the game booted headless as in
/// <see cref="StreetFrameBenchmark"/>, then, frame after frame, every character moved (its world matrices and
/// bounds go stale, as walking makes them) and its pose made final (as its late tick does), and the render
/// preparation run on the recording back end: canvases, light probes, the shadow casters and their map, culling,
/// the skinned bodies' posing, sorting and the draw lists of every camera, and the overlays. Nothing else runs
/// between two renders, so the street's objects stay in the processor's caches: this is the step's own work,
/// without the memory waits it has in the running game, where the rest of the frame has pushed them out (see
/// <see cref="StreetFrameBenchmark"/> and --frame-stats for those). It should grow linearly with the cast and
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StreetRenderBenchmark
{
    TestEngine _engine = null!;
    List<SkinnedCharacterBody> _bodies = null!;

    [Params(5, 100)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(Characters);
        _bodies = StreetBench.FindAll<SkinnedCharacterBody>(_engine, Characters);
    }

    [Benchmark]
    public void Render()
    {
        var engine = _engine.Engine;
        Time.FrameCount++;
        foreach (var body in _bodies)
        {
            var t = body.Transform;
            t.LocalPosition = t.LocalPosition;
            body.LateTick();
        }
        engine.Ui.PrepareRender();
        engine.Rendering.Render();
    }

    /// <summary>
    /// The street standing still (nobody moves, every pose made final as it stood): the shadow map of the last
    /// frame is kept, so only the casters' stamps are taken.
    /// </summary>
    [Benchmark]
    public void StillRender() => RenderStill(redrawMap: false);

    /// <summary>The same still street with the map drawn again every frame, as it was before the map was kept.</summary>
    [Benchmark]
    public void StillRenderRedrawingTheMap() => RenderStill(redrawMap: true);

    void RenderStill(bool redrawMap)
    {
        var engine = _engine.Engine;
        Time.FrameCount++;
        foreach (var body in _bodies) body.LateTick();
        if (redrawMap) CustomRenderPipeline.Instance!.ShadowPass.Invalidate();
        engine.Ui.PrepareRender();
        engine.Rendering.Render();
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
