/*
 * Tests the pointer velocity estimate and the 32-bit id set it is fed with. Movements go in as a
 * time in 100 ns ticks, a set of pointer ids and one position per id; velocities come out in units
 * per tick, so the tests multiply by TicksPerSecond to compare them in seconds. The remaining
 * tests pin down the bit set's numbering, where id 0 is the highest bit.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Tests.Interactivity;

public sealed class VelocityTrackerTests
{
    const long Step = 166_667; // one frame at 60 fps, in ticks of 100 ns
    static readonly BitSet32 Pointer0 = new(BitSet32.ValueForBit(0));

    /// <summary>
    /// A single sample fixes a position but no movement: the estimator exists with degree 0 and
    /// full confidence, while GetVelocity returns false and a zero vector.
    /// </summary>
    [Fact]
    public void One_sample_has_no_velocity()
    {
        var tracker = new VelocityTracker();
        tracker.AddMovement(1_000_000, Pointer0, new Vector2(3, 4));

        Assert.False(tracker.GetVelocity(0, out var velocity));
        Assert.Equal(Vector2.Zero, velocity);
        Assert.True(tracker.GetEstimator(0, out var estimator));
        Assert.Equal(0, estimator._degree);
        Assert.Equal(1f, estimator._confidence);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(45)] // more than the history holds
    public void Samples_on_a_line_at_equal_steps_give_the_exact_velocity(int samples)
    {
        var tracker = new VelocityTracker();
        // Dividing by the ticks in a second makes the input exact per tick; the asserts multiply
        // it back.
        var perTick = new Vector2(2f, -1f) / VelocityTracker.TicksPerSecond; // 2 and −1 units per second
        // A start time far from zero shows that the result depends on time differences, not on
        // absolute time.
        long t0 = 5_000_000_000;
        for (int i = 0; i < samples; i++)
            tracker.AddMovement(t0 + i * Step, Pointer0, new Vector2(10, 10) + perTick * (i * Step));

        Assert.True(tracker.GetVelocity(0, out var velocity));
        Assert.Equal(2f, velocity.X * VelocityTracker.TicksPerSecond, 3);
        Assert.Equal(-1f, velocity.Y * VelocityTracker.TicksPerSecond, 3);
        Assert.True(tracker.GetEstimator(0, out var estimator));
        Assert.Equal(1f, estimator._confidence, 4);
    }

    [Fact]
    public void A_long_pause_restarts_the_history()
    {
        var tracker = new VelocityTracker();
        tracker.AddMovement(0, Pointer0, new Vector2(0, 0));
        tracker.AddMovement(Step, Pointer0, new Vector2(1, 0));
        // 40,000,000 ticks are four seconds. The earlier samples are dropped, which leaves one,
        // and one sample has no velocity.
        tracker.AddMovement(Step + 40_000_000, Pointer0, new Vector2(50, 0));

        Assert.False(tracker.GetVelocity(0, out _));
    }

    [Fact]
    public void A_new_pointer_id_is_not_mixed_with_the_old_one()
    {
        var tracker = new VelocityTracker();
        var pointer1 = new BitSet32(BitSet32.ValueForBit(1));
        tracker.AddMovement(0, Pointer0, new Vector2(0, 0));
        tracker.AddMovement(Step, Pointer0, new Vector2(1, 0));
        // Id 1 replaces id 0 in the set: the old id loses its history, the new one has a single
        // sample, so neither has a velocity.
        tracker.AddMovement(2 * Step, pointer1, new Vector2(9, 9));

        Assert.False(tracker.GetVelocity(1, out _));
        Assert.False(tracker.GetVelocity(0, out _));
        Assert.Equal(1, tracker.ActivePointerId);
    }

    [Fact]
    public void Eleven_pointers_drop_the_largest_id()
    {
        var tracker = new VelocityTracker();
        var ids = new BitSet32();
        // Marks ids 0 to 10, one more than the tracker keeps. Id 9 survives and id 10 is dropped.
        for (int i = 0; i < 11; i++) ids.MarkBit(i);
        var positions = new Vector2[11];
        for (int i = 0; i < 11; i++) positions[i] = new Vector2(i, 0);

        tracker.AddMovement(0, ids, positions);
        tracker.AddMovement(Step, ids, positions);

        Assert.True(tracker.GetEstimator(9, out var nine));
        // The first x coefficient is the position, and pointer 9 stays at x = 9 in both samples.
        Assert.Equal(9f, nine._xCoeff[0], 3);
        Assert.False(tracker.GetEstimator(10, out _));
    }

    /// <summary>
    /// An empty set gives 32 as first and -1 as last, both outside the valid ids 0 to 31.
    /// 0x50000000 starts with the bits 0101, so ids 1 and 3 are marked.
    /// </summary>
    [Theory]
    [InlineData(0u, 32, -1, 0)]
    [InlineData(0x80000000u, 0, 0, 1)]
    [InlineData(0x00000001u, 31, 31, 1)]
    [InlineData(0x50000000u, 1, 3, 2)]
    public void Bit_sets_count_ids_from_the_top_bit(uint value, int first, int last, int count)
    {
        var set = new BitSet32(value);
        Assert.Equal(first, set.FirstMarkedBit());
        Assert.Equal(last, set.LastMarkedBit());
        Assert.Equal(count, set.Count);
    }

    [Fact]
    public void The_index_of_an_id_is_its_place_among_the_marked_ids()
    {
        var set = new BitSet32();
        set.MarkBit(2);
        set.MarkBit(5);
        set.MarkBit(9);
        // The index counts the marked ids before the given one: for 9 those are 2 and 5, so its
        // index is 2. This is how an id finds its place in a packed position array.
        Assert.Equal(0, set.GetIndexOfBit(2));
        Assert.Equal(1, set.GetIndexOfBit(5));
        Assert.Equal(2, set.GetIndexOfBit(9));
        // Returns the id it removes, here the largest.
        Assert.Equal(9, set.ClearLastMarkedBit());
        Assert.False(set.HasBit(9));
    }
}
