using System.Numerics;

namespace Quorvel.Engine.Randomness;

/// <summary>
/// For tests: every draw takes the next of the given unit values (each in [0, 1]) in order. <see cref="Value"/> returns
/// it, float ranges map it onto [min, max], integer ranges onto [min, max) (1 gives the last value), and the point and
/// rotation draws take two or three values. Running out is a test error and throws.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    readonly float[] _values;
    int _next;

    public ScriptedRandom(params float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        for (int i = 0; i < values.Length; i++)
        {
            if (!(values[i] >= 0f && values[i] <= 1f))
                throw new ArgumentOutOfRangeException(nameof(values), values[i], $"Scripted value {i} is outside [0, 1]");
        }
        _values = (float[])values.Clone();
    }

    /// <summary>Values not drawn yet.</summary>
    public int Remaining => _values.Length - _next;

    public float Value => Take();

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        long span = (long)maxExclusive - min;
        long step = Math.Min((long)Math.Floor(Take() * (double)span), span - 1);
        return (int)(min + step);
    }

    public float Range(float min, float max) => RandomGeometry.Lerp(min, max, Take());

    public Vector2 InsideUnitCircle() => RandomGeometry.InsideUnitCircle(Take(), Take());

    public Vector3 InsideUnitSphere() => RandomGeometry.InsideUnitSphere(Take(), Take(), Take());

    public Vector3 OnUnitSphere() => RandomGeometry.OnUnitSphere(Take(), Take());

    public Quaternion RotationUniform() => RandomGeometry.Rotation(Take(), Take(), Take());

    float Take()
    {
        if (_next >= _values.Length)
            throw new InvalidOperationException($"ScriptedRandom ran out of values after {_values.Length} draws");
        return _values[_next++];
    }
}
