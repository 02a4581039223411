/*
 * Hands the skeleton, clip, event and animator types to the engine's type registry in one call.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Ozz;

/// <summary>The content types of the skeletal animation runtime.</summary>
public static class OzzTypes
{
    /// <summary>
    /// Nothing in this class calls it, so the types are registered only once a caller runs it.
    /// OzzSkeletonMapping, which MergeSkeletons builds at run time, is not in the list.
    /// </summary>
    public static void Register()
    {
        TypeRegistry.Register(typeof(OzzSkeletonBinding));
        TypeRegistry.Register(typeof(OzzSkeleton));
        TypeRegistry.Register(typeof(ClipEventArgument));
        TypeRegistry.Register(typeof(ClipEvent));
        TypeRegistry.Register(typeof(ClipTimeEvent));
        TypeRegistry.Register(typeof(OzzAnimationClip));
        TypeRegistry.Register(typeof(OzzWrapMode));
        TypeRegistry.Register(typeof(OzzBlendMode));
        TypeRegistry.Register(typeof(OzzAnimatorAnimationStateWeights));
        TypeRegistry.Register(typeof(OzzAnimatorAnimationState));
        TypeRegistry.Register(typeof(OzzAnimator));
    }
}
