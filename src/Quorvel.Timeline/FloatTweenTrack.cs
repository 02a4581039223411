namespace Quorvel.Timeline;

/// <summary>A float value for a timeline; unclamped, so an overshooting curve goes past the final value.</summary>
public sealed class FloatTweenTrack : TweenTrack
{
    public Action<float>? UpdateDelegate { get; set; }
    public float FinalValue { get; set; }
    public float StartValue { get; set; }

    public override void InterpolateValue(float t)
    {
        if (UpdateDelegate is null) return;
        var a = StartValue;
        var b = FinalValue;
        UpdateDelegate(a + (b - a) * t);
    }
}
