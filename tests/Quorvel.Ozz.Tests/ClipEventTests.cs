/*
 * Checks which clip events an EventRecorder hears when an animator is stepped by hand. The Clip
 * helper puts an enabled state with a one-second clip on the rig, and a test then calls Evaluate
 * and compares the recorder's Seen list. A single Evaluate can start the state, move its time by
 * step times speed and end it, dispatching start, time and stop events in that order. Time events
 * depend on the stretch of time covered, so a state that does not move passes none.
 */
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>Which clip events fire as a state's time moves, and in what order.</summary>
[Collection("Engine")]
public sealed class ClipEventTests
{
    /// <summary>
    /// Time and speed are set before the first Evaluate, so the start event is still to come and
    /// the first step runs from the given start. Several tests replace the clip's events
    /// afterwards.
    /// </summary>
    static OzzAnimatorAnimationState Clip(OzzRig rig, OzzWrapMode wrap, float start, float speed, params (string Name, float Time)[] events)
    {
        var clip = rig.ArmClip("steps", 1f, (0f, 0f), (1f, 1f));
        clip.Events = [.. events.Select(e => new ClipTimeEvent(e.Name, e.Time))];
        clip.StartEvents = [new ClipEvent { FunctionName = "Begin" }];
        clip.StopEvents = [new ClipEvent { FunctionName = "End" }];
        var state = rig.Play(clip, 1f, wrap);
        state.Time = start;
        state.Speed = speed;
        return state;
    }

    /// <summary>
    /// Start plus speed times step gives the time reached before the mode folds it into the
    /// one-second clip. PingPong from 0.4 by 1.2 reaches 1.6: on the way back 0.95 is passed at
    /// 1.05 and 0.5 at 1.5. Once from 0.9 by 0.2 reaches 1.1, so the event at exactly 1 is passed
    /// before End.
    /// </summary>
    public static TheoryData<OzzWrapMode, float, float, float, string> Steps => new()
    {
        // mode, start time, speed, step, what the receiver hears
        { OzzWrapMode.Loop, 0.4f, 1f, 0.05f, "Begin" },                                  // nothing passed yet
        { OzzWrapMode.Loop, 0.4f, 1f, 0.2f, "Begin Step" },                              // passes 0.5
        { OzzWrapMode.Loop, 0.4f, 1f, 2.2f, "Begin Step Step Step" },                    // 0.5, 1.5 and 2.5 in one frame
        { OzzWrapMode.Loop, 0.9f, 1f, 0.2f, "Begin" },                                   // across the wrap, before 0.5 again
        { OzzWrapMode.Loop, 0.4f, 1f, 1000f, "Begin Step Step Step Step Step Step Step Step" }, // a hitch replays the last eight turns only
        { OzzWrapMode.Once, 0.9f, 1f, 0.2f, "Begin Step Step End" },                     // 0.95 and the one exactly at the end, then stop
        { OzzWrapMode.Once, 0.1f, -1f, 0.2f, "Begin Zero End" },                         // backwards past 0
        { OzzWrapMode.PingPong, 0.4f, 1f, 1.2f, "Begin Step Step Step Step" },           // 0.5 and 0.95 forwards, 0.95 and 0.5 on the way back
        { OzzWrapMode.ClampForever, 0.9f, 1f, 5f, "Begin Step Step" },                   // the end event once
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Events_fire_once_for_each_time_they_are_passed(OzzWrapMode mode, float start, float speed, float step, string heard)
    {
        using var rig = new OzzRig();
        var state = Clip(rig, mode, start, speed);
        // Loops listen at 0.5; the others also near and exactly at the end, and once clips at 0 for the way back.
        state.Clip!.Events = mode switch
        {
            OzzWrapMode.Loop => [new ClipTimeEvent("Step", 0.5f)],
            OzzWrapMode.PingPong => [new ClipTimeEvent("Step", 0.5f), new ClipTimeEvent("Step", 0.95f)],
            OzzWrapMode.ClampForever => [new ClipTimeEvent("Step", 0.95f), new ClipTimeEvent("Step", 1f)],
            _ => [new ClipTimeEvent("Step", 0.95f), new ClipTimeEvent("Step", 1f), new ClipTimeEvent("Zero", 0f)],
        };
        rig.Animator.Evaluate(step);
        Assert.Equal(heard, string.Join(" ", rig.Receiver.Seen));
    }

    /// <summary>
    /// The first step goes from 0.9 past 1 and passes the event; the two after it begin at or
    /// beyond the end and must add nothing. The state keeps playing, so End is not heard either.
    /// </summary>
    [Fact]
    public void A_clamped_clip_held_past_its_end_fires_its_end_event_no_more()
    {
        using var rig = new OzzRig();
        var state = Clip(rig, OzzWrapMode.ClampForever, 0.9f, 1f, ("Step", 1f));
        rig.Animator.Evaluate(0.2f);
        rig.Animator.Evaluate(0.2f);
        rig.Animator.Evaluate(0.2f);
        Assert.Equal("Begin Step", string.Join(" ", rig.Receiver.Seen));
        Assert.True(state.IsPlaying);
    }

    [Fact]
    public void A_once_clip_that_runs_out_disables_itself_and_restarts_at_zero()
    {
        using var rig = new OzzRig();
        var state = Clip(rig, OzzWrapMode.Once, 0.9f, 1f);
        rig.Animator.Evaluate(0.2f);
        Assert.False(state.Enabled);
        Assert.False(state.IsPlaying);
        Assert.Equal(0f, state.Time);
        Assert.Same(rig.Skeleton, rig.Animator.Skeleton); // running out does not recompute the skeleton
    }

    /// <summary>
    /// The state stands exactly on its event at 0.5, yet a zero step covers no time, so only the
    /// start event is heard.
    /// </summary>
    [Fact]
    public void Evaluating_with_no_time_starts_a_state_but_passes_no_time_events()
    {
        using var rig = new OzzRig();
        Clip(rig, OzzWrapMode.Loop, 0.5f, 1f, ("Step", 0.5f));
        rig.Animator.Evaluate();
        Assert.Equal(["Begin"], rig.Receiver.Seen);
    }

    [Fact]
    public void With_events_switched_off_time_moves_but_nothing_fires()
    {
        using var rig = new OzzRig();
        rig.Animator.TriggerEvents = false;
        var state = Clip(rig, OzzWrapMode.Loop, 0.4f, 1f, ("Step", 0.5f));
        rig.Animator.Evaluate(0.2f);
        Assert.Empty(rig.Receiver.Seen);
        // IsPlaying stays false although the time goes from 0.4 to 0.6: with TriggerEvents off the
        // state is not marked as started.
        Assert.False(state.IsPlaying);
        Assert.Equal(0.6f, state.Time, 4);
    }

    [Fact]
    public void Disabling_a_playing_state_fires_its_stop_events_at_once_and_setting_the_same_clip_does_not()
    {
        using var rig = new OzzRig();
        var state = Clip(rig, OzzWrapMode.Loop, 0f, 1f);
        rig.Animator.Evaluate();
        // Assigning the clip already set must not restart the state: an End or a second Begin
        // would show in the list.
        state.Clip = state.Clip;
        Assert.Equal(["Begin"], rig.Receiver.Seen);
        state.Enabled = false;
        Assert.Equal(["Begin", "End"], rig.Receiver.Seen);
    }

    [Fact]
    public void Arguments_reach_the_receiver_and_an_event_nobody_takes_or_an_unmarked_method_is_logged()
    {
        using var rig = new OzzRig();
        var state = Clip(rig, OzzWrapMode.Loop, 0f, 1f);
        state.Clip!.Events =
        [
            (ClipTimeEvent)new ClipTimeEvent("Say", 0.1f).WithString("hi"),
            (ClipTimeEvent)new ClipTimeEvent("Mark", 0.2f).WithFloat(2.5f),
            new ClipTimeEvent("Nobody", 0.3f),
            new ClipTimeEvent("Destroy", 0.4f), // a method the receiver has but did not mark for clips
        ];
        // One step passes the four events in turn. The two without a marked receiver are both
        // logged, so the first failure does not keep the next event from being tried.
        rig.Animator.Evaluate(0.5f);
        Assert.Equal(["Begin", "Say:hi", "Mark:2.5"], rig.Receiver.Seen);
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Message.StartsWith("No receiver for invoke event 'Nobody()' on [", StringComparison.Ordinal));
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Message.StartsWith("No receiver for invoke event 'Destroy()' on [", StringComparison.Ordinal));
    }

    [Fact]
    public void A_receiver_that_throws_drops_the_rest_of_that_frame_and_the_pose_is_still_written()
    {
        using var rig = new OzzRig();
        rig.Receiver.ThrowOn = "Step";
        Clip(rig, OzzWrapMode.Once, 0.9f, 1f);
        rig.Animator.GetAnimationStateAt(0).Clip!.Events = [new ClipTimeEvent("Step", 0.95f)];
        // The recorder adds the name before it throws, which is why Step is in the list. This step
        // also runs past the end, but the exception drops End, and the second Evaluate does not
        // deliver it late.
        rig.Animator.Evaluate(0.2f);
        Assert.Equal(["Begin", "Step"], rig.Receiver.Seen); // the stop event of that frame is not dispatched
        rig.Animator.Evaluate(0.2f);
        Assert.Equal(["Begin", "Step"], rig.Receiver.Seen);
    }

    [Fact]
    public void Events_of_one_frame_come_in_the_order_they_were_passed_across_states()
    {
        using var rig = new OzzRig();
        var a = Clip(rig, OzzWrapMode.Loop, 0f, 1f);
        a.Clip!.Events = [new ClipTimeEvent("Say", 0.6f).WithString("late") as ClipTimeEvent ?? throw new InvalidOperationException()];
        // Added second but with the earlier event: 0.2 is passed before 0.6 within the one step,
        // so early comes first. This clip has no start event, hence the single Begin.
        var b = rig.Play(rig.ArmClip("other", 1f, (0f, 0f), (1f, 1f)));
        b.Clip!.Events = [new ClipTimeEvent("Say", 0.2f).WithString("early") as ClipTimeEvent ?? throw new InvalidOperationException()];
        rig.Animator.Evaluate(0.8f);
        Assert.Equal(["Begin", "Say:early", "Say:late"], rig.Receiver.Seen);
    }
}
