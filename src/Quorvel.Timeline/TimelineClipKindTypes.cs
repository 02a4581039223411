/*
 * Adds a fixed set of clip, behaviour, track and shader component types to the engine's
 * TypeRegistry through a single call to Register.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Timeline;

/// <summary>The tween tracks' further clip kinds, the material components, the sequence tracks and the animation tracks, for reading saved timelines.</summary>
public static class TimelineClipKindTypes
{
    /// <summary>
    /// Run this before reading a saved timeline that uses one of these types. The list is written
    /// by hand, so a new type of these kinds is not picked up by itself and needs its own line.
    /// </summary>
    public static void Register()
    {
        TypeRegistry.Register(typeof(PositionCurvesClip));
        TypeRegistry.Register(typeof(PositionCurvesBehaviour));
        TypeRegistry.Register(typeof(RotationFollowTweenClip));
        TypeRegistry.Register(typeof(RotationLookAtClip));
        TypeRegistry.Register(typeof(ScaleWithTransformTweenClip));
        TypeRegistry.Register(typeof(TimelineImageShaderComponent));
        TypeRegistry.Register(typeof(TimelineRendererListShaderComponent));
        TypeRegistry.Register(typeof(TimelineImageListShaderComponent));
        TypeRegistry.Register(typeof(TimelineTMPShaderComponent));
        TypeRegistry.Register(typeof(SequenceTrack));
        TypeRegistry.Register(typeof(Animation.AdditiveAnimationTrack));
        TypeRegistry.Register(typeof(Animation.LayeredAdditiveAnimationTrack));
        TypeRegistry.Register(typeof(Animation.AnimationClipOverride));
    }
}
