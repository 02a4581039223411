using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>The blades of a lawn: which quarters are drawn near the mower, and blades that fall where the mask is mowed.</summary>
[Collection("Engine")]
public sealed class GrassFieldTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static (GrassField Field, MowMask Mask) Lawn(float length = 40f)
    {
        var start = new Vector3(0f, 0f, -2f);
        var end = new Vector3(length, 0f, 2f);
        var mask = new MowMask(start, end);
        return (new GrassField(mask, start, end, bladesPerMetre: 4f, bladeHeight: 0.12f, Matrix4x4.Identity), mask);
    }

    [Theory]
    // A lawn 40 long has quarters of 10; with a draw distance of 6 a quarter is drawn while the mower is within 6 of it.
    [InlineData(0f, new[] { true, false, false, false })]
    [InlineData(15f, new[] { true, true, true, false })]
    [InlineData(25f, new[] { false, true, true, true })]
    [InlineData(35f, new[] { false, false, true, true })]
    public void Quarters_of_the_lawn_are_drawn_when_the_mower_is_near_any_part_of_them(float mowerX, bool[] visible)
    {
        var (field, _) = Lawn();
        for (int chunk = 0; chunk < GrassField.ChunkCount; chunk++) Assert.Equal(visible[chunk], field.IsChunkVisible(chunk, mowerX, 6f));
    }

    [Fact]
    public void A_quarter_wider_than_twice_the_draw_distance_is_drawn_while_the_mower_is_in_its_middle()
    {
        var (field, _) = Lawn(length: 100f);
        Assert.True(field.IsChunkVisible(1, 37.5f, 6f));
    }

    [Fact]
    public void Mowed_blades_fall_and_are_gone_after_the_fall_while_the_rest_stand()
    {
        var (field, mask) = Lawn(length: 10f);
        field.Prepare(0f, 5f, 100f);
        int all = field.VisibleCount;
        Assert.Equal(field.BladeCount, all);
        Assert.Equal(10 * 4 * 4 * 4, field.BladeCount);
        MaskDrawing.Cut(mask, new Vector3(5f, 0f, 0f), 1f);
        // Nothing falls until the mask is read back.
        field.Prepare(0.1f, 5f, 100f);
        Assert.Equal(all, field.StandingCount);
        Assert.True(mask.ReadBack());
        field.Prepare(0.1f, 5f, 100f);
        // Falling blades are still drawn, shorter and tilted.
        Assert.Equal(all, field.VisibleCount);
        field.Prepare(GrassField.FallDuration, 5f, 100f);
        int standing = field.VisibleCount;
        Assert.InRange(all - standing, 40, 60);
        Assert.Equal(standing, field.StandingCount);
        mask.Fill();
        field.Prepare(0f, 5f, 100f);
        Assert.Equal(all, field.VisibleCount);
    }
}
