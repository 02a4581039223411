/*
 * Checks how InvokeEventUtils finds the timed events that lie between two playback times, how it
 * sorts them, and how it steps to neighbouring floats. Find wraps the search and returns pairs of
 * event time and the fraction of the step at which the event was crossed.
 */
using Quorvel.AnimationStateMachine;
using static Quorvel.AnimationStateMachine.InvokeEventUtils;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>Which timed events a playback step crossed, across wraps, and when within the step.</summary>
public sealed class CrossedEventTests
{
    static InvokeEventTime At(float time) => new(time, "E" + time);

    /// <summary>
    /// The end time is not wrapped: it may exceed the duration, and the mode decides how it folds
    /// back.
    /// </summary>
    static List<(float Time, float When)> Find(float duration, float from, float to, FindRepeatEventsMode mode, params float[] times)
    {
        var found = new List<FoundInvokeEventTime>();
        FindRepeatEvents(times.Select(At).ToArray(), duration, from, to, mode, found);
        return found.Select(f => (f.InvokeEvent.Time, f.NormalizedDeltaTime)).ToList();
    }

    [Fact]
    public void A_looping_step_over_more_than_a_cycle_finds_every_crossing_in_order()
    {
        // The step is 1.3 long. The end at 1.0 is crossed after 0.1 and the start of the next
        // cycle at the same moment; 0.5 follows after 0.6, then end and start again after 1.1.
        var found = Find(1f, 0.9f, 2.2f, FindRepeatEventsMode.Loop, 0f, 0.5f, 1f);
        float[] times = [1f, 0f, 0.5f, 1f, 0f];
        float[] when = [0.1f / 1.3f, 0.1f / 1.3f, 0.6f / 1.3f, 1.1f / 1.3f, 1.1f / 1.3f];
        Assert.Equal(times, found.Select(f => f.Time));
        for (int i = 0; i < when.Length; i++) Assert.Equal(when[i], found[i].When, 4);
    }

    [Fact]
    public void A_ping_pong_step_goes_forward_to_the_end_then_back()
    {
        // Playback passes 0.75 going up after a quarter of the step, turns at 1 and passes it
        // again at 1.25, three quarters through.
        var found = Find(1f, 0.5f, 1.5f, FindRepeatEventsMode.PingPong, 0.75f);
        Assert.Equal([(0.75f, 0.25f), (0.75f, 0.75f)], found.Select(f => (f.Time, MathF.Round(f.When, 4))));
    }

    [Fact]
    public void No_step_or_no_events_finds_nothing()
    {
        Assert.Empty(Find(1f, 0.3f, 0.3f, FindRepeatEventsMode.Loop, 0.3f));
        Assert.Empty(Find(1f, 0.1f, 0.9f, FindRepeatEventsMode.Loop));
    }

    [Fact]
    public void Found_events_sort_by_when_they_were_crossed()
    {
        var found = new List<FoundInvokeEventTime> { new(0.7f, At(1f)), new(0.2f, At(2f)), new(0.5f, At(3f)) };
        SortFoundEvents(found);
        Assert.Equal([0.2f, 0.5f, 0.7f], found.Select(f => f.NormalizedDeltaTime));
    }

    /// <summary>
    /// Below 1 floats lie twice as close as above it, hence the uneven neighbours; infinity stays
    /// as it is both ways.
    /// </summary>
    [Theory]
    [InlineData(0f, float.Epsilon, -float.Epsilon)]
    [InlineData(1f, 1.0000001f, 0.99999994f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity)]
    public void The_adjacent_floats_are_the_next_representable_values(float f, float bigger, float smaller)
    {
        Assert.Equal(bigger, NextBiggerFloat(f));
        Assert.Equal(smaller, NextSmallerFloat(f));
    }
}
