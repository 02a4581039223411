using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Effects;

/// <summary>
/// The timelines of the small celebrations. Track names are the keys their directors bind by, so they are
/// constants the game can name too.
/// </summary>
public static class EffectTimelines
{
    public const string BounceTrack = "Bounce";
    public const string SparklesTrack = "Sparkles";
    public const string CoinsTrack = "Coins";
    public const string PopTrack = "Pop";
    public const string ShowTrack = "Show";
    public const string GrowTrack = "Grow";
    public const string WiggleTrack = "Wiggle";
    public const string StartBookmark = "start";
    public const string LandedBookmark = "landed";

    /// <summary>Up and back down: a hop whose top is at the middle.</summary>
    static AnimationCurve Hop() => new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -4f, 0f));

    /// <summary>Past the target and back: the friendly overshoot of a pop.</summary>
    static AnimationCurve Overshoot() => new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));

    /// <summary>
    /// A character's celebration: two hops with a squash on each landing, sparkles from the first hop to just
    /// before the end. The bounce is bound to the character's transform by the caller.
    /// </summary>
    public static TimelineAsset CelebrationBounce()
    {
        var asset = new TimelineAsset { Name = "CelebrationBounce", FrameRate = 30 };
        var bounce = asset.AddTrack(new TransformTweenTrack { Name = BounceTrack });
        for (int hop = 0; hop < 2; hop++)
        {
            var clip = new TransformTweenClip();
            clip.Position.useX = false;
            clip.Position.useZ = false;
            // From and to the current height: the hop is all offset, so it lands where the character stood.
            clip.Position.offsetX = Scaled(Hop(), hop == 0 ? 0.5f : 0.3f);
            clip.Rotation.enabled = false;
            clip.Scale.fromSource = TransformTweenSource.AbsoluteValue;
            clip.Scale.fromValue = new Vector3(1.12f, 0.85f, 1.12f);
            clip.Scale.toSource = TransformTweenSource.AbsoluteValue;
            clip.Scale.toValue = Vector3.One;
            bounce.AddClip(new TimelineClip { Start = hop * 0.55, Duration = 0.5, Asset = clip, DisplayName = $"Hop {hop + 1}" });
        }
        var sparkles = asset.AddTrack(new AttachedVfxTrack { Name = SparklesTrack });
        sparkles.AddMarker(new AttachedVfxEvent(AttachedVfxEventAction.Play, 0.02));
        sparkles.AddMarker(new AttachedVfxEvent(AttachedVfxEventAction.Stop, 0.95));
        asset.AddMarker(new TimelineBookmark(StartBookmark, 0.0, BookmarkOnReachBehaviour.Continue));
        asset.AddMarker(new TimelineBookmark(LandedBookmark, 1.0, BookmarkOnReachBehaviour.Continue));
        return asset;
    }

    /// <summary>Coins thrown up while their pile pops: the reward moment of an activity or a pickup.</summary>
    public static TimelineAsset CoinBurst()
    {
        var asset = new TimelineAsset { Name = "CoinBurst", FrameRate = 30 };
        var coins = asset.AddTrack(new ParticleTrack { Name = CoinsTrack });
        coins.AddMarker(new ParticleEvent(ParticleEventAction.Play, 0.0));
        coins.AddMarker(new ParticleEvent(ParticleEventAction.Stop, 0.4));
        var pop = asset.AddTrack(new TweenScaleTrack { Name = PopTrack });
        var grow = new ScaleTweenClip { StartScale = new Vector3(0.6f), EndScale = Vector3.One, Interpolation = Overshoot() };
        pop.AddClip(new TimelineClip { Start = 0.0, Duration = 0.35, Asset = grow, PostExtrapolation = ClipExtrapolation.Hold });
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = 1.2;
        return asset;
    }

    /// <summary>A prop arriving: shown at once, grown from nothing past its size and back, with a little wiggle.</summary>
    public static TimelineAsset PropPopIn()
    {
        var asset = new TimelineAsset { Name = "PropPopIn", FrameRate = 30 };
        var show = asset.AddTrack(new GameObjectActivationTrack { Name = ShowTrack, PostPlaybackState = PostPlaybackState.Active });
        show.AddClip(new TimelineClip { Start = 0.0, Duration = 0.6, Asset = new GameObjectActivationClip(), DisplayName = "Active" });
        var grow = asset.AddTrack(new TweenScaleTrack { Name = GrowTrack });
        grow.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 0.45, PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Vector3.Zero, EndScale = Vector3.One, Interpolation = Overshoot() },
        });
        var wiggle = asset.AddTrack(new RotationTrack { Name = WiggleTrack });
        wiggle.AddClip(new TimelineClip
        {
            Start = 0.2, Duration = 0.4,
            Asset = new RotationAroundAxisClip { Angle = 12f, Axis = Vector3.UnitY, Interpolation = Scaled(Hop(), 1f) },
        });
        return asset;
    }

    static AnimationCurve Scaled(AnimationCurve curve, float by)
    {
        var keys = curve.Keys.ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i].Value *= by;
            keys[i].InTangent *= by;
            keys[i].OutTangent *= by;
        }
        return new AnimationCurve(keys);
    }
}
