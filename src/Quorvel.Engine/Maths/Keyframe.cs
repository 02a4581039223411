namespace Quorvel.Engine.Maths;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes arriving and leaving.
/// An infinite slope makes the segment a step.
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);
    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);
    public override readonly string ToString() => $"Keyframe({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
