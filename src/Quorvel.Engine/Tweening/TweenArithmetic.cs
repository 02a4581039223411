using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// One <see cref="TweenOps{T}"/> per tweenable value type. Supporting a new type (a colour struct, say) is one more
/// line here plus its <c>Tweens.To</c> overload.
/// </summary>
internal static class TweenArithmetic
{
    public static readonly TweenOps<float> ForFloat = new((a, b, t) => a + (b - a) * t, (v, d) => v + d, (a, b) => b - a);
    public static readonly TweenOps<Vector2> ForVector2 = new((a, b, t) => a + (b - a) * t, (v, d) => v + d, (a, b) => b - a);
    public static readonly TweenOps<Vector3> ForVector3 = new((a, b, t) => a + (b - a) * t, (v, d) => v + d, (a, b) => b - a);
    public static readonly TweenOps<Vector4> ForVector4 = new((a, b, t) => a + (b - a) * t, (v, d) => v + d, (a, b) => b - a);

    /// <summary>
    /// Rotations slerp along the shorter arc. An offset is applied first, in the frame of the rotation it is added to
    /// (value × offset), so a relative rotation turns about the object's own axes.
    /// </summary>
    public static readonly TweenOps<Quaternion> ForQuaternion = new(
        SlerpUnclamped,
        (v, d) => Quaternion.Normalize(v * d),
        (a, b) => Quaternion.Normalize(Quaternion.Inverse(a) * b));

    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        // Nearly the same rotation: the sine below would divide by almost zero, and a lerp is as exact there.
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);

        float angle = MathF.Acos(dot);
        float sin = MathF.Sin(angle);
        float wa = MathF.Sin((1f - t) * angle) / sin;
        float wb = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }
}
