/*
 * Hands the types behind character pose work to the engine's TypeRegistry, one call per type: face
 * blend shapes, IK constraints and controllers, look-at, FABRIK chains and, last, skeleton
 * retargeting. It holds no data and makes no instances; a single static method passes Type objects
 * on, and whatever is kept of them lives in the registry.
 */
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Animation.Face;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>The content types of the characters' pose post-processing: face poses and IK.</summary>
public static class CharacterAnimationTypes
{
    /// <summary>
    /// There is no guard here, so a second call passes the same types again, and an exception from
    /// one registration leaves those after it undone.
    /// </summary>
    public static void Register()
    {
        // Each typeof is bound at compile time, so renaming or removing a listed type breaks the
        // build here, but a newly written type joins only when a line is added.
        TypeRegistry.Register(typeof(BoneBlendShapeId));
        TypeRegistry.Register(typeof(BoneBlendShapeOverrideType));
        TypeRegistry.Register(typeof(Pose));
        TypeRegistry.Register(typeof(JointData));
        TypeRegistry.Register(typeof(JointList));
        TypeRegistry.Register(typeof(JointCacheData));
        TypeRegistry.Register(typeof(ExpressionsData));
        TypeRegistry.Register(typeof(BoneBlendShapeAnimationClip));
        TypeRegistry.Register(typeof(BoneBlendShapeAnimator));
        TypeRegistry.Register(typeof(FaceLife));

        TypeRegistry.Register(typeof(IKConstraintFlags));
        TypeRegistry.Register(typeof(RotationAxis));
        TypeRegistry.Register(typeof(ConstraintSpace));
        TypeRegistry.Register(typeof(IKStateConstraint));
        TypeRegistry.Register(typeof(TwoBoneConstraintSettings));
        TypeRegistry.Register(typeof(RotationConstraintSettings));
        TypeRegistry.Register(typeof(LookAtConstraintSettings));
        TypeRegistry.Register(typeof(IKStateWeightConfig));
        TypeRegistry.Register(typeof(IKContextWeightData));
        TypeRegistry.Register(typeof(IKStateWeightData));
        TypeRegistry.Register(typeof(RigConstraintBinding));
        TypeRegistry.Register(typeof(TwoBoneConstraint));
        TypeRegistry.Register(typeof(RotationConstraint));
        TypeRegistry.Register(typeof(LookAtConstraint));
        TypeRegistry.Register(typeof(CharacterIKController));
        TypeRegistry.Register(typeof(PointOfInterest));
        TypeRegistry.Register(typeof(PointOfInterestLooker));
        TypeRegistry.Register(typeof(FootPlanting));

        // BlendMode is declared inside IkLookAt and gets its own call; registering the outer type
        // below is a separate step.
        TypeRegistry.Register(typeof(LookAt.IkLookAt.BlendMode));
        TypeRegistry.Register(typeof(LookAt.LookAtJointGroup));
        TypeRegistry.Register(typeof(LookAt.LookAtConfiguraiton));
        TypeRegistry.Register(typeof(LookAt.IkLookAt));
        TypeRegistry.Register(typeof(Fabrik.FABRIKJoint));
        TypeRegistry.Register(typeof(Fabrik.FABRIKTarget));
        TypeRegistry.Register(typeof(Fabrik.FABRIKChain));
        TypeRegistry.Register(typeof(Fabrik.FABRIKMultiChain));

        // Retargeting is not imported above, so these names carry the qualifier, unlike the Face
        // and IK types.
        TypeRegistry.Register(typeof(Retargeting.JointDataFlags));
        TypeRegistry.Register(typeof(Retargeting.RetargetJointData));
        TypeRegistry.Register(typeof(Retargeting.RetargetingOffsetKeyframe));
        TypeRegistry.Register(typeof(Retargeting.RetargetingOffset));
        TypeRegistry.Register(typeof(Retargeting.SkeletonAnimationRetargetingSettings));
        TypeRegistry.Register(typeof(Retargeting.SkeletonAnimationRetargeting));
    }
}
