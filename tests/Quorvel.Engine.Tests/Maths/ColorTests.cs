/*
 * Pins the colour maths: the sRGB curve, HSV conversion, conversion to and from bytes,
 * interpolation and gradients. Conversions are mostly checked in both directions, so a mistake on
 * one side cannot hide behind the other. The gradient tests show that colour and alpha stops are
 * two independent lists, sorted by time, held beyond their ends and handed out as copies.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class ColorTests
{
    /// <summary>
    /// 0.04045 is where the sRGB curve passes from its straight part to its power part: 0.04045 /
    /// 12.92 = 0.0031308. Alpha is compared exactly because it must not go through the curve.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04045f, 0.0031308f)]
    [InlineData(0.5f, 0.2140411f)]
    [InlineData(1f, 1f)]
    public void GammaToLinear_uses_the_sRGB_curve_and_keeps_alpha(float gamma, float linear)
    {
        Color c = Color.GammaToLinear(new Color(gamma, gamma, gamma, 0.5f));
        Assert.Equal(linear, c.R, 4);
        Assert.Equal(0.5f, c.A);
        Assert.Equal(gamma, Color.LinearToGamma(c).G, 4);
    }

    /// <summary>
    /// Hue is a fraction of a full turn, so green is 1/3 and blue 2/3. For (0.5, 0.25, 0.25) the
    /// value is the largest channel, 0.5, and the saturation is (0.5 − 0.25) / 0.5 = 0.5. Grey
    /// reports hue 0 and still converts back, since at saturation 0 the hue has no effect.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.4f, 0.4f, 0.4f, 0f, 0f, 0.4f)]   // grey has no hue
    public void Hsv_conversions_round_trip(float r, float g, float b, float h, float s, float v)
    {
        Color.RgbToHsv(new Color(r, g, b), out float hue, out float saturation, out float value);
        Assert.Equal(h, hue, 4);
        Assert.Equal(s, saturation, 4);
        Assert.Equal(v, value, 4);
        Color back = Color.HsvToRgb(hue, saturation, value);
        Assert.Equal(r, back.R, 4);
        Assert.Equal(g, back.G, 4);
        Assert.Equal(b, back.B, 4);
    }

    [Fact]
    public void Hue_wraps() => Assert.Equal(Color.HsvToRgb(0.25f, 1f, 1f), Color.HsvToRgb(1.25f, 1f, 1f));

    [Fact]
    public void Byte_conversion_clamps_and_rounds()
    {
        // Channels are clamped before scaling, 0.5 · 255 = 127.5 rounds to 128, and NaN becomes 0.
        Color32 bytes = new Color(1.5f, -0.2f, 0.5f, float.NaN);
        Assert.Equal(new Color32(255, 0, 128, 0), bytes);
        // The way back divides by 255: 51 / 255 = 0.2.
        Color back = new Color32(255, 0, 51, 255);
        Assert.Equal(0.2f, back.B, 5);
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        // A t of 2 counts as 1; without the clamp the channels would overshoot white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(new Color32(100, 100, 100, 100), Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(200, 200, 200, 200), 0.5f));
    }

    [Fact]
    public void Clear_is_transparent_black() => Assert.Equal(new Color(0f, 0f, 0f, 0f), Color.Clear);

    [Fact]
    public void Gradient_blends_colour_and_alpha_stops_separately()
    {
        var gradient = new Gradient(
            [new GradientColorKey(1f, Color.Blue), new GradientColorKey(0f, Color.Red)],   // out of order on purpose
            [new GradientAlphaKey(0.5f, 0f), new GradientAlphaKey(1f, 1f)]);

        // The time is halfway between the colour stops but right on the first alpha stop, so the
        // colour is mixed while alpha is 0.
        Color mid = gradient.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 5);
        Assert.Equal(0.5f, mid.B, 5);
        Assert.Equal(0f, mid.A, 5);

        Assert.Equal(0f, gradient.Evaluate(0.2f).A, 5);          // before the first alpha stop: held
        // Halfway between the alpha stops at 0.5 and 1, hence 0.5.
        Assert.Equal(0.5f, gradient.Evaluate(0.75f).A, 5);
        Assert.Equal(Color.Blue, gradient.Evaluate(3f));          // past the end: held
    }

    [Fact]
    public void An_empty_gradient_is_opaque_white() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));

    [Fact]
    public void Gradient_at_NaN_reads_the_start()
    {
        // NaN fails each comparison in a search for stops, so it could slip through to the last
        // one; the first must be read. The empty alpha list leaves Color.Red's alpha as it is.
        var gradient = new Gradient([new GradientColorKey(0f, Color.Red), new GradientColorKey(1f, Color.Blue)], []);
        Assert.Equal(Color.Red, gradient.Evaluate(float.NaN));
    }

    [Fact]
    public void Gradient_keys_are_copies()
    {
        var gradient = new Gradient([new GradientColorKey(0f, Color.Red)], []);
        GradientColorKey[] keys = gradient.ColorKeys;
        // Changes the returned array, which must not reach the gradient.
        keys[0].Color = Color.Green;
        Assert.Equal(Color.Red, gradient.Evaluate(0f));
        Gradient copy = gradient.Clone();
        // Emptying the clone's list must leave the source with its one key.
        copy.ColorKeys = [];
        Assert.Equal(1, gradient.ColorKeyCount);
    }
}
