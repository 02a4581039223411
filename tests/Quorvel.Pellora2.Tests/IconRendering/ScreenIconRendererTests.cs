using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Tests.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.IconRendering;

[Collection("Engine")]
public sealed class ScreenIconRendererTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    ScreenIconRenderer Cell(Camera camera, int meshes)
    {
        var o = new SceneObject("Cell", typeof(RectTransform));
        o.SetActive(false);
        var r = o.AddComponent<ScreenIconRenderer>();
        r._camera = camera;
        r._rectTransform = (RectTransform)o.Transform;
        for (int i = 0; i < meshes; i++)
        {
            r._meshes.Add(Primitives.Cube());
            r._materials.Add(_f.Material);
        }
        o.SetActive(true);
        return r;
    }

    int IconDraws() => _f.Engine.Graphics.LastFrame.Count(c => c.Kind == GpuCommandKind.Draw && c.Block is not null && c.Mesh?.Name == "Cube");

    [Fact]
    public void It_draws_after_its_own_camera_only_and_grows_its_blocks_once()
    {
        var cell = Cell(_f.Camera, 3);
        _f.Engine.Step();
        Assert.Equal(3, IconDraws());
        Assert.Equal(3, cell._materialPropertyBlocks.Count);
        _f.Engine.Step();
        Assert.Equal(3, cell._materialPropertyBlocks.Count);

        var other = new SceneObject("Other").AddComponent<Camera>();
        cell._camera = other;
        other.Enabled = false;
        _f.Engine.Step();
        Assert.Equal(0, IconDraws());
    }

    [Fact]
    public void A_hidden_icon_draws_nothing_and_leaves_the_shadow_keyword_as_it_was()
    {
        var cell = Cell(_f.Camera, 1);
        cell.SetVisibility(false);
        _f.Engine.Step();
        Assert.Equal(0, IconDraws());
        cell.SetVisibility(true);
        _f.Engine.Step();
        var frame = _f.Engine.Graphics.LastFrame;
        Assert.Contains(frame, c => c.Kind == GpuCommandKind.Keyword && c.Name == "MEDIUM_QUALITY_SHADOWS" && !c.Flag);
    }
}
