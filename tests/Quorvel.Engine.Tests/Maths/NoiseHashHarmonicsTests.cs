/*
 * Checks three independent pieces of the maths library: gradient noise, a 128-bit text hash and a
 * set of lighting coefficients. The noise tests sample long runs of points for range, smoothness
 * and spread, while the hash tests compare with known digests. The lighting tests fill a probe and
 * read it back by direction or by coefficient. No state passes between the tests.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class NoiseHashHarmonicsTests
{
    [Fact]
    public void Noise_stays_in_0_to_1_and_is_half_on_the_lattice()
    {
        for (int i = -50; i < 50; i++)
        {
            Assert.Equal(0.5f, Noise.Perlin1(i), 5);
            Assert.Equal(0.5f, Noise.Perlin2(i, -i * 3), 5);
        }
        for (int i = 0; i < 5000; i++)
        {
            // x climbs from −30 to about 38.5, so cells on both sides of zero are sampled.
            float x = i * 0.0137f - 30f, y = i * 0.0291f + 7f;
            Assert.InRange(Noise.Perlin1(x), 0f, 1f);
            Assert.InRange(Noise.Perlin2(x, y), 0f, 1f);
        }
    }

    [Fact]
    public void Noise_is_continuous_and_not_flat()
    {
        // The limits start swapped, so the first sample replaces both; this works because the
        // noise lies in 0 to 1.
        float min = 1f, max = 0f;
        float previous = Noise.Perlin2(0.01f, 0.3f);
        for (int i = 1; i < 2000; i++)
        {
            float x = 0.01f + i * 0.005f;
            float value = Noise.Perlin2(x, 0.3f);
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"jump at {x}");
            previous = value;
            min = MathF.Min(min, Noise.Perlin1(x));
            max = MathF.Max(max, Noise.Perlin1(x));
        }
        Assert.True(max - min > 0.3f, $"range {min}..{max}");
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]   // UTF-8, not UTF-16
    public void Hash128_is_the_MD5_of_the_UTF8_bytes(string text, string hex)
    {
        Hash128 hash = Hash128.Of(text);
        Assert.Equal(hex, hash.ToString());
        // The low half is the first eight digest bytes read little-endian.
        Assert.Equal(Convert.ToHexStringLower(BitConverter.GetBytes(hash.Low)), hex[..16]);
    }

    [Fact]
    public void Hash128_of_long_text_and_null()
    {
        string longText = new('x', 5000);
        // The two strings are separate objects, so equality has to come from their content.
        Assert.Equal(Hash128.Of(longText), Hash128.Of(new string('x', 5000)));
        Assert.Equal(Hash128.Of(""), Hash128.Of(null));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.8f)]
    public void Ambient_light_reconstructs_to_itself_in_every_direction(float x, float y, float z)
    {
        var probe = new SphericalHarmonicsL2();
        probe.AddAmbientLight(new Color(0.2f, 0.5f, 1f));
        Color c = probe.Evaluate(new Vector3(x, y, z));
        Assert.Equal(0.2f, c.R, 4);
        Assert.Equal(0.5f, c.G, 4);
        Assert.Equal(1f, c.B, 4);
        // Channel 2 is blue, here 1. Its constant term is 2√π, since the constant basis function
        // is 1 / (2√π) ≈ 0.2820948.
        Assert.Equal(3.5449077f, probe[2, 0], 4);
    }

    [Fact]
    public void Harmonics_add_and_scale_per_coefficient()
    {
        var a = new SphericalHarmonicsL2();
        a[1, 4] = 2f;
        var b = new SphericalHarmonicsL2();
        b[1, 4] = 3f;
        b[0, 8] = 1f;
        SphericalHarmonicsL2 sum = (a + b) * 0.5f;
        Assert.Equal(2.5f, sum[1, 4]);
        Assert.Equal(0.5f, sum[0, 8]);
        // The sum holds (0 + 1) × 0.5 here, so a zero in a shows that adding left its operand
        // alone.
        Assert.Equal(0f, a[0, 8]);
        Assert.Throws<IndexOutOfRangeException>(() => a[3, 0]);
    }
}
