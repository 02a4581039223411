using System.Numerics;

namespace Quorvel.Timeline;

/// <summary>A 3-vector value for a timeline; unclamped, so an overshooting curve goes past the final value.</summary>
public sealed class Vector3TweenTrack : TweenTrack
{
    public Action<Vector3>? UpdateDelegate { get; set; }
    public Vector3 FinalValue { get; set; }
    public Vector3 StartValue { get; set; }

    public override void InterpolateValue(float t)
    {
        if (UpdateDelegate is null) return;
        var a = StartValue;
        var b = FinalValue;
        UpdateDelegate(a + (b - a) * t);
    }
}
