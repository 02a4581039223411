/*
 * Plays short clips on a test rig, evaluates single frames by hand and compares the arm's
 * resulting position with a value worked out from weights and clip times. Most clips hold one
 * constant arm position, so the playing time does not affect the result and only the blending is
 * measured. Further tests cover additive motion, clips made for different skeletons, model-space
 * output and the order of the state list.
 */
using System.Numerics;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>What the animator writes to the rig when several states play at once.</summary>
[Collection("Engine")]
public sealed class AnimatorBlendTests
{
    [Theory]
    [InlineData(0.3f, 0f, 4f)]       // one state: its weight is normalised to 1
    [InlineData(0.2f, 0.6f, 7f)]     // 0.25 of 4 + 0.75 of 8
    [InlineData(1f, 1f, 6f)]         // half and half
    [InlineData(0f, 0.5f, 8f)]       // a weight of 0 plays no part
    public void Two_clips_blend_by_their_normalised_weights(float weightA, float weightB, float armX)
    {
        using var rig = new OzzRig();
        // Both keys hold the same value, so the clip gives 4 at whatever time the frame is
        // evaluated.
        rig.Play(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)), weightA);
        rig.Play(rig.ArmClip("b", 1f, (0f, 8f), (1f, 8f)), weightB);
        rig.Animator.Evaluate();
        Assert.Equal(armX, rig.ArmPosition.X, 4);
        // The engine's animator is enabled on a frame that produced a pose; frames without one
        // leave it disabled.
        Assert.True(rig.Animator.EngineAnimator!.Enabled);
    }

    [Theory]
    [InlineData("blend weight 0")]
    [InlineData("negative blend weight")]
    [InlineData("additive weight 0 alone")]
    [InlineData("state disabled")]
    public void A_frame_where_nothing_has_weight_makes_no_pose_and_the_rig_holds_where_it_was(string frame)
    {
        using var rig = new OzzRig();
        var clip = rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f));
        var state = rig.Play(clip);
        // This first frame moves the arm to 4, away from its bind position, so that holding still
        // can later be told apart from falling back to the bind pose.
        rig.Animator.Evaluate();
        Assert.Equal(4f, rig.ArmPosition.X, 4);

        // A state that starts on the empty frame: its start event is still dispatched.
        var late = rig.ArmClip("late", 1f, (0f, 8f), (1f, 8f));
        late.StartEvents = [new ClipEvent { FunctionName = "Begin" }];
        var lateState = rig.Play(late, 0f);
        // Each case takes the weight from the first state in a different way. The late state
        // already plays at weight 0, so nothing is left to blend; in the negative case both
        // weights are below zero and must not normalise into a pose.
        switch (frame)
        {
            case "blend weight 0": state.Weight = 0f; break;
            case "negative blend weight": state.Weight = -0.5f; lateState.Weight = -1f; break;
            case "additive weight 0 alone": state.BlendMode = OzzBlendMode.Additive; state.Weight = 0f; break;
            case "state disabled": state.Enabled = false; break;
        }
        rig.Animator.Evaluate();

        Assert.False(rig.Animator.EngineAnimator!.Enabled);
        Assert.Equal(4f, rig.ArmPosition.X, 4);
        // Events do not depend on a pose being made: the late state has no weight, yet its start
        // event arrives on this frame.
        Assert.Contains("Begin", rig.Receiver.Seen);
    }

    [Fact]
    public void Per_binding_weights_let_one_state_drive_a_joint_the_other_leaves()
    {
        using var rig = new OzzRig();
        var a = rig.Play(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));
        rig.Play(rig.ArmClip("c", 1f, (0f, 8f), (1f, 8f)));
        // A owns the arm completely (joint weight 1): the other state's rest weight there is 0.
        var weights = a.Weights.EnsureValidWeights();
        // Index 2 is the arm, after the root and the hips. The array is the one the animator
        // reads, so the later write to it takes effect without another call.
        weights[2] = 1f;
        a.Weights.Enabled = true;
        rig.Animator.Evaluate();
        Assert.Equal(4f, rig.ArmPosition.X, 4);

        weights[2] = 0.5f; // half: A and C share the arm
        // Both states now count equally at the arm: 0.5 * 4 + 0.5 * 8 = 6.
        rig.Animator.Evaluate();
        Assert.Equal(6f, rig.ArmPosition.X, 4);
    }

    [Fact]
    public void An_additive_state_adds_its_motion_relative_to_its_first_frame()
    {
        using var rig = new OzzRig();
        rig.Play(rig.ArmClip("base", 1f, (0f, 4f), (1f, 4f)));
        var wave = rig.Play(rig.ArmClip("wave", 1f, (0f, 10f), (1f, 12f)));
        wave.BlendMode = OzzBlendMode.Additive;
        wave.Time = 0.5f; // 11 at this time, 1 above its first frame
        rig.Animator.Evaluate();
        // The additive state gives its difference from its first frame, not its position: 11 - 10
        // = 1 on top of the base's 4. Adding the full value would give 15.
        Assert.Equal(5f, rig.ArmPosition.X, 3);
        // The wave does not move in Y, so it adds nothing there and the arm keeps its offset of 1.
        Assert.Equal(1f, rig.ArmPosition.Y, 3);
    }

    [Fact]
    public void An_additive_clip_of_a_smaller_skeleton_leaves_the_joints_it_lacks_as_they_were()
    {
        using var rig = new OzzRig();
        // This skeleton reaches the arm without having the hips as a joint of its own, so joint
        // indices differ between the two clips and have to be mapped by joint.
        var armOnly = OzzRig.MakeSkeleton("arm only", "", "hips/arm");
        rig.Play(rig.ArmClip("base", 1f, (0f, 4f), (1f, 4f)));
        var wave = rig.Play(OzzRig.ArmClip(armOnly, "wave", 1f, (0f, 10f), (1f, 12f)));
        wave.BlendMode = OzzBlendMode.Additive;
        wave.Time = 0.5f;
        rig.Animator.Evaluate();

        Assert.True(rig.Animator.SkeletonMappingNeeded);
        Assert.Equal(5f, rig.ArmPosition.X, 3);
        // The hips are not in the wave's skeleton: nothing is added to them, least of all a scale of zero.
        Assert.Equal(Vector3.One, rig.Hips.Transform.LocalScale);
    }

    [Fact]
    public void Clips_on_two_skeletons_blend_on_a_merged_one_and_the_mismatch_is_logged_once()
    {
        using var rig = new OzzRig();
        var armOnly = OzzRig.MakeSkeleton("arm only", "", "hips/arm");
        rig.Play(rig.ArmClip("full", 1f, (0f, 4f), (1f, 4f)));
        rig.Play(OzzRig.ArmClip(armOnly, "small", 1f, (0f, 8f), (1f, 8f)));
        rig.Animator.Evaluate();

        Assert.True(rig.Animator.SkeletonMappingNeeded);
        // Equal weights give (4 + 8) / 2 = 6, which also shows that the arm is matched across both
        // skeletons although its index differs.
        Assert.Equal(6f, rig.ArmPosition.X, 4);
        Assert.Single(rig.Engine.LogCapture.Entries, e => e.Message.Contains("don't have the same skeletons"));

        // Disabling the small clip leaves states of one skeleton only. The animator reports this
        // without another frame being evaluated, and goes back to the clip's own skeleton object
        // instead of a merged one.
        rig.Animator.GetAnimationStateAt(1).Enabled = false;
        Assert.False(rig.Animator.SkeletonMappingNeeded);
        Assert.Same(rig.Skeleton, rig.Animator.Skeleton);
    }

    [Fact]
    public void Model_space_transforms_follow_the_joint_hierarchy()
    {
        using var rig = new OzzRig();
        rig.Play(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));
        rig.Animator.Evaluate();
        // One matrix per joint of the rig. The arm's result includes its parents, so its height is
        // 0.5 + 1 = 1.5 and not its local 1.
        var models = new Matrix4x4[3];
        Assert.True(rig.Animator.GetModelSpaceTransforms(models));
        // hips at (0, 0.5, 0) in the bind pose; the arm at (4, 1, 0) below them.
        Assert.Equal(new Vector3(4f, 1.5f, 0f), models[2].Translation);
    }

    [Fact]
    public void Order_changes_keep_the_list_sorted_and_put_the_changed_state_first_among_equals()
    {
        using var rig = new OzzRig();
        var s0 = rig.Animator.AddAnimationState();
        var s1 = rig.Animator.AddAnimationState();
        var s2 = rig.Animator.AddAnimationState();
        s2.Order = 1;
        // Added states take rising orders, so s2 set to 1 ties with s1. The state just changed
        // goes in front of its equal but stays behind s0.
        Assert.Equal([s0, s2, s1], rig.Animator.AnimationStates);
        s0.Order = 5;
        // Order 5 is higher than the others, so s0 moves to the end while s2 and s1 keep their
        // places relative to each other.
        Assert.Equal([s2, s1, s0], rig.Animator.AnimationStates);
    }
}
