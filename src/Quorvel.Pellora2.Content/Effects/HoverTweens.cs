using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.VFX.TweenAnimator;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble;

namespace Quorvel.Pellora2.Content.Effects;

/// <summary>
/// The tween animators of the world's props: the squash-and-stretch a drop target plays while a friend is carried
/// over it (and a smaller one when the friend leaves), and the swing of a door. Each is authored around the pose
/// its root has in the template, so every wobble ends exactly where it started.
/// </summary>
public static class HoverTweens
{
    public const float HoverInSeconds = 0.45f;
    public const float HoverOutSeconds = 0.35f;
    public const float DoorSeconds = 0.45f;

    /// <summary>Hover-in and hover-out wobbles of <paramref name="target"/>, put on <paramref name="o"/>.</summary>
    public static InteractableReadonlyData Wobbles(SceneObject o, Transform target, float strength)
    {
        var data = o.AddComponent<InteractableReadonlyData>();
        data.HoverInWobble = Wobble(o, target, strength, HoverInSeconds, "hover in");
        data.HoverOutWobble = Wobble(o, target, strength * 0.5f, HoverOutSeconds, "hover out");
        return data;
    }

    /// <summary>
    /// A squash (y down, x and z out) that springs past its rest and settles back on it. A root whose x and z
    /// differ cannot share one x-z curve, so it gets the per-axis scale tween of the same shape.
    /// </summary>
    public static TweenAnimator Wobble(SceneObject o, Transform target, float strength, float seconds, string label)
    {
        var rest = target.LocalScale;
        if (MathF.Abs(rest.X - rest.Z) < 0.0001f)
        {
            var wobble = o.AddComponent<WobbleTweenAnimator>();
            wobble.Label = label;
            wobble.AnimationRoot = target.SceneObject;
            wobble.InlineData.Duration = seconds;
            wobble.InlineData.YScaleCurve = Springy(rest.Y, -strength);
            wobble.InlineData.XzScaleCurve = Springy(rest.X, strength);
            return wobble;
        }
        var scale = o.AddComponent<ScaleTweenAnimator>();
        scale.Label = label;
        scale.AnimationRoot = target.SceneObject;
        scale.InlineData.Duration = seconds;
        scale.InlineData.StartScale = rest;
        scale.InlineData.EndScale = rest * (1f + strength);
        scale.InlineData.XScaleCurve = Springy(0f, 1f);
        scale.InlineData.YScaleCurve = Springy(0f, -1f);
        scale.InlineData.ZScaleCurve = Springy(0f, 1f);
        return scale;
    }

    /// <summary>
    /// A door leaf turning about its hinge from <paramref name="fromYaw"/> to <paramref name="toYaw"/> degrees, a
    /// little past and back; the swing's own <paramref name="sound"/> (a creak, a knock) plays at the hinge as it starts.
    /// </summary>
    public static RotationTweenAnimator DoorSwing(SceneObject o, Transform hinge, float fromYaw, float toYaw, string label, Quorvel.Engine.Audio.Handles.EventReference? sound = null)
    {
        var swing = o.AddComponent<RotationTweenAnimator>();
        swing.Label = label;
        swing.AnimationRoot = hinge.SceneObject;
        swing.InlineData.Duration = DoorSeconds;
        swing.InlineData.Sfx = sound;
        var pose = hinge.LocalEulerAngles;
        swing.InlineData.XEulerAngleCurve = AnimationCurve.Constant(0f, 1f, pose.X);
        swing.InlineData.ZEulerAngleCurve = AnimationCurve.Constant(0f, 1f, pose.Z);
        float overshoot = toYaw + 0.08f * (toYaw - fromYaw);
        swing.InlineData.YEulerAngleCurve = new AnimationCurve(new Keyframe(0f, fromYaw), new Keyframe(0.7f, overshoot), new Keyframe(1f, toYaw));
        return swing;
    }

    // rest, then a push by amount × rest, a rebound of half of it the other way, a small push, and rest again.
    static AnimationCurve Springy(float rest, float amount)
    {
        float a = rest == 0f ? amount : rest * amount;
        return new AnimationCurve(
            new Keyframe(0f, rest),
            new Keyframe(0.25f, rest + a),
            new Keyframe(0.55f, rest - 0.5f * a),
            new Keyframe(0.8f, rest + 0.2f * a),
            new Keyframe(1f, rest));
    }
}
