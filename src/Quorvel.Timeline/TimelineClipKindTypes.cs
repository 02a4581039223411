using Quorvel.Engine.Assets.Types;

namespace Quorvel.Timeline;

/// <summary>The tween tracks' further clip kinds, the material components, the sequence tracks and the animation tracks, for reading saved timelines.</summary>
public static class TimelineClipKindTypes
{
    public static void Register()
    {
        TypeRegistry.Register<PositionCurvesClip>();
        TypeRegistry.Register<PositionCurvesBehaviour>();
        TypeRegistry.Register<RotationFollowTweenClip>();
        TypeRegistry.Register<RotationLookAtClip>();
        TypeRegistry.Register<ScaleWithTransformTweenClip>();
        TypeRegistry.Register<TimelineImageShaderComponent>();
        TypeRegistry.Register<TimelineRendererListShaderComponent>();
        TypeRegistry.Register<TimelineImageListShaderComponent>();
        TypeRegistry.Register<TimelineTMPShaderComponent>();
        TypeRegistry.Register<SequenceTrack>();
        TypeRegistry.Register<Animation.AdditiveAnimationTrack>();
        TypeRegistry.Register<Animation.LayeredAdditiveAnimationTrack>();
        TypeRegistry.Register<Animation.AnimationClipOverride>();
    }
}
