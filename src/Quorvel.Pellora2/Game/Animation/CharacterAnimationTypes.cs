using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Animation.Face;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>The content types of the characters' pose post-processing: face poses and IK.</summary>
public static class CharacterAnimationTypes
{
    public static void Register()
    {
        TypeRegistry.Register<BoneBlendShapeId>();
        TypeRegistry.Register<BoneBlendShapeOverrideType>();
        TypeRegistry.Register<Pose>();
        TypeRegistry.Register<JointData>();
        TypeRegistry.Register<JointList>();
        TypeRegistry.Register<JointCacheData>();
        TypeRegistry.Register<ExpressionsData>();
        TypeRegistry.Register<BoneBlendShapeAnimationClip>();
        TypeRegistry.Register<BoneBlendShapeAnimator>();
        TypeRegistry.Register<FaceLife>();

        TypeRegistry.Register<IKConstraintFlags>();
        TypeRegistry.Register<RotationAxis>();
        TypeRegistry.Register<ConstraintSpace>();
        TypeRegistry.Register<IKStateConstraint>();
        TypeRegistry.Register<TwoBoneConstraintSettings>();
        TypeRegistry.Register<RotationConstraintSettings>();
        TypeRegistry.Register<LookAtConstraintSettings>();
        TypeRegistry.Register<IKStateWeightConfig>();
        TypeRegistry.Register<IKContextWeightData>();
        TypeRegistry.Register<IKStateWeightData>();
        TypeRegistry.Register<RigConstraintBinding>();
        TypeRegistry.Register<TwoBoneConstraint>();
        TypeRegistry.Register<RotationConstraint>();
        TypeRegistry.Register<LookAtConstraint>();
        TypeRegistry.Register<CharacterIKController>();
        TypeRegistry.Register<PointOfInterest>();
        TypeRegistry.Register<PointOfInterestLooker>();
        TypeRegistry.Register<FootPlanting>();

        TypeRegistry.Register<LookAt.IkLookAt.BlendMode>();
        TypeRegistry.Register<LookAt.LookAtJointGroup>();
        TypeRegistry.Register<LookAt.LookAtConfiguraiton>();
        TypeRegistry.Register<LookAt.IkLookAt>();
        TypeRegistry.Register<Fabrik.FABRIKJoint>();
        TypeRegistry.Register<Fabrik.FABRIKTarget>();
        TypeRegistry.Register<Fabrik.FABRIKChain>();
        TypeRegistry.Register<Fabrik.FABRIKMultiChain>();

        TypeRegistry.Register<Retargeting.JointDataFlags>();
        TypeRegistry.Register<Retargeting.RetargetJointData>();
        TypeRegistry.Register<Retargeting.RetargetingOffsetKeyframe>();
        TypeRegistry.Register<Retargeting.RetargetingOffset>();
        TypeRegistry.Register<Retargeting.SkeletonAnimationRetargetingSettings>();
        TypeRegistry.Register<Retargeting.SkeletonAnimationRetargeting>();
    }
}
