/*
 * Builds a pickup's animation in code: each public method fills a timeline asset with tween clips,
 * adds it to the bundle and hangs a director on the pickup's own object. The asset knows its
 * targets only by name; the director's binder ties those names to real transforms, so the track
 * and anchor constants must be the same strings on both sides. The finished director is stored on
 * the pickup component, and nothing here starts it. LawnScreen calls both methods while it builds
 * the switched-off pickup prototypes.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The two timelines of the lawn's pickups: a crate's burst (it swells, squashes flat with a little twist and is
/// gone) and a coin's flight out of a crate (the coin leaves its start anchor, arcs up and lands on its end anchor,
/// growing from small as it goes).
/// </summary>
public static class LawnPickupTimelines
{
    /// <summary>
    /// In seconds; it sets both the asset's fixed duration and its clips' durations, so the two
    /// stay equal.
    /// </summary>
    public const double BurstLength = 0.35;
    public const double CoinFlightLength = 0.5;
    public const float CoinFlightHeight = 1.2f;
    /// <summary>
    /// The track names double as binding keys: a track whose name has no matching SetGenericBinding
    /// call gets no target.
    /// </summary>
    public const string BurstScaleTrack = "Burst Scale";
    public const string BurstTurnTrack = "Burst Turn";
    public const string FlightTrack = "Flight";
    public const string FlightScaleTrack = "Flight Scale";
    public const string AnchorStartName = "AnchorStart";
    public const string AnchorEndName = "AnchorEnd";

    /// <summary>The crate's burst, played on the crate itself.</summary>
    public static void AddBurst(BundleWriter bundle, SceneObject crate, PickupCrate pickup)
    {
        var asset = new TimelineAsset { Name = "Lawn crate burst", FrameRate = 30, DurationMode = DurationMode.Fixed, Duration = BurstLength };
        // The curves run over 0 to 1 of the clip, not over seconds. Y goes from 1 to 0.01, so the
        // key of -0.25 at 0.35 stands for 1 + 0.25 × 0.99, about 1.25 times the height, roughly
        // 0.12 s in.
        var scale = asset.AddTrack(new TweenScaleTrack { Name = BurstScaleTrack });
        scale.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = BurstLength, DisplayName = "Swell and squash", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip
            {
                StartScale = Vector3.One, EndScale = new Vector3(1.45f, 0.01f, 1.45f),
                // Out to the sides at once; up a little first (a stretch), then flat.
                XInterpolation = new AnimationCurve(new Keyframe(0f, 0f, 2.5f, 2.5f), new Keyframe(1f, 1f, 0f, 0f)),
                YInterpolation = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, -0.25f), new Keyframe(1f, 1f, 2f, 2f)),
                ZInterpolation = new AnimationCurve(new Keyframe(0f, 0f, 2.5f, 2.5f), new Keyframe(1f, 1f, 0f, 0f)),
            },
        });
        var turn = asset.AddTrack(new RotationTrack { Name = BurstTurnTrack });
        turn.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = BurstLength, DisplayName = "Twist", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new RotationAroundAxisClip { Axis = Vector3.UnitY, Angle = 40f, Interpolation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
        });
        // The id is a constant, so a second call with the same bundle would add another asset
        // under the same id.
        bundle.Add(asset, ContentGuids.Of("lawn/pickup/crate/burst-timeline"));
        var director = Director(crate, asset);
        // Both tracks drive the crate's own transform, one its scale and the other its rotation,
        // so they do not compete.
        director.TimelineBinder.SetGenericBinding(BurstScaleTrack, crate.Transform);
        director.TimelineBinder.SetGenericBinding(BurstTurnTrack, crate.Transform);
        pickup.BurstTimeline = director;
    }

    /// <summary>The coin's flight: its anchors sit beside the visible coin under the pooled object.</summary>
    public static void AddCoinFlight(BundleWriter bundle, SceneObject coin, PickupCoin pickup, Transform visibleCoin)
    {
        // The anchors are siblings of the visible coin. Only that coin is animated, so the flight
        // does not drag its own end points along.
        var start = LawnScreen.Child(coin, "Anchor Start");
        var end = LawnScreen.Child(coin, "Anchor End");
        pickup.AnchorStart = start.Transform;
        pickup.AnchorEnd = end.Transform;
        var asset = new TimelineAsset { Name = "Lawn coin flight", FrameRate = 30, DurationMode = DurationMode.Fixed, Duration = CoinFlightLength };
        // The path between the anchors starts quickly (slope 1.4) and slows to 0.7. The added
        // height follows the parabola 4 × height × t × (1 - t): with a height of 1.2 the slopes
        // are 4.8, 0 and -4.8, and the peak comes at 0.25 s. The slopes derive from
        // CoinFlightHeight, so changing it keeps the shape.
        var flight = asset.AddTrack(new TweenPositionTrack { Name = FlightTrack });
        flight.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = CoinFlightLength, DisplayName = "Arc", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new PositionTweenClip
            {
                Start = AnchorStartName, End = AnchorEndName,
                Interpolation = new AnimationCurve(new Keyframe(0f, 0f, 1.4f, 1.4f), new Keyframe(1f, 1f, 0.7f, 0.7f)),
                // Up and down again over the flight: a hop onto the ring.
                YExtrapolation = new AnimationCurve(new Keyframe(0f, 0f, 4f * CoinFlightHeight, 4f * CoinFlightHeight), new Keyframe(0.5f, CoinFlightHeight, 0f, 0f),
                    new Keyframe(1f, 0f, -4f * CoinFlightHeight, -4f * CoinFlightHeight)),
            },
        });
        // Scales the visible coin only; the trigger sphere on the pooled object keeps its radius.
        var grow = asset.AddTrack(new TweenScaleTrack { Name = FlightScaleTrack });
        grow.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = CoinFlightLength, DisplayName = "Grow", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = new Vector3(0.4f), EndScale = Vector3.One, Interpolation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
        });
        bundle.Add(asset, ContentGuids.Of("lawn/pickup/coin/flight-timeline"));
        var director = Director(coin, asset);
        director.TimelineBinder.SetGenericBinding(FlightTrack, visibleCoin);
        director.TimelineBinder.SetGenericBinding(FlightScaleTrack, visibleCoin);
        // The clip holds just the anchors' names; these two calls resolve them to the same
        // transforms the pickup holds in AnchorStart and AnchorEnd.
        director.TimelineBinder.SetReferenceValue(new Quorvel.Engine.Playables.PropertyName(AnchorStartName), start.Transform);
        director.TimelineBinder.SetReferenceValue(new Quorvel.Engine.Playables.PropertyName(AnchorEndName), end.Transform);
        pickup.SpawnTimeline = director;
    }

    /// <summary>
    /// Adds a director that waits to be played, runs through once and leaves the last pose in
    /// place: the crate stays flat and the coin stays on its end anchor. The caller still has to
    /// bind the tracks.
    /// </summary>
    static TimelineDirector Director(SceneObject host, TimelineAsset asset)
    {
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.WrapMode = DirectorWrap.None;
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = DestroyPlaybackBehaviour.LeaveAsIs;
        return director;
    }
}
