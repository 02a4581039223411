using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Screens.Football;

/// <summary>
/// The two halves of the football game over: the screen's result card pops up and shrinks away again, and on the
/// field the team has its moment of cheering or drooping before the ball shrinks away for the next game.
/// </summary>
internal static class FootballGameOverTimelines
{
    public const string CardTrack = "Result Card";
    public const string BallTrack = "Ball";
    /// <summary>How long the result card stays up, and how long the field's game over lasts (a little longer).</summary>
    public const double CardLength = 2.2, FieldLength = 2.6;

    public static TimelineDirector Card(BundleWriter bundle, SceneObject host, Transform card)
    {
        var asset = new TimelineAsset { Name = "Football Result Card", FrameRate = 30 };
        var pop = asset.AddTrack(new TweenScaleTrack { Name = CardTrack });
        pop.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 0.4, DisplayName = "Pop in", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Vector3.Zero, EndScale = Vector3.One, Interpolation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f)) },
        });
        pop.AddClip(new TimelineClip
        {
            Start = CardLength - 0.3, Duration = 0.3, DisplayName = "Shrink away", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Vector3.One, EndScale = Vector3.Zero, Interpolation = AnimationCurve.EaseInOut() },
        });
        return Director(bundle, host, "Football Card Game Over", asset, CardLength, "football/timeline/result-card", CardTrack, card);
    }

    public static TimelineDirector Field(BundleWriter bundle, SceneObject host, Transform ball)
    {
        var asset = new TimelineAsset { Name = "Football Field Game Over", FrameRate = 30 };
        var shrink = asset.AddTrack(new TweenScaleTrack { Name = BallTrack });
        shrink.AddClip(new TimelineClip
        {
            Start = FieldLength - 0.4, Duration = 0.4, DisplayName = "Ball away", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Vector3.One, EndScale = Vector3.Zero, Interpolation = AnimationCurve.EaseInOut() },
        });
        return Director(bundle, host, "Football Field Game Over", asset, FieldLength, "football/timeline/field", BallTrack, ball);
    }

    static TimelineDirector Director(BundleWriter bundle, SceneObject parent, string name, TimelineAsset asset, double length, string guid, string track, Transform target)
    {
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = length;
        bundle.Add(asset, ContentGuids.Of(guid));
        var host = SceneObject.CreatePrototype(name);
        host.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.TimelineBinder.SetGenericBinding(track, target);
        // Slow motion is off by the time a kick ends, but the game over runs on real time all the same.
        director.UpdateMode = TimeUpdateMode.UnscaledGameTime;
        director.WrapMode = DirectorWrap.None;
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        return director;
    }
}
