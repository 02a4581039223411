/*
 * Guards the reuse of layers in OzzSkeletonAnimator, where RemoveLayer and Reserve put layers
 * aside and AddLayer takes them out again. The danger is one layer, or its animation state, being
 * held by two users at once, so the tests compare object identity and count the animator's states.
 * A reused or reserved layer must also look like a new one.
 */
using Quorvel.Ozz;
using Quorvel.Ozz.Tests;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>
/// The ozz back-end's layers handed back after a clip change are handed out again for the next clip, never twice
/// and never one still playing.
/// </summary>
[Collection("Engine")]
public sealed class ReusedLayerTests
{
    [Fact]
    public void A_layer_removed_twice_or_after_its_states_were_cleared_is_not_handed_out_twice()
    {
        using var rig = new OzzRig();
        var backend = rig.Root.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = rig.Animator;
        var clip = new AnimationClipWrapper(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));

        var first = backend.AddLayer(0, clip);
        backend.RemoveLayer(first);
        // Must have no effect: if the layer were put aside twice, the two calls below would both
        // return it.
        backend.RemoveLayer(first);
        var a = backend.AddLayer(0, clip);
        var b = backend.AddLayer(1, clip);
        // The first AddLayer after a removal hands the same object back; the second has to find or
        // make another.
        Assert.Same(first, a);
        Assert.NotSame(a, b);
        Assert.NotSame(((OzzSkeletonAnimatorLayer)a).AnimationState, ((OzzSkeletonAnimatorLayer)b).AnimationState);

        // Clears the states while a and b are still held. Removing both afterwards must neither
        // fail nor put a layer aside twice, so c and d differ and two states exist.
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
        // Pairs each layer with the position at which it was added, which is also the order it was
        // given.
        foreach (var (layer, order) in playing.Select((l, i) => (l, i)))
        {
            var state = layer.AnimationState;
            Assert.Same(rig.Animator, state.Owner);
            Assert.Same(((OzzClip)clip.Clip).Source, state.Clip);
            Assert.True(state.Enabled);
            Assert.Equal(order, state.Order);
            // Time 0, weight 0 and speed 1 are the values of a fresh state; a leftover from the
            // reserving would show here.
            Assert.Equal((0f, 0f, 1f), (state.Time, state.Weight, state.Speed));
            Assert.Equal((OzzBlendMode.Blend, OzzWrapMode.Default), (state.BlendMode, state.WrapMode));
            Assert.False(state.Weights.Enabled);
        }
        Assert.Equal(3, playing.Distinct().Count());
        Assert.Equal(3, playing.Select(l => l.AnimationState).Distinct().Count());

        // Reserving again while they play makes others: none of the playing ones comes out a second time.
        backend.Reserve(3);
        // Takes one more than was reserved, so the case where the reserve has run out is covered
        // too. Three playing and four new layers give the seven states counted below.
        var more = Enumerable.Range(0, 4).Select(_ => (OzzSkeletonAnimatorLayer)backend.AddLayer(0, clip)).ToList();
        Assert.Empty(more.Intersect(playing));
        Assert.Empty(more.Select(l => l.AnimationState).Intersect(playing.Select(l => l.AnimationState)));
        Assert.Equal(7, rig.Animator.AnimationStatesCount);
    }
}
