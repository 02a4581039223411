using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>
/// Hands on things that ride along with the body (a mower's wheel), and the spine leaning in its own space on a
/// body that faces any way.
/// </summary>
[Collection("Engine")]
public sealed class HeldTargetTests
{
    // The body and what the hand holds are both carried 0.3 m on after the constraint's update, before the pose is
    // made (the mower moves and sets its rider back on the seat): a held target goes along, a planted one stays.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_target_moves_with_the_body_between_the_update_and_the_pose(bool followsBody)
    {
        using var rig = new PoseRig(Vector3.Zero, new(0f, -0.13f, 0f), new(0f, -0.12f, 0f));
        var arm = new SceneObject("IK").AddComponent<TwoBoneConstraint>();
        arm.Root = rig.Joints[0];
        arm.Mid = rig.Joints[1];
        arm.Tip = rig.Joints[2];
        arm.TargetFollowsBody = followsBody;
        var wheel = new SceneObject("Wheel");
        wheel.Transform.Position = new Vector3(0f, -0.05f, 0.18f);
        rig.Bind = animator => arm.BindSkeleton(animator);
        rig.Pass = stream => arm.Apply(stream);
        rig.Evaluate();
        arm.SetTarget(wheel.Transform);
        arm.Weight = 1f;
        arm.OnUpdate(0f);

        var ride = new Vector3(0.3f, 0f, 0f);
        rig.Root.Transform.Position += ride;
        wheel.Transform.Position += ride;
        rig.Evaluate();

        // A planted target stays behind where the update saw it: the hand reaches back for it, missing the wheel.
        float miss = Vector3.Distance(rig.Joints[2].Position, wheel.Transform.Position);
        if (followsBody) Assert.True(miss < 1e-3f, $"the hand is {miss} m off the wheel");
        else Assert.True(miss > 0.1f, $"a world target followed the body ({miss} m off)");
    }

    // Half of a 10° lean on a body turned 90°: the spine leans 5° and takes none of the body's heading.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_spine_in_its_own_space_leans_the_same_whichever_way_the_body_faces(float heading)
    {
        using var rig = new PoseRig(Vector3.Zero, new(0f, 0.12f, 0f));
        var spine = new SceneObject("Spine").AddComponent<RotationConstraint>();
        spine.Root = rig.Joints[0];
        spine.Space = ConstraintSpace.Self;
        rig.Bind = animator => spine.BindSkeleton(animator);
        rig.Pass = stream => spine.Apply(stream);
        rig.Root.Transform.Rotation = Quat.Euler(0f, heading, 0f);
        spine.SetRotation(new Vector3(10f, 0f, 0f));
        spine.Weight = 0.5f;
        rig.Evaluate();

        var lean = rig.Joints[0].LocalRotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(lean.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(5f, angle, 1);
        Assert.True(MathF.Abs(lean.X) > 0.99f * MathF.Sqrt(lean.X * lean.X + lean.Y * lean.Y + lean.Z * lean.Z), $"the lean is not about x: {lean}");
    }
}
