using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>The constraints on a pose in the animation pass: an arm reaching, a spine turning, a neck looking.</summary>
[Collection("Engine")]
public sealed class IKConstraintTests
{
    // Shoulder at the rig's origin, elbow 0.13 below, wrist 0.12 below that: a child's arm hanging straight.
    static PoseRig Arm(out TwoBoneConstraint arm, Vector3 target, Vector3? hint = null)
    {
        var rig = new PoseRig(Vector3.Zero, new(0f, -0.13f, 0f), new(0f, -0.12f, 0f));
        var holder = new SceneObject("IK");
        arm = holder.AddComponent<TwoBoneConstraint>();
        arm.Root = rig.Joints[0];
        arm.Mid = rig.Joints[1];
        arm.Tip = rig.Joints[2];
        if (hint is { } h)
        {
            var hintObject = new SceneObject("Hint");
            hintObject.Transform.Position = h;
            arm.Hint = hintObject.Transform;
        }
        var goal = new SceneObject("Target");
        goal.Transform.Position = target;
        arm.SetTarget(goal.Transform);
        // The main thread samples the target and the hint before the pose pass.
        arm.OnUpdate(0f);
        var constraint = arm;
        rig.Bind = animator => constraint.BindSkeleton(animator);
        rig.Pass = stream => constraint.Apply(stream);
        arm.Weight = 1f;
        return rig;
    }

    public static TheoryData<Vector3> Reachable => new()
    {
        new Vector3(0.1f, -0.15f, 0.05f),   // down and to the side
        new Vector3(0f, -0.05f, 0.18f),     // forwards, elbow well bent
        new Vector3(-0.12f, 0.1f, 0.1f),    // up across the chest
        new Vector3(0f, -0.2f, 0f),         // straight below: the animated arm is straight, the bend comes from the hint
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_hand_reaches_a_target_within_its_reach_and_the_bones_keep_their_lengths(Vector3 target)
    {
        using var rig = Arm(out _, target, hint: new Vector3(0f, -0.1f, -0.3f));
        rig.Evaluate();
        Assert.True(Vector3.Distance(rig.Joints[2].Position, target) < 1e-3f, $"the hand is at {rig.Joints[2].Position}");
        Assert.Equal(0.13f, Vector3.Distance(rig.Joints[0].Position, rig.Joints[1].Position), 4);
        Assert.Equal(0.12f, Vector3.Distance(rig.Joints[1].Position, rig.Joints[2].Position), 4);
    }

    [Fact]
    public void A_target_out_of_reach_gets_a_straight_arm_pointing_at_it()
    {
        var target = new Vector3(0.4f, 0.2f, 0.3f);
        using var rig = Arm(out _, target);
        rig.Evaluate();
        var direction = Vector3.Normalize(target);
        var hand = rig.Joints[2].Position;
        Assert.Equal(0.25f, hand.Length(), 3); // the full length of the arm: the elbow cannot open further
        Assert.True(Vector3.Dot(Vector3.Normalize(hand), direction) > 0.9999f);
    }

    [Fact]
    public void The_elbow_bends_towards_its_hint()
    {
        var target = new Vector3(0f, -0.05f, 0.15f);
        using var rig = Arm(out _, target, hint: new Vector3(0.3f, -0.1f, 0f));
        rig.Evaluate();
        Assert.True(rig.Joints[1].Position.X > 0.05f, $"the elbow is at {rig.Joints[1].Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_weight_below_one_reaches_that_share_of_the_way(float weight)
    {
        var target = new Vector3(0f, -0.05f, 0.18f);
        using var rig = Arm(out var arm, target, hint: new Vector3(0f, -0.1f, -0.3f));
        arm.Weight = weight;
        rig.Evaluate();
        var rest = new Vector3(0f, -0.25f, 0f);
        Assert.True(Vector3.Distance(rig.Joints[2].Position, Vector3.Lerp(rest, target, weight)) < 1e-3f);
    }

    [Fact]
    public void Without_a_target_the_arm_keeps_the_animated_pose()
    {
        using var rig = Arm(out var arm, new Vector3(0.1f, 0f, 0.1f));
        arm.SetTarget(null);
        rig.Evaluate();
        Assert.Equal(new Vector3(0f, -0.25f, 0f), rig.Joints[2].Position);
    }

    [Theory]
    [InlineData(RotationAxis.Y, 350f, 10f, 0.5f, 180f)] // single angles move as plain numbers, through 180
    [InlineData(RotationAxis.Y, 20f, 60f, 0.25f, 30f)]
    [InlineData(RotationAxis.X, 0f, 40f, 1f, 40f)]
    public void A_single_axis_rotation_interpolates_that_angle_and_drops_the_others(RotationAxis axis, float current, float wanted, float weight, float expected)
    {
        var from = axis == RotationAxis.Y ? Quat.Euler(5f, current, 0f) : Quat.Euler(current, 0f, 5f);
        var goal = axis == RotationAxis.Y ? new Vector3(0f, wanted, 0f) : new Vector3(wanted, 0f, 0f);
        var result = Quat.ToEuler(RotationConstraint.Solve(from, goal, axis, weight));
        float angle = axis == RotationAxis.Y ? result.Y : result.X;
        Assert.Equal(expected, angle, 2);
        Assert.Equal(0f, axis == RotationAxis.Y ? result.X % 360f : result.Z % 360f, 2);
    }

    [Fact]
    public void The_look_at_turns_the_head_fully_and_the_spine_end_least()
    {
        // Chest, neck, head: the head looks at a point to the character's right.
        using var rig = new PoseRig(new(0f, 0.4f, 0f), new(0f, 0.12f, 0f), new(0f, 0.05f, 0f));
        var holder = new SceneObject("Look");
        var look = holder.AddComponent<LookAtConstraint>();
        look.Root = rig.Joints[2];
        look.SpineEnd = rig.Joints[0];
        var target = new SceneObject("Point");
        target.Transform.Position = new Vector3(2f, 0.57f, 0f);
        look.SetTarget(target.Transform);
        look.Weight = 1f;
        rig.Bind = animator => look.BindSkeleton(animator);
        rig.Pass = stream => look.Apply(stream);
        rig.Evaluate();
        Assert.Equal(3, look.ChainLength);
        var head = Vector3.Transform(Vector3.UnitZ, rig.Joints[2].Rotation);
        var chest = Vector3.Transform(Vector3.UnitZ, rig.Joints[0].Rotation);
        Assert.True(Vector3.Dot(head, Vector3.UnitX) > 0.999f, $"the head faces {head}");
        // The chest (a third of the weight on the linear curve) turns a third of the way: 30°.
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(chest, Vector3.UnitZ)) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void An_override_blends_in_by_the_cross_fade_and_a_cleared_one_back_to_none()
    {
        var over = new OverrideVector { Override = new Vector3(4f, 0f, 0f) };
        over.Blend(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), over.Blended);
        over.Override = null;
        over.Blend(1f);
        Assert.False(over.HasBlended);
    }
}
