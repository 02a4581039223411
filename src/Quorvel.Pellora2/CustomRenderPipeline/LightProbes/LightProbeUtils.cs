using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Packing of a probe for the shaders, and the closest-point routines of the probe interpolation.</summary>
public static class LightProbeUtils
{
    const float C0 = 0.28209478f, C1 = 0.32573497f, C2 = 0.2731371f, C3 = 0.07884789f, C4 = 0.23654369f, C5 = 0.13656855f;

    /// <summary>The seven vectors of "_SHPrecomputed": the linear band with the constant, the quadratic band, and the last quadratic term.</summary>
    public static void SetSHEMapConstants(in SphericalHarmonicsL2 sh, Vector4[] vectors)
    {
        for (int ch = 0; ch < 3; ch++)
        {
            vectors[ch] = new Vector4(-C1 * sh[ch, 3], -C1 * sh[ch, 1], C1 * sh[ch, 2], C0 * sh[ch, 0] - C3 * sh[ch, 6]);
            vectors[3 + ch] = new Vector4(C2 * sh[ch, 4], -C2 * sh[ch, 5], C4 * sh[ch, 6], -C2 * sh[ch, 7]);
        }
        vectors[6] = new Vector4(C5 * sh[0, 8], C5 * sh[1, 8], C5 * sh[2, 8], 1f);
    }

    /// <summary>
    /// The probe's light arriving along a direction, per channel, for the per-vertex bake of static scenery
    /// (no clamping; the quadratic z term has no constant part, unlike the shader packing).
    /// </summary>
    public static Color ShadeSh9(Vector3 n, in SphericalHarmonicsL2 sh)
    {
        float x = n.X, y = n.Y, z = n.Z;
        Span<float> c = stackalloc float[3];
        for (int ch = 0; ch < 3; ch++)
            c[ch] = 0.1365685f * sh[ch, 8] * (x * x - y * y) + 0.15769579f * sh[ch, 6] * z * z + 0.2820948f * sh[ch, 0]
                + 0.325735f * (sh[ch, 2] * z - sh[ch, 3] * x - sh[ch, 1] * y)
                + 0.2731371f * (sh[ch, 4] * x * y - sh[ch, 5] * y * z - sh[ch, 7] * z * x);
        return new Color(c[0], c[1], c[2], 1f);
    }

    /// <summary>What the lit shaders compute from the seven vectors for a unit normal (the same sums, on the CPU).</summary>
    public static Vector3 EvaluatePacked(Vector4[] v, Vector3 n)
    {
        var n4 = new Vector4(n, 1f);
        var linear = new Vector3(Vector4.Dot(v[0], n4), Vector4.Dot(v[1], n4), Vector4.Dot(v[2], n4));
        var b = new Vector4(n.X * n.Y, n.Y * n.Z, n.Z * n.Z, n.Z * n.X);
        var quadratic = new Vector3(Vector4.Dot(v[3], b), Vector4.Dot(v[4], b), Vector4.Dot(v[5], b));
        float c = n.X * n.X - n.Y * n.Y;
        return linear + quadratic + new Vector3(v[6].X, v[6].Y, v[6].Z) * c;
    }

    /// <summary>
    /// Adds radiance arriving from a direction to a probe (one sample of a projection over the sphere, weight =
    /// solid angle of the sample). The basis carries the phase the shader packing expects (the linear x and y terms
    /// and the yz and xz terms negative), so a probe baked here reads back its radiance through the packing.
    /// </summary>
    public static void AddRadianceSample(ref SphericalHarmonicsL2 sh, Vector3 d, Color radiance, float weight)
    {
        Span<float> y = stackalloc float[9];
        y[0] = 0.2820948f;
        y[1] = -0.4886025f * d.Y;
        y[2] = 0.4886025f * d.Z;
        y[3] = -0.4886025f * d.X;
        y[4] = 1.0925484f * d.X * d.Y;
        y[5] = -1.0925484f * d.Y * d.Z;
        y[6] = 0.3153916f * (3f * d.Z * d.Z - 1f);
        y[7] = -1.0925484f * d.X * d.Z;
        y[8] = 0.5462742f * (d.X * d.X - d.Y * d.Y);
        for (int i = 0; i < 9; i++)
        {
            sh[0, i] += radiance.R * y[i] * weight;
            sh[1, i] += radiance.G * y[i] * weight;
            sh[2, i] += radiance.B * y[i] * weight;
        }
    }

    public static Vector3 GetClosestPointOnLineSegment(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var delta = lineEnd - lineStart;
        float length = delta.Length();
        if (length < 0.00001f) return lineStart;
        var d = delta / length;
        float t = Math.Clamp(Vector3.Dot(point - lineStart, d), 0f, length);
        return lineStart + d * t;
    }

    /// <summary>
    /// The point of triangle (a, b, c) closest to p (Eberly's region method), with bc = the weights of b and c.
    /// A degenerate triangle gives the largest float for the weights and the point.
    /// </summary>
    public static Vector3 GetClosestPointOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p, out Vector2 bc)
    {
        var e0 = b - a;
        var e1 = c - a;
        var dv = a - p;
        float A = Vector3.Dot(e0, e0), B = Vector3.Dot(e0, e1), C = Vector3.Dot(e1, e1);
        float D = Vector3.Dot(e0, dv), E = Vector3.Dot(e1, dv);
        float det = MathF.Abs(A * C - B * B);
        if (det == 0f)
        {
            bc = new Vector2(float.MaxValue, float.MaxValue);
            return new Vector3(float.MaxValue);
        }
        float s = B * E - C * D, t = B * D - A * E;
        if (s + t <= det)
        {
            if (s < 0f)
            {
                if (t < 0f)
                {
                    if (D < 0f) { t = 0f; s = -D >= A ? 1f : -D / A; }
                    else { s = 0f; t = E >= 0f ? 0f : -E >= C ? 1f : -E / C; }
                }
                else { s = 0f; t = E >= 0f ? 0f : -E >= C ? 1f : -E / C; }
            }
            else if (t < 0f) { t = 0f; s = D >= 0f ? 0f : -D >= A ? 1f : -D / A; }
            else { s /= det; t /= det; }
        }
        else
        {
            if (s < 0f)
            {
                float tmp0 = B + D, tmp1 = C + E;
                if (tmp1 > tmp0)
                {
                    float numer = tmp1 - tmp0, denom = A - 2f * B + C;
                    s = numer >= denom ? 1f : numer / denom;
                    t = 1f - s;
                }
                else { s = 0f; t = tmp1 <= 0f ? 1f : E >= 0f ? 0f : -E / C; }
            }
            else if (t < 0f)
            {
                float tmp0 = B + E, tmp1 = A + D;
                if (tmp1 > tmp0)
                {
                    float numer = tmp1 - tmp0, denom = A - 2f * B + C;
                    t = numer >= denom ? 1f : numer / denom;
                    s = 1f - t;
                }
                else { t = 0f; s = tmp1 <= 0f ? 1f : D >= 0f ? 0f : -D / A; }
            }
            else
            {
                float numer = C + E - B - D;
                if (numer <= 0f) s = 0f;
                else
                {
                    float denom = A - 2f * B + C;
                    s = numer >= denom ? 1f : numer / denom;
                }
                t = 1f - s;
            }
        }
        bc = new Vector2(s, t);
        return a + s * e0 + t * e1;
    }
}
