/*
 * Follows the animator through changes of its state: being disabled, failing on a frame, getting
 * another skeleton and losing its states. Most tests call Evaluate for exactly one frame at a
 * time, and one lets the engine's own frames drive the graph. Results are read from the rig's arm,
 * the events its receiver has seen, and whether the engine's animator is enabled.
 */
using Quorvel.Ozz;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz.Tests;

/// <summary>The animator's graph across enabling, stopping, rebinding and a frame that fails.</summary>
[Collection("Engine")]
public sealed class AnimatorLifecycleTests
{
    [Fact]
    public void Disabling_the_animator_stops_its_graph_and_fires_the_stop_events_of_playing_states()
    {
        using var rig = new OzzRig();
        var clip = rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f));
        clip.StartEvents = [new ClipEvent { FunctionName = "Begin" }];
        clip.StopEvents = [new ClipEvent { FunctionName = "End" }];
        var state = rig.Play(clip);
        rig.Animator.Evaluate();
        Assert.True(rig.Animator.IsPlaying);

        // No further frame is evaluated after this, so the stop event has to be dispatched by the
        // disabling itself.
        rig.Animator.Enabled = false;
        Assert.False(rig.Animator.IsPlaying);
        Assert.False(state.IsPlaying);
        Assert.Equal(["Begin", "End"], rig.Receiver.Seen);
    }

    [Fact]
    public void A_frame_that_fails_still_dispatches_its_events_and_leaves_the_rig_alone()
    {
        using var rig = new OzzRig();
        var clip = rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f));
        clip.StartEvents = [new ClipEvent { FunctionName = "Begin" }];
        var state = rig.Play(clip);
        // Casting 7 gives a blend mode the animator does not handle, which makes the frame fail
        // while it is being evaluated.
        state.BlendMode = (OzzBlendMode)7;
        rig.Animator.Evaluate();

        Assert.Equal(["Begin"], rig.Receiver.Seen);
        Assert.False(rig.Animator.EngineAnimator!.Enabled);
        Assert.Equal(OzzRig.ArmBind, rig.ArmPosition);
        // The failure is logged and does not leave Evaluate, so one bad state cannot break the
        // caller's frame.
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception);

        state.BlendMode = OzzBlendMode.Blend; // the next frame is fine again
        rig.Animator.Evaluate();
        Assert.Equal(4f, rig.ArmPosition.X, 4);
    }

    [Fact]
    public void A_new_blend_skeleton_is_bound_again_with_the_extensions_first()
    {
        using var rig = new OzzRig();
        int binds = 0;
        rig.Animator.OnBindSkeleton += () => binds++;
        rig.Play(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));
        rig.Animator.Evaluate();
        // The second clip has another skeleton, so the next frame needs a merged one and binds
        // again.
        var other = rig.Play(OzzRig.ArmClip(OzzRig.MakeSkeleton("arm only", "", "hips/arm"), "b", 1f, (0f, 8f), (1f, 8f)));
        rig.Animator.Evaluate();
        Assert.Equal(2, binds);
        other.Enabled = false;
        rig.Animator.Evaluate();
        // With only the first clip left, the skeleton changes back and needs a third bind. Without
        // it, the arm could be written through the bindings of the merged skeleton.
        Assert.Equal(3, binds);
        Assert.Equal(4f, rig.ArmPosition.X, 4);
    }

    [Fact]
    public void Removing_and_clearing_states_disowns_them_and_forgets_the_skeleton()
    {
        using var rig = new OzzRig();
        var a = rig.Play(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));
        rig.Play(rig.ArmClip("b", 1f, (0f, 4f), (1f, 4f)));
        Assert.True(rig.Animator.RemoveAnimationState(a));
        // The state is no longer in the list, so removing it again changes nothing and returns
        // false.
        Assert.False(rig.Animator.RemoveAnimationState(a));
        Assert.Null(a.Owner);
        // The remaining state still uses this skeleton, so it is kept until the last state has
        // gone.
        Assert.Same(rig.Skeleton, rig.Animator.Skeleton);
        rig.Animator.ClearAnimationStates();
        Assert.Null(rig.Animator.Skeleton);
        Assert.Equal(0, rig.Animator.AnimationStatesCount);
        // Evaluating without states is allowed; it makes no pose and leaves the engine's animator
        // disabled.
        rig.Animator.Evaluate();
        Assert.False(rig.Animator.EngineAnimator!.Enabled);
    }

    [Fact]
    public void The_engine_frame_plays_the_graph_on_game_time_and_a_frozen_game_freezes_it()
    {
        using var rig = new OzzRig();
        var state = rig.Play(rig.ArmClip("a", 1f, (0f, 0f), (1f, 4f)));
        rig.Engine.Step(10);
        float moved = state.Time;
        Assert.True(moved > 0f);
        // The arm goes from 0 to 4 within one second, so its position is four times the time
        // inside the clip; at 0.25 it would be 1. The wrapped time is used because the state's own
        // time may run past the clip's length.
        Assert.Equal(4f * state.WrappedTime, rig.ArmPosition.X, 3);

        Quorvel.Engine.Core.Time.TimeScale = 0f;
        try
        {
            rig.Engine.Step(10);
            Assert.Equal(moved, state.Time);
        }
        finally { Quorvel.Engine.Core.Time.TimeScale = 1f; }
    }

    [Fact]
    public void An_additive_clip_whose_first_frame_is_the_identity_needs_no_inverse()
    {
        using var rig = new OzzRig();
        var still = rig.ArmClip("still", 1f);
        Assert.False(still.IsFirstFrameIdentity); // the arm's bind offset is not the identity
        var builder = new AnimationBuilder(1f);
        // One track per joint of the rig and no keys in them, so each track gives the identity,
        // unlike the clip above with its bind offset.
        for (int i = 0; i < 3; i++) builder.AddTrack();
        var identity = new OzzAnimationClip { Name = "identity", Skeleton = rig.Skeleton };
        identity.AnimationData = builder.ToBytes();
        // Additive blending takes motion relative to the first frame, and with an identity there
        // is nothing to take away.
        Assert.True(identity.IsFirstFrameIdentity);
    }
}
