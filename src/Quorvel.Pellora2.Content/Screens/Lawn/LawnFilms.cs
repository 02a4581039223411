using System.Numerics;
using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Timeline;
using Quorvel.Timeline.Animation;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The lawn game's intro and outro as timelines on the lawn's template. The intro: the camera swoops down from
/// high over the lawns onto the mower, the rider waves (a clip added over its seated pose, hands on the wheel),
/// the title ribbon pops in, shines in pulses through its own material copy, and its sun turns through a nested
/// timeline the intro scrubs. The outro: the rider throws its arms up (the base layer) and bounces and nods
/// (two layers added on top) while the camera pulls back and the ribbon says well done.
/// </summary>
public static class LawnFilms
{
    public const string CameraTrack = "Camera";
    public const string RiderTrack = "Rider";
    public const string TitleTrack = "Title";
    public const string TitlePopTrack = "Title Pop";
    public const string TitleGlowTrack = "Title Glow";
    public const string SunTrack = "Title Sun";
    public const string IntroText = "Let's mow!";
    public const string OutroText = "Great mowing!";

    public const double IntroLength = 2.7;
    /// <summary>No longer than the pause the result used to wait after the last lawn.</summary>
    public const double OutroLength = 1.4;

    /// <summary>Where the intro's camera starts, from where it will follow the mower: higher, further back and to the left.</summary>
    public static readonly Vector3 IntroCameraLift = new(-5f, 9f, -9f);
    public static readonly Vector3 OutroCameraPull = new(1.5f, 3.5f, -3.5f);

    public static LawnCinematics Add(BundleWriter bundle, ScreenBuilder ui, SceneObject root, SceneObject canvas, Transform camera)
    {
        var films = LawnScreen.Child(root, "Films");
        var cinematics = films.AddComponent<LawnCinematics>();
        var intro = Film(bundle, ui, films, canvas, camera, "intro", IntroText, Intro, ("wave", Wave()));
        var outro = Film(bundle, ui, films, canvas, camera, "outro", OutroText, Outro,
            ("cheer", CheerArms()), ("bounce", CheerBounce()), ("nod", Nod()));
        cinematics.Configure(intro, outro, [RiderTrack]);
        return cinematics;
    }

    static TimelineDirector Film(BundleWriter bundle, ScreenBuilder ui, SceneObject films, SceneObject canvas, Transform camera, string key,
        string text, Func<TimelineAsset, TimelineAsset> build, params (string Name, AnimationClip Clip)[] clips)
    {
        var (ribbon, glow, sun) = Ribbon(bundle, ui, canvas, key, text);
        var sunDirector = SunSpin(bundle, films, key, sun);
        var asset = build(new TimelineAsset { Name = "Lawn " + key, FrameRate = 30 });
        bundle.Add(asset, ContentGuids.Of($"lawn/films/{key}/timeline"));

        var host = LawnScreen.Child(films, "Lawn " + key);
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.WrapMode = DirectorWrap.None;
        // The game moves the camera on from wherever the film leaves it; the ribbon hides by its own track.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = DestroyPlaybackBehaviour.LeaveAsIs;
        var binder = director.TimelineBinder;
        binder.SetGenericBinding(CameraTrack, camera);
        binder.SetGenericBinding(TitleTrack, ribbon);
        binder.SetGenericBinding(TitlePopTrack, ribbon.Transform);
        binder.SetGenericBinding(TitleGlowTrack, glow);
        binder.SetGenericBinding(SunTrack, sunDirector);
        foreach (var (name, clip) in clips)
        {
            bundle.Add(clip, ContentGuids.Of($"lawn/films/{key}/clip/{name}"));
            binder.SetReferenceValue(new PropertyName(name), clip);
        }
        return director;
    }

    static TimelineAsset Intro(TimelineAsset asset)
    {
        var camera = asset.AddTrack(new TweenPositionTrack { Name = CameraTrack });
        // From high above down to the following place: the offset shrinks to nothing, easing in at the end.
        camera.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 1.8, DisplayName = "Swoop down",
            Asset = new PositionOffsetClip { Offset = IntroCameraLift, Interpolation = new AnimationCurve(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f)) },
        });
        var rider = asset.AddTrack(new AdditiveAnimationTrack { Name = RiderTrack });
        rider.AddClip(new TimelineClip { Start = 0.5, Duration = 1.8, DisplayName = "Wave", Asset = new AnimationClipOverride { OverrideClip = "wave" } });
        Title(asset, 0.3, 2.6);
        return Fixed(asset, IntroLength);
    }

    static TimelineAsset Outro(TimelineAsset asset)
    {
        var camera = asset.AddTrack(new TweenPositionTrack { Name = CameraTrack });
        camera.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 1.1, DisplayName = "Pull back", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new PositionOffsetClip { Offset = OutroCameraPull, Interpolation = AnimationCurve.EaseInOut() },
        });
        var rider = asset.AddTrack(new LayeredAdditiveAnimationTrack { Name = RiderTrack });
        // The arms go up over the first quarter second: the clip eases in, so the hands leave the wheel smoothly.
        rider.AddClip(new TimelineClip { Start = 0.0, Duration = OutroLength, EaseInDuration = 0.25, DisplayName = "Arms up", Asset = new AnimationClipOverride { OverrideClip = "cheer" } });
        var bounce = rider.AddChild(new LayeredAdditiveAnimationTrack { Name = RiderTrack + " Bounce" });
        bounce.AddClip(new TimelineClip { Start = 0.0, Duration = OutroLength, DisplayName = "Bounce", Asset = new AnimationClipOverride { OverrideClip = "bounce" } });
        var nod = rider.AddChild(new LayeredAdditiveAnimationTrack { Name = RiderTrack + " Nod" });
        nod.AddClip(new TimelineClip { Start = 0.1, Duration = OutroLength - 0.1, DisplayName = "Nod", Asset = new AnimationClipOverride { OverrideClip = "nod" } });
        Title(asset, 0.2, OutroLength);
        return Fixed(asset, OutroLength);
    }

    /// <summary>The ribbon shown from <paramref name="from"/> to <paramref name="to"/>: popped in, shining in pulses, its sun turning, shrunk away at the end.</summary>
    static void Title(TimelineAsset asset, double from, double to)
    {
        var show = asset.AddTrack(new GameObjectActivationTrack { Name = TitleTrack, PostPlaybackState = PostPlaybackState.Inactive });
        show.AddClip(new TimelineClip { Start = from, Duration = to - from, DisplayName = "Active", Asset = new GameObjectActivationClip() });
        var pop = asset.AddTrack(new TweenScaleTrack { Name = TitlePopTrack });
        pop.AddClip(new TimelineClip
        {
            Start = from, Duration = 0.45, DisplayName = "Pop in", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new ScaleTweenClip { StartScale = Vector3.Zero, EndScale = Vector3.One, Interpolation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f)) },
        });
        if (to - from > 1.2)
            pop.AddClip(new TimelineClip
            {
                Start = to - 0.3, Duration = 0.3, DisplayName = "Shrink away", PostExtrapolation = ClipExtrapolation.Hold,
                Asset = new ScaleTweenClip { StartScale = Vector3.One, EndScale = Vector3.Zero, Interpolation = AnimationCurve.EaseInOut() },
            });
        var glow = asset.AddTrack(new ShaderPropertyTrack { Name = TitleGlowTrack });
        glow.AddClip(new TimelineClip
        {
            Start = from + 0.45, Duration = to - from - 0.75, DisplayName = "Shine",
            Asset = new ShaderPropertyClip
            {
                trackShaderPropertyName = "_Color", trackShaderPropertyType = SupportedTypes.Color,
                // Warmer and brighter than the ribbon's own colour at each pulse, back to it between.
                trackColor = new Color(1.35f, 1.2f, 0.8f, 1f),
                trackInterpolation = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f)),
            },
        });
        var sun = asset.AddTrack(new TimelineDirectorSequenceTrack { Name = SunTrack });
        sun.AddClip(new TimelineClip { Start = from + 0.2, Duration = to - from - 0.4, DisplayName = "Sun turns", Asset = new SequenceClip() });
    }

    static TimelineAsset Fixed(TimelineAsset asset, double length)
    {
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = length;
        return asset;
    }

    /// <summary>The ribbon: a sunny card with its own material (so its shine touches nothing else), the words and a sun.</summary>
    static (SceneObject Ribbon, TimelineImageShaderComponent Glow, SceneObject Sun) Ribbon(BundleWriter bundle, ScreenBuilder ui, SceneObject canvas, string key, string text)
    {
        var ribbon = ScreenBuilder.Rect(canvas, "Film Title " + key, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(640, 150));
        var card = ui.Panel(ribbon, "Ribbon", UiPalette.Hex(0xFFC83D), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 130));
        var image = card.GetComponent<Image>()!;
        image.RaycastTarget = false;
        var material = new Material(Builtins.UiShader) { Name = "Lawn Title " + key };
        bundle.Add(material, ContentGuids.Of($"lawn/films/{key}/title-material"));
        image.Material = material;
        var glow = card.AddComponent<TimelineImageShaderComponent>();
        glow.TargetImage = image;
        ui.Panel(card, "Edge", UiPalette.Hex(0xF08A24), new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(600, 12)).GetComponent<Image>()!.RaycastTarget = false;
        ui.LabelAt(card, "Words", text, UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(480, 110));
        var sun = ui.Panel(card, "Sun", UiPalette.Hex(0xFF8F3D), new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(74, 74));
        sun.GetComponent<Image>()!.RaycastTarget = false;
        ui.Panel(sun, "Sun Face", UiPalette.Hex(0xFFE27A), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46)).GetComponent<Image>()!.RaycastTarget = false;
        ribbon.SetActive(false);
        return (ribbon, glow, sun);
    }

    /// <summary>The sun's own little timeline, a half turn with a swell, played by the film's clip progress rather than by time.</summary>
    static TimelineDirector SunSpin(BundleWriter bundle, SceneObject films, string key, SceneObject sun)
    {
        var asset = new TimelineAsset { Name = "Lawn " + key + " sun", FrameRate = 30 };
        var spin = asset.AddTrack(new RotationTrack { Name = "Spin" });
        spin.AddClip(new TimelineClip { Start = 0.0, Duration = 1.0, Asset = new RotationAroundAxisClip { Angle = 180f, Axis = Vector3.UnitZ, Interpolation = AnimationCurve.EaseInOut() } });
        var swell = asset.AddTrack(new TweenScaleTrack { Name = "Swell" });
        swell.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 1.0,
            Asset = new ScaleTweenClip { StartScale = Vector3.One, EndScale = new Vector3(1.3f), Interpolation = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)) },
        });
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = 1.0;
        bundle.Add(asset, ContentGuids.Of($"lawn/films/{key}/sun-timeline"));
        var host = LawnScreen.Child(films, "Lawn " + key + " Sun");
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.TimelineBinder.SetGenericBinding("Spin", sun.Transform);
        director.TimelineBinder.SetGenericBinding("Swell", sun.Transform);
        return director;
    }

    // ---- the rider's clips, on the character rig's joint paths ----

    const float Degrees = MathF.PI / 180f;

    static Quaternion Turn(float pitch, float yaw = 0f, float roll = 0f) => Quaternion.CreateFromYawPitchRoll(yaw * Degrees, pitch * Degrees, roll * Degrees);

    /// <summary>A clip of <paramref name="length"/> seconds keyed every tenth of a second from a pose function of the time.</summary>
    static AnimationClip Sampled(string name, float length, Action<float, Dictionary<string, (Vector3 Shift, Quaternion Turn)>> pose,
        bool positions, bool rotations, params string[] paths)
    {
        var clip = new AnimationClip { Name = name, Length = length };
        var curves = paths.Select(p => clip.AddCurve(new TransformCurve(p) { AnimatesPosition = positions, AnimatesRotation = rotations, AnimatesScale = false })).ToArray();
        int keys = (int)MathF.Ceiling(length / 0.1f);
        var at = new Dictionary<string, (Vector3, Quaternion)>();
        for (int k = 0; k <= keys; k++)
        {
            float t = length * k / keys;
            at.Clear();
            foreach (var p in paths) at[p] = (Vector3.Zero, Quaternion.Identity);
            pose(t, at);
            for (int c = 0; c < paths.Length; c++)
                curves[c].Add(new TransformKeyframe(t, at[paths[c]].Item1, at[paths[c]].Item2, Vector3.One));
        }
        return clip;
    }

    /// <summary>0 at the ends, 1 between, with soft quarter-second ramps.</summary>
    static float Envelope(float t, float length, float ramp = 0.3f)
    {
        float up = Math.Clamp(t / ramp, 0f, 1f), down = Math.Clamp((length - t) / ramp, 0f, 1f);
        float e = MathF.Min(up, down);
        return e * e * (3f - 2f * e);
    }

    /// <summary>
    /// Added over the seat: the right arm leaves the wheel and rises up and out, the forearm and hand wave, the head
    /// tilts hello. Deltas turn each joint in its own frame, so the rise is authored against the rider's grip on the
    /// wheel: there the upper arm's own "up and out" is <see cref="RaisedArmInGrip"/>.
    /// </summary>
    static AnimationClip Wave() => Sampled("Lawn Wave", 1.8f, (t, p) =>
    {
        float e = Envelope(t, 1.8f);
        float swing = MathF.Sin(t * MathF.Tau * 2f) * e;
        var raise = FromTo(new Vector3(0f, -1f, 0f), Vector3.Normalize(RaisedArmInGrip));
        p[R.Shoulder(1)] = (Vector3.Zero, Quaternion.Slerp(Quaternion.Identity, raise, e));
        p[R.Elbow(1)] = (Vector3.Zero, Turn(0f, 0f, 35f * swing));
        p[R.Hand(1)] = (Vector3.Zero, Turn(0f, 0f, 25f * swing));
        p[R.Head] = (Vector3.Zero, Turn(0f, 10f * e, -8f * e));
    }, positions: false, rotations: true, R.Shoulder(1), R.Elbow(1), R.Hand(1), R.Head);

    /// <summary>Up and a little out to the rider's right, seen from the upper arm while its hand holds the wheel.</summary>
    static readonly Vector3 RaisedArmInGrip = new(0.75f, 0.5f, 0.42f);

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    /// <summary>The outro's base: both arms straight up, elbows a little bent (turns only, so it fits every rider).</summary>
    static AnimationClip CheerArms() => Sampled("Lawn Cheer Arms", (float)OutroLength, (t, p) =>
    {
        float sway = 12f * MathF.Sin(t * MathF.Tau * 1.5f);
        p[R.Shoulder(1)] = (Vector3.Zero, Turn(0f, 0f, 155f + sway));
        p[R.Shoulder(-1)] = (Vector3.Zero, Turn(0f, 0f, -155f + sway));
        p[R.Elbow(1)] = (Vector3.Zero, Turn(0f, 0f, 15f));
        p[R.Elbow(-1)] = (Vector3.Zero, Turn(0f, 0f, -15f));
    }, positions: false, rotations: true, R.Shoulder(1), R.Shoulder(-1), R.Elbow(1), R.Elbow(-1));

    /// <summary>Added: two happy hops of the whole body on the seat.</summary>
    static AnimationClip CheerBounce() => Sampled("Lawn Cheer Bounce", (float)OutroLength, (t, p) =>
    {
        float hop = MathF.Max(0f, MathF.Sin(t * MathF.Tau * 2f));
        p[R.Hips] = (new Vector3(0f, 0.07f * hop, 0f), Quaternion.Identity);
    }, positions: true, rotations: false, R.Hips);

    /// <summary>Added: the head nods along with the hops.</summary>
    static AnimationClip Nod() => Sampled("Lawn Cheer Nod", (float)OutroLength - 0.1f, (t, p) =>
    {
        float nod = MathF.Sin(t * MathF.Tau * 2f);
        p[R.Head] = (Vector3.Zero, Turn(-12f * MathF.Max(0f, nod)));
    }, positions: false, rotations: true, R.Head);
}
