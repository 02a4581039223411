using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>
/// States handed back after a clip change are handed out again for the next clip: nothing of the old clip may come
/// along (its stop events, time, weights, modes, playing flag).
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
        state.Clip = old;
        state.Enabled = true;
        state.Weight = 0.4f;
        state.Speed = 2f;
        state.BlendMode = OzzBlendMode.Additive;
        state.WrapMode = OzzWrapMode.PingPong;
        state.Weights.EnsureValidWeights()[0] = 1f;
        state.Weights.Enabled = true;
        rig.Engine.Step(5);
        Assert.True(state.IsPlaying);
        Assert.True(state.Time > 0f);

        Assert.True(rig.Animator.ReturnAnimationState(state));
        Assert.False(rig.Animator.ReturnAnimationState(state));
        Assert.Equal(["Begin", "End"], rig.Receiver.Seen);
        Assert.Null(rig.Animator.Skeleton);

        var next = rig.Animator.RentAnimationState();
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
        Assert.Equal(2f, rig.ArmPosition.X, 4);
        Assert.Equal(["Begin", "End"], rig.Receiver.Seen);
        Assert.Equal(1, rig.Animator.AnimationStatesCount);
    }
}
