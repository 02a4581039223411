using Quorvel.Engine.Maths;

namespace Quorvel.Timeline;

/// <summary>A colour value for a timeline; unclamped, so an overshooting curve goes past the final value.</summary>
public sealed class ColorTweenTrack : TweenTrack
{
    public Action<Color>? UpdateDelegate { get; set; }
    public Color FinalValue { get; set; }
    public Color StartValue { get; set; }

    public override void InterpolateValue(float t)
    {
        if (UpdateDelegate is null) return;
        var a = StartValue;
        var b = FinalValue;
        UpdateDelegate(Color.LerpUnclamped(a, b, t));
    }
}
