using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Animation.Face;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Animation.Retargeting;
using Quorvel.Pellora2.Game.Animation;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// Puts the pose post-processors on a built character: the IK controller with its four constraints (two-bone arms
/// with elbow hints, the spine's rotation, the look-at from the head down to the chest), the planted feet, the face
/// poses over the face joints, and the look-around that gives the head something to look at.
/// </summary>
public sealed class CharacterRigExtensions
{
    /// <summary>The height of the mannequin's base: the shared clips are lifted by this much to stand on it.</summary>
    public const float MannequinBaseHeight = 0.06f;

    readonly SceneObject _root;
    readonly CharacterAnimationController _controller;
    readonly CharacterId _id;
    readonly CharacterAnimationContent? _content;

    public CharacterRigExtensions(SceneObject root, CharacterAnimationController controller, CharacterId id, CharacterAnimationContent? content)
    {
        _root = root;
        _controller = controller;
        _id = id;
        _content = content;
    }

    Transform Joint(string path) => _root.Transform.Find(path) ?? throw new InvalidOperationException("The figure has no joint " + path);

    public void Build()
    {
        if (_content?.StateMachine is null) return;
        // Retargeting runs first, so the IK and the feet work on the corrected pose.
        if (_id == CharacterId.Mannequin) _controller.AddAnimationExtension(BuildMannequinRetargeting());
        var ik = BuildIK();
        _controller.AddAnimationExtension(ik);
        // The mannequin stands still on its base: only the characters plant their feet on the ground.
        if (_id != CharacterId.Mannequin) _controller.AddAnimationExtension(BuildFeet());
        // Every clip animates the face weights; the mannequin takes them too but has no face to show them.
        var weights = _root.AddComponent<BoneBlendShapeAnimationClip>();
        if (_id != CharacterId.Mannequin)
        {
            _controller.AddAnimationExtension(BuildFace(weights));
            var looker = _root.AddComponent<PointOfInterestLooker>();
            looker.IKController = ik;
            looker.Head = Joint(R.Head);
            _root.AddComponent<PointOfInterest>().Anchor = Joint(R.Head);
            _controller.AddAnimationExtension(_root.AddComponent<FaceLife>());
        }
    }

    /// <summary>The mannequin's hips ride higher by its base's height, so the clips' feet land on the base.</summary>
    SkeletonAnimationRetargeting BuildMannequinRetargeting()
    {
        var retargeting = _root.AddComponent<SkeletonAnimationRetargeting>();
        retargeting.Joints.Add(new RetargetJointData
        {
            _jointDataFlags = JointDataFlags.kHasPosition,
            _positionScale = 1f,
            _positionOffset = new Vector3(0f, MannequinBaseHeight, 0f),
            _jointSceneObject = Joint(R.Hips).SceneObject,
        });
        return retargeting;
    }

    CharacterIKController BuildIK()
    {
        var ik = _root.AddComponent<CharacterIKController>();
        ik.IKStateWeightData = _content!.IKWeights;
        var rig = Child(_root, "IK", Vector3.Zero);
        // The bindings run in list order on the pose: the spine and the look-at turn the chest first, so the arms,
        // solved last, put the hands exactly on what they hold.
        var spine = Child(rig, "Spine", Vector3.Zero).AddComponent<RotationConstraint>();
        spine.Root = Joint(R.Spine);
        ik.ConstraintBindings.Add(new RigConstraintBinding { _flag = IKConstraintFlags.Spine, _constraint = spine });
        var look = Child(rig, "Look At", Vector3.Zero).AddComponent<LookAtConstraint>();
        look.Root = Joint(R.Head);
        look.SpineEnd = Joint(R.Chest);
        // The chest turns a little, the neck more, the head most of the way.
        look.SpineCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 0.25f), new Keyframe(1f, 1f));
        ik.ConstraintBindings.Add(new RigConstraintBinding { _flag = IKConstraintFlags.Neck, _constraint = look });
        foreach (int side in new[] { -1, 1 })
        {
            var holder = Child(rig, side < 0 ? "Left Arm" : "Right Arm", Vector3.Zero);
            var arm = holder.AddComponent<TwoBoneConstraint>();
            arm.Root = Joint(R.Shoulder(side));
            arm.Mid = Joint(R.Elbow(side));
            arm.Tip = Joint(R.Hand(side));
            arm.TargetFollowsBody = true;
            // Elbows bend outwards and back, as a child's do.
            arm.Hint = Child(holder, "Elbow Hint", new Vector3(0.45f * side, 0.45f, -0.35f)).Transform;
            ik.ConstraintBindings.Add(new RigConstraintBinding { _flag = side < 0 ? IKConstraintFlags.LeftArm : IKConstraintFlags.RightArm, _constraint = arm });
        }
        return ik;
    }

    FootPlanting BuildFeet()
    {
        var feet = _root.AddComponent<FootPlanting>();
        var holder = Child(_root, "Feet", Vector3.Zero);
        foreach (int side in new[] { -1, 1 })
        {
            var leg = Child(holder, side < 0 ? "Left Leg" : "Right Leg", Vector3.Zero).AddComponent<TwoBoneConstraint>();
            leg.Root = Joint(R.Hip(side));
            leg.Mid = Joint(R.Knee(side));
            leg.Tip = Joint(R.Foot(side));
            // Knees bend forwards.
            leg.Hint = Child(leg.SceneObject, "Knee Hint", new Vector3(0.1f * side, 0.25f, 0.6f)).Transform;
            var target = Child(leg.SceneObject, "Foot Target", Vector3.Zero).Transform;
            if (side < 0) { feet.LeftLeg = leg; feet.LeftTarget = target; }
            else { feet.RightLeg = leg; feet.RightTarget = target; }
        }
        return feet;
    }

    BoneBlendShapeAnimator BuildFace(BoneBlendShapeAnimationClip clip)
    {
        var face = _root.AddComponent<BoneBlendShapeAnimator>();
        face.ExpressionsData = _content!.Expressions;
        face.AnimationClip = clip;
        face.CharacterId = _id;
        face.JointSearchRoot = Joint(R.Head);
        face.LinkJointsFromExpressionData();
        return face;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }
}
