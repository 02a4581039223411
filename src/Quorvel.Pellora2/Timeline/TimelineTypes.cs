/*
 * Hands a fixed list of timeline types to the engine's type registry, one generic call per type.
 * Nothing is discovered by scanning, so a new content type joins this list only when a line is
 * added for it. Each type is a compile-time argument, so renaming or deleting one stops the build
 * here instead of leaving a stale text name behind. The class keeps no state of its own: the whole
 * result lives in the registry.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Timeline;

/// <summary>The timeline player's, tracks' and effects' content types, registered with the game's.</summary>
public static class TimelineTypes
{
    /// <summary>
    /// Runs straight through with no guard and no catch. A second call repeats each registration,
    /// and an exception from one leaves the types after it unregistered.
    /// </summary>
    public static void Register()
    {
        // Entries up to the last run in order of their full names, which makes a missing or
        // doubled type easy to spot; put new ones in their place.
        TypeRegistry.Register<Quorvel.Timeline.AttachedParticleVfx>();
        TypeRegistry.Register<Quorvel.Timeline.AttachedTimelineDirectorVfx>();
        TypeRegistry.Register<Quorvel.Timeline.AttachedVfxEvent>();
        TypeRegistry.Register<Quorvel.Timeline.AttachedVfxEventAction>();
        TypeRegistry.Register<Quorvel.Timeline.AttachedVfxParent>();
        TypeRegistry.Register<Quorvel.Timeline.AttachedVfxTrack>();
        TypeRegistry.Register<Quorvel.Timeline.BookmarkOnReachBehaviour>();
        TypeRegistry.Register<Quorvel.Timeline.BooleanUpdateComponent>();
        TypeRegistry.Register<Quorvel.Timeline.ColorTweenTrack>();
        TypeRegistry.Register<Quorvel.Timeline.DestroyPlaybackBehaviour>();
        // Clips and tracks are listed separately: the track's line below does not register this
        // clip.
        TypeRegistry.Register<Quorvel.Timeline.EnableComponentClip>();
        TypeRegistry.Register<Quorvel.Timeline.EnableComponentTrack>();
        TypeRegistry.Register<Quorvel.Timeline.FloatTweenTrack>();
        TypeRegistry.Register<Quorvel.Timeline.GameObjectActivationClip>();
        TypeRegistry.Register<Quorvel.Timeline.GameObjectActivationTrack>();
        // The order is by character code, so the capital P here sorts ahead of the small i in
        // GraphicColorTweenClip.
        TypeRegistry.Register<Quorvel.Timeline.GraphPlaybackState>();
        TypeRegistry.Register<Quorvel.Timeline.GraphicColorTweenClip>();
        TypeRegistry.Register<Quorvel.Timeline.GraphicColorTweenSource>();
        TypeRegistry.Register<Quorvel.Timeline.GraphicColorTweenTrack>();
        TypeRegistry.Register<Quorvel.Timeline.LoopClip>();
        TypeRegistry.Register<Quorvel.Timeline.LoopTrack>();
        TypeRegistry.Register<Quorvel.Timeline.ParticleClip>();
        TypeRegistry.Register<Quorvel.Timeline.ParticleEvent>();
        TypeRegistry.Register<Quorvel.Timeline.ParticleEventAction>();
        TypeRegistry.Register<Quorvel.Timeline.ParticleTrack>();
        // This type and the next sit in a deeper namespace, and sort by that whole path: "Playa"
        // comes before the "Playb" of PlaybackSessionState.
        TypeRegistry.Register<Quorvel.Timeline.PlayableTracks.PauseTimeline.PauseTimelineAsset>();
        TypeRegistry.Register<Quorvel.Timeline.PlayableTracks.PauseTimeline.PauseTimelineTrack>();
        TypeRegistry.Register<Quorvel.Timeline.PlaybackSessionState>();
        TypeRegistry.Register<Quorvel.Timeline.PositionOffsetClip>();
        TypeRegistry.Register<Quorvel.Timeline.PositionTweenClip>();
        TypeRegistry.Register<Quorvel.Timeline.PostPlaybackState>();
        TypeRegistry.Register<Quorvel.Timeline.RendererClip>();
        TypeRegistry.Register<Quorvel.Timeline.RendererTrack>();
        TypeRegistry.Register<Quorvel.Timeline.RotationAroundAxisClip>();
        TypeRegistry.Register<Quorvel.Timeline.RotationTrack>();
        TypeRegistry.Register<Quorvel.Timeline.RotationTrackExtrapolateBehaviour>();
        TypeRegistry.Register<Quorvel.Timeline.RotationTweenClip>();
        TypeRegistry.Register<Quorvel.Timeline.ScaleTweenClip>();
        TypeRegistry.Register<Quorvel.Timeline.StopPlaybackBehaviour>();
        TypeRegistry.Register<Quorvel.Timeline.TimelineAssetBinder>();
        TypeRegistry.Register<Quorvel.Timeline.TimelineBind>();
        TypeRegistry.Register<Quorvel.Timeline.TimelineBookmark>();
        TypeRegistry.Register<Quorvel.Timeline.TimelineDirector>();
        TypeRegistry.Register<Quorvel.Timeline.TimelineExposedReference>();
        TypeRegistry.Register<Quorvel.Timeline.TransformTweenClip>();
        TypeRegistry.Register<Quorvel.Timeline.TransformTweenData>();
        TypeRegistry.Register<Quorvel.Timeline.TransformTweenSource>();
        TypeRegistry.Register<Quorvel.Timeline.TransformTweenTrack>();
        TypeRegistry.Register<Quorvel.Timeline.TweenPositionTrack>();
        TypeRegistry.Register<Quorvel.Timeline.TweenScaleTrack>();
        TypeRegistry.Register<Quorvel.Timeline.TweenValueTrack>();
        TypeRegistry.Register<Quorvel.Timeline.TweenValueTrackBehaviour>();
        TypeRegistry.Register<Quorvel.Timeline.TweenValueTrackClip>();
        TypeRegistry.Register<Quorvel.Timeline.Vector2TweenTrack>();
        TypeRegistry.Register<Quorvel.Timeline.Vector3TweenTrack>();
        // The one entry outside the sorted run, written without the full namespace, so the
        // compiler finds it by normal name lookup from here.
        TypeRegistry.Register<TimelineUtils.FloatRange>();
    }
}
