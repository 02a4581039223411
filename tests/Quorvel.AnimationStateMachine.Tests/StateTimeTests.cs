/*
 * Checks how the time of one state drives its clips, timed events, loop restarts, resets and extra
 * target animators. Each test builds an AsmRig, starts it with a root context whose state 1 is the
 * one under test, and then steps it in fixed slices. The first step only enters the state without
 * advancing it, so tests that check event times set Clock to 0 after that step. The number after @
 * in a recorded call is then the time since the state was entered.
 */
using Quorvel.AnimationStateMachine;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>State time: holding at the end, loops and restarts, timed clip events, resets and extra targets.</summary>
[Collection("Engine")]
public sealed class StateTimeTests
{
    /// <summary>
    /// Returns a rig that is already inside the given state, with Clock back at 0 so that later
    /// event times count from its entry. The layer is fetched after Start, and its blend mode is
    /// set before the first step so that it holds from the moment the state is entered. The caller
    /// must dispose the rig.
    /// </summary>
    static AsmRig One(State state, BlendMode blend = BlendMode.Blend)
    {
        var rig = new AsmRig();
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] });
        rig.Player.GetLayer(0)!.BlendMode = blend;
        rig.Step(0.1f);
        rig.Clock = 0f;
        return rig;
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose_and_an_event_at_the_very_end_does_not_fire()
    {
        using var rig = new AsmRig();
        var state = new State { Name = "Wave", BlendTreePoints = [AsmRig.Point(rig.Clip("wave", 1f, new InvokeEventTime(0.45f, "Note", InvokeParameter.Of(1)), new InvokeEventTime(1f, "Note", InvokeParameter.Of(2))))] };
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] });
        rig.Step(0.1f);
        rig.Clock = 0f;
        // Fifteen steps of 0.1 reach 1.5 on a clip of length 1, so the time has to stop at 1
        // instead of wrapping. The event at 0.45 falls between the steps ending at 0.4 and 0.5 and
        // is recorded at 0.5. The event at 1 is not called although the time arrives there.
        rig.Step(0.1f, 15);
        Assert.Equal(1f, rig.Player.LayerStates[0].GetNormalizedTime());
        Assert.Equal(1f, rig.Animator.Layers[0].NormalizedTime);
        Assert.Equal(["Note:1@0.5"], rig.Events.Calls);
    }

    [Fact]
    public void A_restarting_loop_fires_its_restart_events_and_chooses_its_clip_again_at_every_loop_end()
    {
        using var rig = new AsmRig();
        // One set holds two clips, and int parameter 2 is the offset that picks between them: 0
        // gives b0 and 1 gives b1.
        var state = new State
        {
            Name = "Bounce",
            Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
            RestartLoopEvents = [new InvokeEvent("PhaseFinish")],
            BlendTreePoints = [new BlendTreePoint { Sets = [new SetClips { Clips = [rig.Clip("b0", 0.5f), rig.Clip("b1", 0.5f)] }] }],
            OffsetParameterIndex = 2,
        };
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] });
        rig.Player.SetIntParameter(2, 0);
        rig.Step(0.1f);
        Assert.True(rig.Plays("b0"));
        rig.Player.SetIntParameter(2, 1);
        rig.Clock = 0f;
        // Five steps of 0.1 bring the 0.5 clip to its end once, and that loop end is where the
        // offset set above takes effect.
        rig.Step(0.1f, 5);
        Assert.Equal(["PhaseFinish@0.5"], rig.Events.Calls);
        Assert.True(rig.Plays("b1"));
        Assert.False(rig.Plays("b0"));
        Assert.Equal(1, rig.Player.LayerStates[0].LoopCount);
        Assert.Equal(1f, rig.Player.GetFloatParameter(0), 3); // the time parameter counts loops
    }

    [Fact]
    public void An_event_at_the_start_of_a_clip_on_an_additive_layer_waits_until_just_past_a_thirtieth_of_a_second()
    {
        using var rig = new AsmRig();
        var state = new State { Name = "Breathe", Flags = StateFlags.Loop, BlendTreePoints = [AsmRig.Point(rig.Clip("breathe", 1f, new InvokeEventTime(0f, "Note", InvokeParameter.Of(0))))] };
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] });
        rig.Player.GetLayer(0)!.BlendMode = BlendMode.Additive;
        rig.Step(0.1f);
        rig.Clock = 0f;
        // A thirtieth is about 0.033. This step ends at 0.02, short of it, and the next at 0.04,
        // just past it, so the event placed at 0 is recorded at 0.04.
        rig.Step(0.02f);
        Assert.Empty(rig.Events.Calls);
        rig.Step(0.02f);
        Assert.Equal(["Note:0@0.04"], rig.Events.Calls);
        Assert.Equal(SkeletonAnimatorLayerFlags.Additive, rig.Animator.Layers[0].Flags);
    }

    [Fact]
    public void A_reset_stops_every_clip_fires_the_exit_events_and_starts_the_root_context_again()
    {
        using var rig = new AsmRig();
        var state = new State { Name = "Idle", Flags = StateFlags.Loop, ExitEvents = [new InvokeEvent("Enter", InvokeParameter.Of("left"))], BlendTreePoints = [AsmRig.Point(rig.Clip("idle", 1f))] };
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] });
        rig.Step(0.1f);
        rig.Player.SetIntParameter(3, 9);
        rig.Player.Reset();
        Assert.Empty(rig.Animator.Layers);
        // Reset leaves the layer without a state; the default state is entered again only by the
        // next step.
        Assert.Null(rig.CurrentState);
        Assert.Equal(0, rig.Player.GetIntParameter(3));
        Assert.Contains(rig.Events.Calls, c => c.StartsWith("Enter:left"));
        // A usage count of 0 shows that the stopped clip was handed back to the cache, not merely
        // removed from the animator.
        Assert.Equal(0, rig.Cache.GetDescriptor("idle")!.CurrentUsageCount);
        rig.Step(0.1f);
        Assert.Equal("Idle", rig.CurrentState);
        Assert.True(rig.Plays("idle"));
    }

    [Fact]
    public void An_extra_target_plays_its_own_set_and_removing_it_takes_its_clips_away()
    {
        using var rig = new AsmRig();
        var extra = rig.Object.AddComponent<UnriggedSkeletonAnimator>();
        // Index 0 of this list is the rig's own animator, so the extra one becomes index 1. The
        // active set indices pair up with the targets: set 0 (body) plays on target 0 and set 1
        // (hat) on target 1.
        rig.Player.GetTargetSkeletonAnimators().Add(extra);
        rig.Player.GetActiveAnimationSetIndices().AddRange([0, 1]);
        var point = new BlendTreePoint { Sets = [new SetClips { Clips = [rig.Clip("body", 1f)] }, new SetClips { Clips = [rig.Clip("hat", 1f)] }] };
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, new State { Name = "Idle", Flags = StateFlags.Loop, BlendTreePoints = [point] }] });
        rig.Step(0.1f);
        Assert.Equal("hat", extra.Layers.Single().Clip!.Name);

        using var log = Quorvel.Engine.Logging.Log.Capture();
        // The default animator is refused with a log entry and no exception, so the removal of
        // index 1 below still finds the extra target in its place.
        rig.Player.RemoveExtraTargetSkeletonAnimator(0);
        Assert.Contains(log.Entries, e => e.Message.Contains("Can't remove the default skeleton animator"));
        rig.Player.RemoveExtraTargetSkeletonAnimator(1);
        Assert.Empty(extra.Layers);
        Assert.Single(rig.Player.GetTargetSkeletonAnimators());
        Assert.Equal(0, rig.Cache.GetDescriptor("hat")!.CurrentUsageCount);
        Assert.True(rig.Plays("body"));
    }
}
