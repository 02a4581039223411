/*
 * Checks how the shadow pass finds out whether the device filters shadow maps, first on made-up
 * pixels and then through the start-up test itself, whose result also decides the sun's shadow
 * size.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

[Collection("Engine")]
public sealed class ShadowFilterTestTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(255, 0, false)]
    [InlineData(255, 128, true)]
    public void Only_black_and_white_pixels_mean_the_device_does_not_filter(byte a, byte b, bool filtered)
    {
        var pixels = new Color32[16];
        for (int i = 0; i < 16; i++) pixels[i] = new Color32(a, a, a, 255);
        // One differing pixel among sixteen is enough: a 0 among 255s is still pure black and
        // white, while a 128 can only come from blending.
        pixels[5] = new Color32(b, b, b, 255);
        Assert.Equal(filtered, DirectionalLightShadowPass.FilteringSeen(pixels));
    }

    [Fact]
    public void The_start_up_test_runs_over_two_frames_and_an_unfiltered_device_tightens_the_shadow_area()
    {
        // The fixture's first frame drew the test; the next one reads it back (black on the recording back end).
        var sun = _f.AddSun();
        var fallback = sun.SceneObject.AddComponent<NoShadowmapLinearBlendingFallback>();
        fallback._size = 6f;
        Assert.Contains(_f.Engine.Graphics.Commands, c => c.Kind == GpuCommandKind.Draw && c.Mesh?.Name == "Filter Test Triangle");
        _f.Engine.Step();
        Assert.False(SystemRenderSettings.ShadowMapFilteringSupported);
        // The fallback's size reaches the sun's settings only once the read-back has reported no
        // filtering, hence the step before this check.
        Assert.Equal(6f, sun._shadowSettings._size);
    }
}
