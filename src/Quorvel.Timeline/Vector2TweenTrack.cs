using System.Numerics;

namespace Quorvel.Timeline;

/// <summary>A 2-vector value for a timeline; unclamped, so an overshooting curve goes past the final value.</summary>
public sealed class Vector2TweenTrack : TweenTrack
{
    public Action<Vector2>? UpdateDelegate { get; set; }
    public Vector2 FinalValue { get; set; }
    public Vector2 StartValue { get; set; }

    public override void InterpolateValue(float t)
    {
        if (UpdateDelegate is null) return;
        var a = StartValue;
        var b = FinalValue;
        UpdateDelegate(a + (b - a) * t);
    }
}
