/*
 * Checks the instance random sources at three depths: the raw 32-bit words of the seeded
 * generator, the mapping of words to numbers in BitRandom, and the ranges and shapes built on unit
 * draws. WordScript feeds chosen words and ScriptedRandom chosen unit floats, so rare edge inputs
 * can be hit on purpose. SeededRandom covers the ordinary case by volume, over many draws.
 */
using Quorvel.Engine.Randomness;

namespace Quorvel.Engine.Tests.Randomness;

public sealed class RandomTests
{
    /// <summary>Feeds chosen 32-bit words through the shared draw construction.</summary>
    sealed class WordScript(params uint[] words) : BitRandom
    {
        int _next;
        /// <summary>
        /// Reading past the last word throws IndexOutOfRangeException, so a draw that takes more
        /// words than scripted fails the test.
        /// </summary>
        protected override uint NextWord() => words[_next++];
        public int Used => _next;
    }

    [Fact]
    public void The_inclusive_unit_float_reaches_both_zero_and_one()
    {
        // The top word maps to k = 2^24, the very top of the 2^24 + 1 steps; word 0 is rejected and the next word used.
        var top = new WordScript(uint.MaxValue);
        var bottom = new WordScript(0u, 1u);

        Assert.Equal(1f, top.Value);
        Assert.Equal(0f, bottom.Value);
        // The count shows that zero came from the second word, not from the first one being
        // accepted.
        Assert.Equal(2, bottom.Used);
    }

    [Theory]
    [InlineData(0f, 2f, 5f, 2f)]
    [InlineData(1f, 2f, 5f, 5f)]
    [InlineData(1f, 0.1f, 0.7f, 0.7f)]
    [InlineData(0f, -3.3f, 1e7f, -3.3f)]
    [InlineData(1f, -3.3f, 1e7f, 1e7f)]
    [InlineData(0.5f, 4f, 4f, 4f)]
    public void A_scripted_float_range_gives_its_ends_exactly(float draw, float min, float max, float expected)
    {
        // Exact equality matters at the ends: computing min + (max - min) * 1 in floats can miss
        // max by a rounding step, as with -3.3 and 1e7.
        Assert.Equal(expected, new ScriptedRandom(draw).Range(min, max));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive)
    {
        // The last case has its bounds reversed at the extremes of int, where a plain maxExclusive
        // - min overflows. Both sources must return min and not throw.
        Assert.Equal(min, new SeededRandom(7).Range(min, maxExclusive));
        Assert.Equal(min, new ScriptedRandom(0.5f).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 0, 4, 0)]
    [InlineData(0.99f, 0, 4, 3)]
    [InlineData(1f, 0, 4, 3)]
    [InlineData(1f, 0, 1, 0)]
    [InlineData(0.5f, int.MinValue, int.MaxValue, -1)]
    public void A_scripted_integer_range_never_reaches_its_exclusive_bound(float draw, int min, int maxExclusive, int expected)
    {
        // The draw is scaled by the span and rounded down. 0.99 of 4 is 3.96 and gives 3, while a
        // draw of 1 would give 4 and has to be held at 3. For the full span, half of 2^32 - 1 is
        // 2147483647.5, so int.MinValue + 2147483647 gives -1.
        Assert.Equal(expected, new ScriptedRandom(draw).Range(min, maxExclusive));
    }

    [Fact]
    public void Seeded_draws_stay_inside_their_bounds_over_the_whole_integer_span()
    {
        var random = new SeededRandom(99);
        for (int i = 0; i < 10_000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            // The span 2^32 - 1 does not fit an int. Only the upper bound can fail here, since
            // int.MaxValue itself must not be drawn.
            Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(random.Range(-2, 3), -2, 2);
            // A float range with its ends reversed still stays between them, unlike the integer
            // one, which returns its first argument.
            Assert.InRange(random.Range(5f, -5f), -5f, 5f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new SeededRandom(1234);
        var b = new SeededRandom(1234);
        var c = new SeededRandom(1235);
        var fromA = new int[64];
        var fromB = new int[64];
        var fromC = new int[64];
        for (int i = 0; i < 64; i++)
        {
            fromA[i] = a.Range(0, 1000);
            fromB[i] = b.Range(0, 1000);
            fromC[i] = c.Range(0, 1000);
        }

        Assert.Equal(fromA, fromB);
        // Compares whole sequences, because two different seeds may well agree on a single draw
        // out of 1000.
        Assert.NotEqual(fromA, fromC);
    }

    [Theory]
    [InlineData(0, new uint[] { 0xdec9045d, 0x9a089d75, 0xab77d362, 0xc3e16405 })]
    [InlineData(-1, new uint[] { 0x1c78f79c, 0x94a7662a, 0x211f3ea0, 0x243a6ba3 })]
    [InlineData(12345, new uint[] { 0x89f4befd, 0x94e95a78, 0x7a8293bc, 0xf0f3ccf8 })]
    public void The_seeded_word_stream_matches_the_reference_generator(int seed, uint[] expected)
    {
        // Reference words from an independent xoshiro128** seeded through splitmix64; saved games and tests rely on them.
        var random = new SeededRandom(seed);
        var words = new uint[expected.Length];
        for (int i = 0; i < words.Length; i++) words[i] = random.NextWordForTests();

        Assert.Equal(expected, words);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.125f)]
    [InlineData(1f, 0.25f)]
    [InlineData(1f, 0.375f)]
    [InlineData(1f, 0.8f)]
    [InlineData(0f, 0.3f)]
    public void The_unit_circle_draw_stays_inside_for_extreme_inputs(float u, float v)
    {
        var point = new ScriptedRandom(u, v).InsideUnitCircle();

        // Summed in double, since float arithmetic could round a point just outside the circle
        // back to exactly 1.
        Assert.True((double)point.X * point.X + (double)point.Y * point.Y <= 1.0, point.ToString());
        // The first draw sets the radius as its square root and the second only the direction: u =
        // 1 lies on the rim at any v, and u = 0 at the centre.
        Assert.Equal(Math.Sqrt(u), point.Length(), 5);
    }

    [Fact]
    public void Sphere_and_rotation_draws_keep_their_shape_at_the_extremes()
    {
        foreach (float u in new[] { 0f, 0.5f, 1f })
        foreach (float v in new[] { 0f, 0.25f, 1f })
        {
            var inside = new ScriptedRandom(u, v, 1f).InsideUnitSphere();
            var on = new ScriptedRandom(u, v).OnUnitSphere();
            var rotation = new ScriptedRandom(u, v, 0.7f).RotationUniform();
            Assert.True(inside.LengthSquared() <= 1f, inside.ToString());
            Assert.Equal(1f, on.Length(), 5);
            Assert.Equal(1f, rotation.Length(), 5);
        }
    }

    [Fact]
    public void A_scripted_source_rejects_values_outside_the_unit_range_and_says_when_it_ran_out()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScriptedRandom(1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScriptedRandom(float.NaN));
        var random = new ScriptedRandom(0.5f);
        _ = random.Value;
        var error = Assert.Throws<InvalidOperationException>(() => random.Value);
        Assert.Contains("ran out", error.Message);
    }
}
