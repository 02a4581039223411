/*
 * Checks how BoneBlendShapeAnimator turns clip weights and overrides into one joint's local
 * position, scale and rotation. The nested Face fixture builds a two-joint PoseRig, gives its
 * second joint a full pose table with offsets in two entries, and hooks the animator into the
 * rig's bind and pose pass. A test sets weights on the clip or overrides on the animator, calls
 * Pass, and only then reads the joint, because nothing reaches the joint before a pass. The last
 * test needs no animator and reads the clip's list of active poses directly.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Animation.Face;
using Id = Quorvel.Pellora2.Game.Animation.Face.BoneBlendShapeId;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>The face pass: rest transform plus the weighted pose offsets, with the overrides of blinks and speech.</summary>
[Collection("Engine")]
public sealed class FacePoseTests
{
    /// <summary>
    /// Used both as the joint's offset in the rig and as the default translation of each pose, so
    /// the skeleton and the expression data agree on where the joint rests.
    /// </summary>
    static readonly Vector3 Rest = new(0f, 0.2f, 0.1f);

    // Pose a: up and wider, turned 40° about x; pose b: forwards and taller, turned 20° about z.
    static readonly (Id Id, Vector3 T, Vector3 S, Quaternion R) A = (Id.c_Happy1_top, new(0f, 0.04f, 0f), new(0.2f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f));
    /// <summary>
    /// Shares no offset axis with pose a, so a lost or swapped contribution shows up in a component
    /// of its own.
    /// </summary>
    static readonly (Id Id, Vector3 T, Vector3 S, Quaternion R) B = (Id.c_MouthOpen_bottom, new(0f, 0f, 0.02f), new(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f));

    sealed class Face : IDisposable
    {
        readonly PoseRig _rig;
        public Face(bool rotationExcluded = false)
        {
            // The first joint sits at the root and carries no pose; the second, at Rest, is the
            // one the face moves.
            _rig = new PoseRig(Vector3.Zero, Rest);
            // One entry per id below kAll, so an id cast to int is its index. Entries other than
            // 0, a and b keep identity rotations and get no offset here.
            var poses = new Pose[(int)Id.kAll];
            for (int i = 0; i < poses.Length; i++)
                poses[i] = new Pose { _poseIndex = i, _rotation = Quaternion.Identity, _defaultRotation = Quaternion.Identity, _defaultTranslation = Rest, _defaultScale = Vector3.One };
            // The offsets are stored unweighted and relative to the defaults: a's scale of 0.2 on
            // x means 1.2 at full weight, not 0.2.
            foreach (var (id, t, s, r) in new[] { A, B })
            {
                poses[(int)id]._translation = t;
                poses[(int)id]._scale = s;
                poses[(int)id]._rotation = r;
            }
            // Pose 0 moves the joint too, but is the neutral face and must never be applied.
            poses[0]._translation = new Vector3(9f, 9f, 9f);
            var data = new ExpressionsData();
            // The joint data finds its target by name: "b" is what PoseRig calls its second joint.
            // The list bears the same name as the CharacterId set below.
            data.CharacterJointInfos.Add(new JointList { _name = "Nilo", _jointDatas = [new JointData { _name = "b", _poses = poses, _rotationExcluded = rotationExcluded }] });
            Clip = _rig.Root.AddComponent<BoneBlendShapeAnimationClip>();
            Animator = _rig.Root.AddComponent<BoneBlendShapeAnimator>();
            Animator.ExpressionsData = data;
            Animator.AnimationClip = Clip;
            Animator.CharacterId = CharacterId.Nilo;
            Animator.JointSearchRoot = _rig.Root.Transform;
            Animator.LinkJointsFromExpressionData();
            // Both hooks are set after the data, clip, character and search root are in place,
            // since the bind and the pass work from them.
            _rig.Bind = _ => Animator.BindSkeleton();
            _rig.Pass = stream => Animator.BlendBones(stream);
        }

        public BoneBlendShapeAnimationClip Clip { get; }
        public BoneBlendShapeAnimator Animator { get; }
        public Transform Joint => _rig.Joints[1];
        public void Pass() => _rig.Evaluate();
        public void Dispose() => _rig.Dispose();
    }

    /// <summary>
    /// A distance limit instead of equality, as the weighted sums round.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. A dot product above
    /// 0.99999 allows about half a degree of difference.
    /// </summary>
    static void AssertNear(Quaternion expected, Quaternion actual) => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Two_weighted_poses_add_their_offsets_and_compose_their_rotations_in_id_order()
    {
        using var face = new Face();
        face.Clip.Shapes.Set((int)A.Id, 0.5f);
        face.Clip.Shapes.Set((int)B.Id, 0.25f);
        face.Clip.Shapes.Set(0, 1f);
        face.Pass();
        // By numbers: (0, 0.2, 0.1) plus (0, 0.02, 0) plus (0, 0, 0.005) gives (0, 0.22, 0.105).
        // Had pose 0 been applied at its weight of 1, each component would be 9 higher.
        AssertNear(Rest + 0.5f * A.T + 0.25f * B.T, face.Joint.LocalPosition);
        AssertNear(Vector3.One + 0.5f * A.S + 0.25f * B.S, face.Joint.LocalScale);
        // Each rotation is first scaled from identity, 40° to 20° about x and 20° to 5° about z,
        // then multiplied. The axes differ, so the product depends on the order and swapping the
        // factors gives another rotation.
        AssertNear(Quaternion.Slerp(Quaternion.Identity, A.R, 0.5f) * Quaternion.Slerp(Quaternion.Identity, B.R, 0.25f), face.Joint.LocalRotation);
    }

    [Fact]
    public void With_no_pose_active_the_joint_returns_to_its_rest()
    {
        using var face = new Face();
        face.Clip.Shapes.Set((int)A.Id, 1f);
        face.Pass();
        // The first pass has moved the joint, so a pass that skipped its work when no weight is
        // left could leave the old expression standing.
        face.Clip.Shapes.Set((int)A.Id, 0f);
        face.Pass();
        AssertNear(Rest, face.Joint.LocalPosition);
        AssertNear(Quaternion.Identity, face.Joint.LocalRotation);
    }

    [Fact]
    public void An_override_replaces_an_animated_weight_even_with_zero_and_adds_a_pose_the_clip_does_not_hold()
    {
        using var face = new Face();
        face.Clip.Shapes.Set((int)A.Id, 1f);
        face.Animator.SetPoseOverride(A.Id, 0f);
        face.Animator.SetPoseOverride(B.Id, 1f);
        face.Animator.SetPoseOverride(B.Id, 0.1f); // a second value before a clear is ignored
        face.Pass();
        // Pose a contributes nothing despite its clip weight of 1, and b counts in full: z is 0.1
        // + 0.02 = 0.12. Had the later 0.1 won, z would be 0.102.
        AssertNear(Rest + B.T, face.Joint.LocalPosition);
        AssertNear(B.R, face.Joint.LocalRotation);
    }

    [Theory]
    [InlineData(BoneBlendShapeOverrideType.AfterFrame, 0)]
    [InlineData(BoneBlendShapeOverrideType.Manual, 1)]
    public void One_pass_overrides_are_gone_after_the_pass_and_manual_ones_stay(BoneBlendShapeOverrideType type, int left)
    {
        using var face = new Face();
        face.Animator.SetOverrideType(type);
        face.Animator.SetPoseOverride(B.Id, 1f);
        face.Pass();
        AssertNear(Rest + B.T, face.Joint.LocalPosition);
        // The count is read after the pass that used the override, and the second pass then shows
        // whether its effect on the joint went with it.
        Assert.Equal(left, face.Animator.OverrideCount);
        face.Pass();
        AssertNear(left == 0 ? Rest : Rest + B.T, face.Joint.LocalPosition);
    }

    [Fact]
    public void A_joint_that_keeps_its_animated_rotation_still_takes_the_poses_position_and_scale()
    {
        using var face = new Face(rotationExcluded: true);
        face.Clip.Shapes.Set((int)A.Id, 1f);
        face.Pass();
        AssertNear(Rest + A.T, face.Joint.LocalPosition);
        // Pose a would turn the joint by 40° at this weight; identity is what the rig's clip
        // leaves there.
        AssertNear(Quaternion.Identity, face.Joint.LocalRotation);
    }

    [Fact]
    public void A_held_expression_is_written_again_every_pass_and_a_changed_weight_shows_at_once()
    {
        using var face = new Face();
        face.Clip.Shapes.Set((int)A.Id, 0.5f);
        face.Pass();
        // Something else moved the joint between passes: the next pass with the same weights puts the face back.
        face.Joint.LocalPosition = new Vector3(5f, 5f, 5f);
        face.Joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        face.Pass();
        AssertNear(Rest + 0.5f * A.T, face.Joint.LocalPosition);
        AssertNear(Quaternion.Slerp(Quaternion.Identity, A.R, 0.5f), face.Joint.LocalRotation);
        // New weights (and a blink's override) after held ones show at once, exactly as on a face bound afresh.
        face.Clip.Shapes.Set((int)A.Id, 0.75f);
        face.Clip.Shapes.Set((int)B.Id, 0.5f);
        // The override replaces b's clip weight of 0.5 instead of adding to it, so z becomes 0.1 +
        // 0.2 × 0.02 = 0.104.
        face.Animator.SetPoseOverride(B.Id, 0.2f);
        face.Pass();
        var (t, r, s) = (face.Joint.LocalPosition, face.Joint.LocalRotation, face.Joint.LocalScale);
        AssertNear(Rest + 0.75f * A.T + 0.2f * B.T, t);
        face.Joint.LocalPosition = Vector3.Zero;
        // Binding again gives a fresh start with the same weights. The override has to outlive
        // both the pass and this call, or b would fall back to 0.5 and the comparison below would
        // fail.
        face.Animator.BindSkeleton();
        face.Pass();
        // Exact equality, unlike the checks above: the same inputs must give the same floats
        // whether or not other weights were held before.
        Assert.Equal(t, face.Joint.LocalPosition);
        Assert.Equal(r, face.Joint.LocalRotation);
        Assert.Equal(s, face.Joint.LocalScale);
        // With the override gone the clip's own 0.5 for b counts again, and z rises to 0.11.
        face.Animator.ClearOverrides();
        face.Pass();
        AssertNear(Rest + 0.75f * A.T + 0.5f * B.T, face.Joint.LocalPosition);
    }

    [Fact]
    public void The_clip_lists_the_poses_in_use_in_ascending_order()
    {
        using var rig = new PoseRig(Vector3.Zero);
        var clip = rig.Root.AddComponent<BoneBlendShapeAnimationClip>();
        clip.Shapes.Set((int)Id.c_MouthOpen_bottom, 0.3f);
        clip.Shapes.Set((int)Id.c_Sad1_top, 0.7f);
        // A negative weight does not count as in use, so this pose must be missing from the list.
        clip.Shapes.Set((int)Id.c_Happy1_top, -0.2f);
        var active = new List<(Id, float)>();
        clip.UpdateActivePoseIndices(active);
        // The weights were set in the opposite order, so the result shows sorting by id and not by
        // time of setting.
        Assert.Equal([(Id.c_Sad1_top, 0.7f), (Id.c_MouthOpen_bottom, 0.3f)], active);
        Assert.Equal(0.3f, clip.GetPoseValueByIndex((int)Id.c_MouthOpen_bottom));
    }
}
