using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Matrix helpers in System.Numerics' row-vector order (p' = p × M, translation in M41..M43), so a
/// formula written as A × B × p reads here as p × B × A.
/// </summary>
public static class Mat
{
    /// <summary>Scale, then rotate, then translate: S × R × T in row-vector order.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

    /// <summary>
    /// Full projective transform of a point, divided by the resulting w. A w of exactly zero (a point at
    /// infinity) is returned undivided rather than as infinities.
    /// </summary>
    public static Vector3 MultiplyPoint(Matrix4x4 m, Vector3 p)
    {
        Vector4 h = Vector4.Transform(new Vector4(p, 1f), m);
        if (h.W == 0f) return new Vector3(h.X, h.Y, h.Z);
        return new Vector3(h.X, h.Y, h.Z) / h.W;
    }

    /// <summary>Affine transform of a point (the projective column is ignored); the fast path for poses.</summary>
    public static Vector3 MultiplyPoint3x4(Matrix4x4 m, Vector3 p) => Vector3.Transform(p, m);

    /// <summary>Transforms a direction: rotation and scale, no translation.</summary>
    public static Vector3 MultiplyVector(Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);

    /// <summary>The inverse, or false with the zero matrix when m is singular.</summary>
    public static bool TryInverse(Matrix4x4 m, out Matrix4x4 inverse)
    {
        if (Matrix4x4.Invert(m, out inverse) && IsFinite(inverse)) return true;
        inverse = default;
        return false;
    }

    /// <summary>
    /// The inverse of m. A singular matrix (an object scaled to zero) gives the zero matrix instead of
    /// the NaNs <see cref="Matrix4x4.Invert"/> leaves, so callers see a collapsed but finite result.
    /// </summary>
    public static Matrix4x4 Inverse(Matrix4x4 m)
    {
        TryInverse(m, out Matrix4x4 inverse);
        return inverse;
    }

    public static bool IsFinite(Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
