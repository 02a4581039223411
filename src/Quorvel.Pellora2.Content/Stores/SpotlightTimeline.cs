using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// A store spotlight's timeline in two sections: from "TurnOn" the beam widens in and holds at the "TurnOff"
/// bookmark; from "TurnOff" it narrows away to nothing.
/// </summary>
internal static class SpotlightTimeline
{
    public const string BeamTrack = "Beam";
    // The beam is fully wide a little before "TurnOff": a pause at a bookmark settles one frame past it, which
    // must still show the beam held wide.
    public const double TurnOnAt = 0.0, WideAt = 0.25, TurnOffAt = 0.3, NarrowFrom = 0.35, Length = 0.6;
    static readonly Vector3 Narrow = new(0.2f, 1f, 0.2f);

    public static TimelineDirector Add(BundleWriter bundle, SceneObject beam, int index)
    {
        var asset = new TimelineAsset { Name = "Store Spotlight " + index, FrameRate = 30 };
        var scale = asset.AddTrack(new TweenScaleTrack { Name = BeamTrack });
        scale.AddClip(new TimelineClip
        {
            Start = TurnOnAt, Duration = WideAt - TurnOnAt, DisplayName = "Widen in", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Narrow, EndScale = Vector3.One, Interpolation = AnimationCurve.EaseInOut() },
        });
        scale.AddClip(new TimelineClip
        {
            Start = NarrowFrom, Duration = Length - NarrowFrom, DisplayName = "Narrow away", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Vector3.One, EndScale = Vector3.Zero, Interpolation = AnimationCurve.EaseInOut() },
        });
        asset.AddMarker(new TimelineBookmark(Quorvel.Pellora2.SceneControllers.Stores.ClothesStoreSpotlightController.TurnOnBookmark, TurnOnAt, BookmarkOnReachBehaviour.Continue));
        asset.AddMarker(new TimelineBookmark(Quorvel.Pellora2.SceneControllers.Stores.ClothesStoreSpotlightController.TurnOffBookmark, TurnOffAt, BookmarkOnReachBehaviour.Pause));
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = Length;
        bundle.Add(asset, ContentGuids.Of($"store/clothes/spotlight-{index}/timeline"));
        var director = beam.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.TimelineBinder.SetGenericBinding(BeamTrack, beam.Transform);
        director.WrapMode = DirectorWrap.None;
        // A light put out stays narrowed to nothing where its timeline left it.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        return director;
    }
}
