using System.Numerics;

namespace Quorvel.Engine.Randomness;

/// <summary>
/// A generator built on uniform 32-bit words. Every draw is derived here, so all word sources share the exact
/// construction: integer ranges without bias, and the inclusive unit float as k / 2²⁴ with k uniform in [0, 2²⁴]
/// (2²⁴ + 1 values), which reaches 0 and 1 and is exact in a float.
/// </summary>
public abstract class BitRandom : IRandom
{
    const uint UnitSteps = 1u << 24;

    /// <summary>The next uniform 32-bit word.</summary>
    protected abstract uint NextWord();

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        uint span = (uint)((long)maxExclusive - min);
        return (int)(min + (long)Below(span));
    }

    public float Range(float min, float max) => RandomGeometry.Lerp(min, max, Value);

    public float Value => Below(UnitSteps + 1) / (float)UnitSteps;

    public Vector2 InsideUnitCircle() => RandomGeometry.InsideUnitCircle(Value, Value);

    public Vector3 InsideUnitSphere() => RandomGeometry.InsideUnitSphere(Value, Value, Value);

    public Vector3 OnUnitSphere() => RandomGeometry.OnUnitSphere(Value, Value);

    public Quaternion RotationUniform() => RandomGeometry.Rotation(Value, Value, Value);

    /// <summary>Uniform in [0, bound) for bound ≥ 1, by multiply-and-reject (Lemire), so no value is favoured.</summary>
    uint Below(uint bound)
    {
        ulong product = (ulong)NextWord() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextWord() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }
}
