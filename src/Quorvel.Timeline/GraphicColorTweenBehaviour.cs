/*
 * Colours a graphic for one clip: each end comes from the clip's stored value or the colour passed
 * in, the clip's curve blends them, and the result goes straight to the target, where the mixer
 * reads it back for the next clip.
 */
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Timeline;

/// <summary>from + (to − from) × ease, the ease clamped to 0..1 so a curve above 1 stops at the target colour.</summary>
public sealed class GraphicColorTweenBehaviour : PlayableBehaviourBase
{
    public GraphicColorTweenClip? TweenClip { get; set; }

    public void Evaluate(Graphic target, Color current, float t)
    {
        if (TweenClip is not { } clip) return;
        var from = Pick(clip.FromSource, clip.FromValue, current);
        var to = Pick(clip.ToSource, clip.ToValue, current);
        float e = Math.Clamp(clip.Interpolation.Evaluate(t), 0f, 1f);
        target.Color = Color.LerpUnclamped(from, to, e);
    }

    /// <summary>
    /// A source value outside the enum gives transparent black.
    /// </summary>
    static Color Pick(GraphicColorTweenClip.TweenSource source, Color value, Color current) => source switch
    {
        GraphicColorTweenClip.TweenSource.AbsoluteValue => value,
        GraphicColorTweenClip.TweenSource.CurrentValue => current,
        _ => new Color(0f, 0f, 0f, 0f),
    };
}
