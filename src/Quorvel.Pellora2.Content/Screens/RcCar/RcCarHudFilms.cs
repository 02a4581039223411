using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The race HUD's two films: a panel slides in from off screen and rests there ("Shown"); played from its bookmark
/// "SlideOut" it slides back off the same way and stays out. The pre-race card comes up from below the screen, the
/// lap time drops in from above.
/// </summary>
public static class RcCarHudFilms
{
    public const string Track = "Panel";
    public const string ShownBookmark = "Shown";
    public const double SlideSeconds = 0.35;
    /// <summary>Where the film rests with the panel in place, and where its way out begins.</summary>
    public const double ShownTime = 0.4;
    public const double SlideOutTime = 0.45;

    public static Quorvel.Timeline.TimelineDirector Slide(BundleWriter bundle, SceneObject root, string key, Transform panel, Vector3 away)
    {
        var asset = new TimelineAsset { Name = "RC Car HUD " + key, FrameRate = 30 };
        var track = asset.AddTrack(new TweenPositionTrack { Name = Track, IsLocal = true });
        track.AddClip(new TimelineClip
        {
            Start = 0, Duration = SlideSeconds, PostExtrapolation = ClipExtrapolation.Hold, DisplayName = "Slide in",
            Asset = new PositionOffsetClip { Offset = away, Interpolation = new AnimationCurve(new Keyframe(0f, 1f, 0f, -2f), new Keyframe(1f, 0f, 0f, 0f)) },
        });
        track.AddClip(new TimelineClip
        {
            Start = SlideOutTime, Duration = SlideSeconds, PostExtrapolation = ClipExtrapolation.Hold, DisplayName = "Slide out",
            Asset = new PositionOffsetClip { Offset = away, Interpolation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 0f)) },
        });
        asset.AddMarker(new TimelineBookmark(ShownBookmark, ShownTime, BookmarkOnReachBehaviour.Pause));
        asset.AddMarker(new TimelineBookmark(RcCarHud.SlideOutBookmark, SlideOutTime, BookmarkOnReachBehaviour.Continue));
        bundle.Add(asset, ContentGuids.Of("rc-car/race/timeline/" + key.ToLowerInvariant()));
        var host = SceneObject.CreatePrototype(key + " Film");
        host.Transform.SetParent(root.Transform, worldPositionStays: false);
        var director = host.AddComponent<Quorvel.Timeline.TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.WrapMode = DirectorWrap.Hold;
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = DestroyPlaybackBehaviour.LeaveAsIs;
        director.TimelineBinder.SetGenericBinding(Track, panel);
        return director;
    }
}
