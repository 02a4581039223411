using Quorvel.Pellora2.Core;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.SceneStateMachine;
using Quorvel.Timeline;
using Quorvel.Timeline.Animation;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The HUD's pieces that live partly in the world: the big arrow that pops up over an open gate (a chunky 3D arrow
/// with sparkles, held in front of the world camera, with an invisible tap target under it on the canvas), and the
/// two wobbles that shake the mowing bar and the coin counter when their numbers change.
/// </summary>
public static class LawnGateArrow
{
    /// <summary>How far above the gate the arrow floats, and how far in front of the camera it is held.</summary>
    public static readonly Vector3 WorldOffset = new(0f, 1.4f, 0f);
    public const float CameraDepth = 7f;
    public const double WobbleLength = 0.35;

    public static void Add(BundleWriter bundle, WorldMaterials materials, LawnUiController hud, SceneObject world, SceneObject canvas, Camera camera,
        LawnSfxController sfx, Transform progressBar, Transform coinCounter)
    {
        var arrow = LawnScreen.Model(world, materials, "Gate Arrow", GateArrowModel);
        arrow.Transform.LocalScale = Vector3.Zero;
        var sparkles = Sparkles(arrow, materials);
        var placeholder = ScreenBuilder.Rect(canvas, "Arrow Placeholder", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), LawnUiController.HiddenAnchor, new Vector2(220, 200));
        var target = placeholder.AddComponent<Image>();
        target.Color = new Color(1f, 1f, 1f, 0f);
        var button = placeholder.AddComponent<ButtonUi>();
        button.SetStateEvent(new StateEventData(GameEvents.Common.Progression));
        hud.ConfigureArrow(arrow, (RectTransform)placeholder.Transform, camera, (RectTransform)canvas.Transform, sparkles, sfx, WorldOffset, CameraDepth,
            ArrowTween(bundle, "show", Vector3.One, 0.35f, Quorvel.Engine.Tweening.Ease.OutBack), ArrowTween(bundle, "hide", Vector3.Zero, 0.2f, Quorvel.Engine.Tweening.Ease.InBack));
        hud.ConfigureWobbles(Wobble(bundle, canvas, "grass", progressBar), Wobble(bundle, canvas, "coin", coinCounter));
    }

    /// <summary>The arrow's pop up (with a little overshoot) and its quicker shrink away.</summary>
    static Quorvel.Engine.Tweening.TweenSettings ArrowTween(BundleWriter bundle, string key, Vector3 scale, float duration, Quorvel.Engine.Tweening.Ease ease)
    {
        var settings = new Quorvel.Engine.Tweening.TweenSettings
        {
            Name = "Lawn arrow " + key, Value = scale, Spec = new Quorvel.Engine.Tweening.TweenSpec { Duration = duration, Ease = ease },
        };
        bundle.Add(settings, ContentGuids.Of($"lawn/hud/arrow-{key}/tween"));
        return settings;
    }

    /// <summary>A fat yellow arrow pointing on along the lawns, outlined in orange.</summary>
    public static void GateArrowModel(LowPoly m)
    {
        Vector2[] outline = [new(-0.55f, -0.18f), new(0.1f, -0.18f), new(0.1f, -0.42f), new(0.62f, 0f), new(0.1f, 0.42f), new(0.1f, 0.18f), new(-0.55f, 0.18f)];
        m.Prism(new Vector3(0f, 0f, 0.04f), Scaled(outline, 1.18f), 0.1f, LowPoly.Hex("#F08A24"));
        m.Prism(new Vector3(0f, 0f, -0.03f), outline, 0.14f, LowPoly.Hex("#FFD23F"));
    }

    static Vector2[] Scaled(Vector2[] points, float k)
    {
        var scaled = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * k + new Vector2(-0.04f, 0f);
        return scaled;
    }

    /// <summary>Sparkles around the arrow, looping every second (the arrow pulses each time they loop).</summary>
    static ParticleSystem Sparkles(SceneObject arrow, WorldMaterials materials)
    {
        var o = LawnScreen.Child(arrow, "Sparkles");
        o.AddComponent<ParticleSystemRenderer>().SharedMaterial = SoftPuff.For(materials, "lawn-arrow");
        var system = o.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(0.5f, 0.8f);
        system.StartSpeed = new MinMaxCurve(0.4f, 0.9f);
        system.StartSize = new MinMaxCurve(0.08f, 0.16f);
        system.StartColor = new MinMaxColor(LowPoly.Hex("#FFF6B0"), LowPoly.Hex("#FFFFFF"));
        system.MaxParticles = 40;
        system.Emission.RateOverTime = new MinMaxCurve(18f);
        system.Shape.ShapeType = ParticleShapeType.Sphere;
        system.Shape.Radius = 0.5f;
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        return system;
    }

    /// <summary>A short swell and settle of one HUD element's scale.</summary>
    static TimelineDirector Wobble(BundleWriter bundle, SceneObject canvas, string key, Transform target)
    {
        var asset = new TimelineAsset { Name = "Lawn wobble " + key, FrameRate = 30, DurationMode = DurationMode.Fixed, Duration = WobbleLength };
        var track = asset.AddTrack(new TweenScaleTrack { Name = "Wobble" });
        track.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = WobbleLength, DisplayName = "Wobble", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip
            {
                StartScale = Vector3.One, EndScale = new Vector3(1.25f, 1.25f, 1f),
                Interpolation = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(0.7f, -0.3f), new Keyframe(1f, 0f)),
            },
        });
        bundle.Add(asset, ContentGuids.Of($"lawn/hud/wobble-{key}/timeline"));
        var host = LawnScreen.Child(canvas, "Wobble " + key);
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.WrapMode = DirectorWrap.None;
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = DestroyPlaybackBehaviour.LeaveAsIs;
        director.TimelineBinder.SetGenericBinding("Wobble", target);
        return director;
    }
}
