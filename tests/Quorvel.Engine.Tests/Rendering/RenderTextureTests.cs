/*
 * Checks render textures as camera targets, as pooled temporaries and as sources for reading
 * pixels back to the CPU. The tests act through static calls on RenderTexture, Graphics and
 * GpuReadback, and Step moves on what depends on frames: the ageing of released temporaries and
 * the answers to read-back requests.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Rendering;

[Collection("Engine")]
public class RenderTextureTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_it_and_overlays_return_to_the_screen()
    {
        var rt = new RenderTexture(64, 32) { Name = "Icon Target" };
        var o = new SceneObject("Icon Camera");
        var cam = o.AddComponent<Camera>();
        cam.TargetTexture = rt;
        _engine.Step();
        var targets = _engine.Graphics.LastFrame.Where(c => c.Kind == GpuCommandKind.SetTarget).Select(c => c.Name).ToList();
        // The camera's own target comes first; the switch back to the screen follows for the
        // overlays.
        Assert.Equal(new[] { "Icon Target", "CameraTarget" }, targets);
        Assert.Equal(64, cam.PixelWidth);
        Assert.Contains(rt, _engine.Graphics.LiveRenderTextures);
    }

    [Fact]
    public void Temporaries_are_shared_by_equal_descriptors_and_freed_after_fifteen_unused_frames()
    {
        var desc = new RenderTextureDesc(16, 16);
        var a = RenderTexture.GetTemporary(desc);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(desc);
        Assert.Same(a, b);
        // One differing field is enough to miss the pool.
        var c = RenderTexture.GetTemporary(desc with { DepthBits = 0 });
        Assert.NotSame(a, c);

        RenderTexture.ReleaseTemporary(b);
        // After 14 unused frames the texture still lives; two more make 16, past the limit of
        // fifteen.
        _engine.Step(14);
        Assert.True(b.IsAlive());
        _engine.Step(2);
        Assert.False(b.IsAlive());
    }

    [Fact]
    public void Read_back_gives_the_blitted_pixels_and_a_request_answers_at_the_next_drain()
    {
        var source = new Texture2D(2, 2);
        source.SetPixel(1, 0, Color.Red);
        source.Apply();
        var rt = new RenderTexture(2, 2);
        var buffer = new CommandBuffer("Copy");
        buffer.Blit(source, new RenderTargetId(rt));
        Graphics.ExecuteCommandBuffer(buffer);

        // Pixels run row by row from (0, 0), so pixel (1, 0) is at index 1.
        Assert.Equal((Color32)Color.Red, GpuReadback.RequestBlocking(rt).Pixels[1]);

        GpuReadbackResult? answered = null;
        GpuReadback.Request(rt, r => answered = r);
        // The callback must not run inside Request; the next Step delivers it.
        Assert.Null(answered);
        _engine.Step();
        Assert.NotNull(answered);
        Assert.False(answered!.HasError);

        RenderTexture.Active = rt;
        var copy = new Texture2D(4, 4);
        Assert.True(copy.ReadPixels(new Rect(0, 0, 2, 2), 2, 2));
        // The 2 × 2 block lands at (2, 2), so its red pixel (1, 0) ends at (3, 2).
        Assert.Equal(Color.Red, copy.GetPixel(3, 2));
    }

    [Fact]
    public void A_test_can_supply_what_the_gpu_would_have_drawn()
    {
        var rt = new RenderTexture(1, 1);
        _engine.Graphics.SetReadback(rt, new[] { new Color32(1, 2, 3, 4) });
        Assert.Equal(new Color32(1, 2, 3, 4), GpuReadback.RequestBlocking(rt).Pixels[0]);
    }
}
