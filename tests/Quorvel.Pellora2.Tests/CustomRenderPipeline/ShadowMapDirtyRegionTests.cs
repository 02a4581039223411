using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>
/// The kept shadow map is drawn again only over the box where casters changed: cleared there, with every caster that
/// reaches into the box drawn clipped to it, and the rest of the map left as it was.
/// </summary>
[Collection("Engine")]
public sealed class ShadowMapDirtyRegionTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A map of 100 x 100 texels over 20 x 20 m around the origin: five texels a metre, the origin at texel 50.
    static readonly Matrix4x4 Encode = Matrix4x4.CreateOrthographic(20f, 20f, 0.1f, 100f);

    static ShadowMapDirtyRegion Begin(ShadowMapDirtyRegion region)
    {
        region.Begin(Encode, 100, 100);
        return region;
    }

    static Bounds Box(float x) => new(new Vector3(x, 0f, -10f), Vector3.One);

    [Fact]
    public void A_box_of_the_world_covers_its_texels_and_the_margin_cut_to_the_map()
    {
        var region = Begin(new ShadowMapDirtyRegion());
        // x and y from -0.5 to 0.5 m: texels 47.5 to 52.5, widened to whole texels and by the margin.
        int m = ShadowMapDirtyRegion.Margin;
        Assert.Equal(new TexelBox(47 - m, 47 - m, 6 + 2 * m, 6 + 2 * m), region.Project(Box(0f)));
        // Reaching past the map's left edge: cut at texel 0.
        Assert.Equal(0, region.Project(Box(-9.8f)).X);
        Assert.True(region.Project(Box(-30f)).IsEmpty);
    }

    [Fact]
    public void Only_casters_that_changed_or_left_mark_the_map_before_and_after()
    {
        var still = _f.AddBox("Still", Vector3.Zero, caster: false);
        var moving = _f.AddBox("Moving", Vector3.Zero, caster: false);
        var leaving = _f.AddBox("Leaving", Vector3.Zero, caster: false);
        var region = Begin(new ShadowMapDirtyRegion());
        region.Note(still, 1, Box(-6f));
        region.Note(moving, 2, Box(0f));
        region.Note(leaving, 3, Box(6f));
        region.End();
        Assert.False(region.IsEmpty);

        // Nothing changed: nothing to draw again.
        Begin(region);
        region.Note(still, 1, Box(-6f));
        region.Note(moving, 2, Box(0f));
        region.Note(leaving, 3, Box(6f));
        region.End();
        Assert.True(region.IsEmpty);

        // One moved a metre to the right: the box spans where it stood and where it stands, not the still one.
        Begin(region);
        region.Note(still, 1, Box(-6f));
        var now = region.Note(moving, 4, Box(1f));
        region.Note(leaving, 3, Box(6f));
        region.End();
        var before = region.Project(Box(0f));
        Assert.Equal(new TexelBox(before.X, before.Y, now.X + now.Width - before.X, before.Height), region.Region);
        Assert.False(region.Region.Overlaps(region.Project(Box(-6f))));

        // One is no longer drawn: its old box is drawn again (without it), once.
        Begin(region);
        region.Note(still, 1, Box(-6f));
        region.Note(moving, 4, Box(1f));
        region.End();
        Assert.Equal(region.Project(Box(6f)), region.Region);
        Begin(region);
        region.Note(still, 1, Box(-6f));
        region.Note(moving, 4, Box(1f));
        region.End();
        Assert.True(region.IsEmpty);
    }

    [Fact]
    public void Casters_switched_on_in_play_are_noted_without_the_notes_growing()
    {
        var boxes = Enumerable.Range(0, 16).Select(i => _f.AddBox("Box " + i, Vector3.Zero, caster: false)).ToArray();
        int[] registered = [8, 12, 16];
        // A first play warms the code up; the second, on fresh notes, is counted.
        Play(new ShadowMapDirtyRegion(), boxes, registered);
        Assert.Equal(0, Play(new ShadowMapDirtyRegion(), boxes, registered));
    }

    /// <summary>
    /// The street's start (eight casters registered, four in view), then the camera turning to all of them and props
    /// and a character switching on, up to twice the start's casters: the bytes the later frames' notes allocated.
    /// </summary>
    static long Play(ShadowMapDirtyRegion region, Renderer[] boxes, int[] registered)
    {
        region.EnsureRoom(registered[0]);
        Begin(region);
        for (int i = 0; i < 4; i++) region.Note(boxes[i], 1, Box(i - 8f));
        region.End();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int count in registered)
        {
            region.EnsureRoom(count);
            Begin(region);
            for (int i = 0; i < count; i++) region.Note(boxes[i], 1, Box(i - 8f));
            region.End();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(region.IsEmpty);
        return bytes;
    }

    int Draws => Pipeline.CustomRenderPipeline.Instance!.ShadowPass.DrawCount;
    int PartialDraws => Pipeline.CustomRenderPipeline.Instance!.ShadowPass.PartialDrawCount;

    [Theory]
    [InlineData("a caster moved", true)]
    [InlineData("a caster switched off", true)]
    [InlineData("the light turned", false)]
    [InlineData("the map's resolution changed", false)]
    public void A_change_of_casters_draws_part_of_the_map_and_a_change_of_the_light_all_of_it(string change, bool part)
    {
        var sun = _f.AddSun();
        var near = _f.AddBox("Near", new Vector3(0f, 0f, 0f), caster: true);
        var far = _f.AddBox("Far", new Vector3(-4f, 0f, -3f), caster: true);
        _f.Engine.Step(3);
        int draws = Draws, partial = PartialDraws;
        var map = sun._shadowSettings._shadowMap;

        switch (change)
        {
            case "a caster moved": near.Transform.Position += new Vector3(0.2f, 0f, 0f); break;
            case "a caster switched off": near.Enabled = false; break;
            case "the light turned": sun.Transform.Rotation = Quat.Euler(55f, 150f, 0f); break;
            case "the map's resolution changed": sun._shadowSettings._resolutionX = 256; sun._shadowSettings._resolutionY = 256; break;
        }
        _f.Engine.Step();

        Assert.Equal(draws + 1, Draws);
        Assert.Equal(partial + (part ? 1 : 0), PartialDraws);
        // The map is drawn before the cameras: the frame's first depth clear is the map's.
        var commands = _f.Engine.Graphics.LastFrame;
        var clear = commands.First(c => c.Kind == GpuCommandKind.Clear && c.ClearDepth);
        var casters = commands.Where(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name?.StartsWith("Shadow Caster", StringComparison.Ordinal) == true).ToList();
        if (!part)
        {
            Assert.Equal(0f, clear.Scissor.Width);
            Assert.Equal(2, casters.Count);
            return;
        }
        // The same map, cleared and drawn only inside one box around the change, which leaves the far caster out.
        Assert.Same(map, sun._shadowSettings._shadowMap);
        var box = clear.Scissor;
        Assert.True(box.Width > 0 && box.Width < map!.Width && box.Height < map.Height, $"scissor {box}");
        Assert.All(casters, c => Assert.Equal(box, c.Scissor));
        Assert.DoesNotContain(casters, c => c.Matrix.Translation.X == -4f);
        Assert.Equal(change == "a caster moved" ? 1 : 0, casters.Count);
    }
}
