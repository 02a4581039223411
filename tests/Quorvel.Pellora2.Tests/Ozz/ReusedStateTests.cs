/*
 * Checks that animation states and back-end layers can be reused without carrying anything over or
 * being given to two holders at once. Each test builds its own OzzRig, takes objects from the
 * animator or from a back end on top of it, gives them back, and takes more. Reference comparisons
 * show whether an object was reused or shared, value comparisons show whether it was reset, and
 * AnimationStatesCount tells how many states are out at that moment.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.Tests.Ozz;

/// <summary>
/// States and back-end layers handed back after a clip change are handed out again for the next clip: nothing of
/// the old clip may come along (its stop events, time, weights, modes, playing flag).
/// </summary>
[Collection("Engine")]
public sealed class ReusedStateTests
{
    [Fact]
    public void A_returned_state_fires_its_stop_events_once_and_comes_back_as_a_new_state()
    {
        using var rig = new OzzRig();
        var old = rig.ArmClip("old", 1f, (0f, 4f), (1f, 4f));
        old.StartEvents = [new ClipEvent { FunctionName = "Begin" }];
        old.StopEvents = [new ClipEvent { FunctionName = "End" }];
        var state = rig.Animator.RentAnimationState();
        // Each value set here differs from the default asserted after the second rent, so a member
        // the reset forgets shows up there.
        state.Clip = old;
        state.Enabled = true;
        state.Weight = 0.4f;
        state.Speed = 2f;
        state.BlendMode = OzzBlendMode.Additive;
        state.WrapMode = OzzWrapMode.PingPong;
        state.Weights.EnsureValidWeights()[0] = 1f;
        state.Weights.Enabled = true;
        // The state must really be playing before it is returned, or there would be no stop event
        // to fire and no time to reset.
        rig.Engine.Step(5);
        Assert.True(state.IsPlaying);
        Assert.True(state.Time > 0f);

        Assert.True(rig.Animator.ReturnAnimationState(state));
        // A second return of the same state is refused with false. If it were accepted, End could
        // fire again and two later renters could receive one object.
        Assert.False(rig.Animator.ReturnAnimationState(state));
        Assert.Equal(["Begin", "End"], rig.Receiver.Seen);
        Assert.Null(rig.Animator.Skeleton);

        var next = rig.Animator.RentAnimationState();
        // Getting the same instance back makes the checks below a test of the reset and not of a
        // constructor.
        Assert.Same(state, next);
        Assert.Same(rig.Animator, next.Owner);
        Assert.Null(next.Clip);
        Assert.False(next.Enabled);
        Assert.False(next.IsPlaying);
        Assert.Equal((0f, 0f, 1f), (next.Time, next.Weight, next.Speed));
        Assert.Equal((OzzBlendMode.Blend, OzzWrapMode.Default), (next.BlendMode, next.WrapMode));
        Assert.False(next.Weights.Enabled);
        Assert.Null(next.Weights.Weights);

        // The new clip plays from its own start: the old clip's events do not fire again.
        var fresh = rig.ArmClip("new", 1f, (0f, 2f), (1f, 2f));
        next.Clip = fresh;
        next.Weight = 1f;
        next.Enabled = true;
        rig.Animator.Evaluate();
        // Both keys of the new clip hold 2 and both keys of the old one hold 4, so X tells which
        // clip was sampled, whatever the time.
        Assert.Equal(2f, rig.ArmPosition.X, 4);
        Assert.Equal(["Begin", "End"], rig.Receiver.Seen);
        Assert.Equal(1, rig.Animator.AnimationStatesCount);
    }

    [Fact]
    public void A_layer_removed_twice_or_after_its_states_were_cleared_is_not_handed_out_twice()
    {
        using var rig = new OzzRig();
        var backend = rig.Root.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = rig.Animator;
        var clip = new AnimationClipWrapper(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));

        var first = backend.AddLayer(0, clip);
        backend.RemoveLayer(first);
        // The repeated removal must do nothing. If the layer went back twice, the next two
        // AddLayer calls would both receive it, and a and b would be one object.
        backend.RemoveLayer(first);
        var a = backend.AddLayer(0, clip);
        var b = backend.AddLayer(1, clip);
        Assert.Same(first, a);
        Assert.NotSame(a, b);
        Assert.NotSame(((OzzSkeletonAnimatorLayer)a).AnimationState, ((OzzSkeletonAnimatorLayer)b).AnimationState);

        // This already releases the layers and their states, so the two RemoveLayer calls after it
        // must not release them again; c and d would otherwise coincide.
        backend.RemoveAllClips();
        backend.RemoveLayer(a);
        backend.RemoveLayer(b);
        var c = backend.AddLayer(0, clip);
        var d = backend.AddLayer(0, clip);
        Assert.NotSame(c, d);
        Assert.Equal(2, rig.Animator.AnimationStatesCount);
    }

    [Fact]
    public void Layers_reserved_ahead_start_as_new_layers_each_with_its_own_state_and_never_one_that_plays()
    {
        using var rig = new OzzRig();
        var backend = rig.Root.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = rig.Animator;
        var clip = new AnimationClipWrapper(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));

        backend.Reserve(3);
        Assert.Equal(0, rig.Animator.AnimationStatesCount); // made and handed back: nothing plays
        var playing = Enumerable.Range(0, 3).Select(i => (OzzSkeletonAnimatorLayer)backend.AddLayer(i, clip)).ToList();
        foreach (var (layer, order) in playing.Select((l, i) => (l, i)))
        {
            var state = layer.AnimationState;
            Assert.Same(rig.Animator, state.Owner);
            Assert.Same(((OzzClip)clip.Clip).Source, state.Clip);
            Assert.True(state.Enabled);
            // The order comes from the index given to AddLayer (0, 1, 2), not from the sequence in
            // which the reserved layers were made.
            Assert.Equal(order, state.Order);
            Assert.Equal((0f, 0f, 1f), (state.Time, state.Weight, state.Speed));
            Assert.Equal((OzzBlendMode.Blend, OzzWrapMode.Default), (state.BlendMode, state.WrapMode));
            Assert.False(state.Weights.Enabled);
        }
        Assert.Equal(3, playing.Distinct().Count());
        Assert.Equal(3, playing.Select(l => l.AnimationState).Distinct().Count());

        // Reserving again while they play makes others: none of the playing ones comes out a second time.
        backend.Reserve(3);
        var more = Enumerable.Range(0, 4).Select(_ => (OzzSkeletonAnimatorLayer)backend.AddLayer(0, clip)).ToList();
        Assert.Empty(more.Intersect(playing));
        Assert.Empty(more.Select(l => l.AnimationState).Intersect(playing.Select(l => l.AnimationState)));
        // Three playing layers and four new ones make 7; layers that are only reserved are not
        // counted.
        Assert.Equal(7, rig.Animator.AnimationStatesCount);
    }
}
