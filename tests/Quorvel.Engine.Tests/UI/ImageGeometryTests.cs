/*
 * Checks the quads an Image produces for its filled, sliced and tiled types, plus clamping of the
 * fill amount and the native size. The constructor places one image of 100 x 100 units on a
 * canvas, and each test sets its properties and then calls Build, which asks the image for its
 * mesh directly without stepping a frame. Coverage is measured by adding up quad areas and
 * dividing by the area of the rectangle, so the tests do not depend on how a shape is split into
 * quads.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

[Collection("Engine")]
public class ImageGeometryTests : IDisposable
{
    readonly TestEngine _e;
    readonly Image _image;
    readonly UiQuadBuffer _quads = new();

    public ImageGeometryTests()
    {
        _e = TestEngine.Create();
        _image = Rect("image", Canvas().Transform, new(0, 0), new(100, 100)).With<Image>();
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Returns the one shared buffer, refilled. A second call overwrites the quads of the first, so
    /// a test that needs them longer copies them with ToArray.
    /// </summary>
    UiQuadBuffer Build()
    {
        _quads.Clear();
        _image.PopulateMesh(_quads);
        return _quads;
    }

    static float Area(in UiQuad q)
    {
        // Shoelace over the four corners; degenerate quads (triangles) count their real area.
        var p = new[] { q.P0, q.P1, q.P2, q.P3 };
        // The sum is twice the signed area, and its sign depends on the winding, hence the Abs
        // below. A full 100 x 100 quad sums to 20000 in size and gives 10000.
        float a = 0;
        for (int i = 0; i < 4; i++) a += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return MathF.Abs(a) / 2f;
    }

    /// <summary>
    /// Overlapping quads would be counted twice, so a correct fraction also shows that the quads do
    /// not overlap.
    /// </summary>
    float FilledFraction()
    {
        float area = 0;
        foreach (var q in Build().Quads) area += Area(q);
        return area / (100f * 100f);
    }

    /// <summary>
    /// The covered share equals the fill amount in each row, to three decimals, whichever edge or
    /// corner the fill starts from. A Radial360 amount of 0.125, for example, must cover 1250 of
    /// the 10000 square units, and an amount of 0 must cover none.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 3, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 2, 0f, 0f)]
    public void Filled_images_cover_the_fill_amount_of_their_rectangle(FillMethod method, int origin, float amount, float covered)
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = amount;
        Assert.Equal(covered, FilledFraction(), 3);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void A_radial_fill_from_the_bottom_sweeps_clockwise_to_the_left_or_anticlockwise_to_the_right(bool clockwise, float side)
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = 0;
        _image.FillClockwise = clockwise;
        _image.FillAmount = 0.25f;
        // A quarter turn must come out as exactly one quad; Single fails on none or several, so
        // the centre computed next stands for the whole fill.
        var q = Assert.Single(Build().Quads.ToArray());
        // Mean X of the corners relative to the middle of the image. A fill of the left quarter
        // spans 0 to 50, so its mean is 25 and the result is -25, with sign -1.
        float cx = (q.P0.X + q.P1.X + q.P2.X + q.P3.X) / 4f - 50f;
        Assert.Equal(side, MathF.Sign(cx));
    }

    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a plain range clamp lets it
    /// through; it must read as 0, like a negative amount.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Fill_amount_is_clamped_and_a_broken_value_reads_empty(float set, float read)
    {
        _image.FillAmount = set;
        Assert.Equal(read, _image.FillAmount);
    }

    /// <summary>
    /// The 10 pixel border on each side cuts the 30 x 30 texture into nine cells of 10 x 10, so a
    /// corner ends at one third of the texture.
    /// </summary>
    static Sprite Bordered()
    {
        var t = new Texture2D(30, 30) { Name = "frame" };
        return Sprite.Create(t, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_can_leave_the_centre_out()
    {
        _image.Sprite = Bordered();
        _image.Type = ImageType.Sliced;
        var quads = Build().Quads.ToArray();
        Assert.Equal(9, quads.Length);
        // The corner stays 10 x 10 units although the image is 100 wide; stretching the sprite as
        // a whole would make it about 33.
        Assert.Equal(new Vector2(10, 10), quads[0].P2 - quads[0].P0);
        Assert.Equal(new Vector2(10f / 30f, 10f / 30f), quads[0].Uv2);
        _image.FillCenter = false;
        Assert.Equal(8, Build().Count);
    }

    [Fact]
    public void A_sliced_progress_bar_is_cut_horizontally_by_its_fill_amount()
    {
        _image.Sprite = Bordered();
        _image.Type = ImageType.Sliced;
        _image.FillAmount = 0.5f;
        // P2 and P3 hold the right edge of a quad, so their maximum is where the bar ends: half of
        // 100 is 50.
        float maxX = 0;
        foreach (var q in Build().Quads) maxX = MathF.Max(maxX, MathF.Max(q.P2.X, q.P3.X));
        Assert.Equal(50f, maxX, 3);
        Assert.Equal(0.5f, FilledFraction(), 3);
    }

    [Fact]
    public void A_tiny_tiled_sprite_never_floods_the_canvas_with_quads()
    {
        var t = new Texture2D(1, 1) { Name = "dot" };
        // One pixel at 10000 pixels per unit is 0.01 canvas units wide, which would need 10000
        // tiles along each axis and 100 million quads without a limit.
        _image.Sprite = Sprite.Create(t, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 10000f);
        _image.Type = ImageType.Tiled;
        Assert.InRange(Build().Count, 1, Image.MaxTiles);
        // Keeping to the limit must not leave part of the rectangle bare.
        Assert.Equal(1f, FilledFraction(), 3);
    }

    [Fact]
    public void Native_size_is_the_sprite_size_at_the_reference_hundred_pixels_per_unit()
    {
        var t = new Texture2D(64, 32) { Name = "icon" };
        _image.Sprite = Sprite.Create(t, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 200f);
        _image.SetNativeSize();
        // The size is pixels times 100 divided by the sprite's pixels per unit: 64 * 100 / 200 =
        // 32 and 32 * 100 / 200 = 16.
        Assert.Equal(new Vector2(32, 16), _image.RectTransform.Size);
    }
}
