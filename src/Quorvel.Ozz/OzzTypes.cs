using Quorvel.Engine.Assets.Types;

namespace Quorvel.Ozz;

/// <summary>The content types of the skeletal animation runtime.</summary>
public static class OzzTypes
{
    public static void Register()
    {
        TypeRegistry.Register<OzzSkeletonBinding>();
        TypeRegistry.Register<OzzSkeleton>();
        TypeRegistry.Register<ClipEventArgument>();
        TypeRegistry.Register<ClipEvent>();
        TypeRegistry.Register<ClipTimeEvent>();
        TypeRegistry.Register<OzzAnimationClip>();
        TypeRegistry.Register<OzzWrapMode>();
        TypeRegistry.Register<OzzBlendMode>();
        TypeRegistry.Register<OzzAnimatorAnimationStateWeights>();
        TypeRegistry.Register<OzzAnimatorAnimationState>();
        TypeRegistry.Register<OzzAnimator>();
    }
}
