using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.Fabrik;

/// <summary>
/// One joint of a FABRIK chain with the elliptical cone its outgoing segment must stay in: half-angles (radians) to
/// the left, right, up and down of the cone's axis.
/// </summary>
public sealed class FABRIKJoint : Behaviour
{
    [Serialized] public float left_ = 1.55f;
    [Serialized] public float right_ = 1.55f;
    [Serialized] public float up_ = 1.55f;
    [Serialized] public float down_ = 1.55f;

    /// <summary>
    /// <paramref name="calculated"/> (the proposed next joint, seen from <paramref name="offset"/>) moved onto the
    /// cone around <paramref name="line"/> when it lies outside it, at the same distance.
    /// </summary>
    public Vector3 Constrain(Vector3 line, Vector3 calculated, Vector3 offset)
    {
        var toCone = Quat.FromToRotation(line, Vector3.UnitZ);
        var v = Vector3.Transform(calculated - offset, toCone);
        float f = v.Z;
        float across = MathF.Abs(f);
        // Exactly beside the joint the cone has no cross-section: take a hair's breadth in front of it.
        if (across < 1e-6f) across = 1e-6f;
        bool rightSide = Vector3.Distance(v, Vector3.UnitX) < Vector3.Distance(v, -Vector3.UnitX);
        bool downSide = Vector3.Distance(v, -Vector3.UnitY) < Vector3.Distance(v, Vector3.UnitY);
        float a = across * MathF.Tan(rightSide ? right_ : left_);
        float b = across * MathF.Tan(downSide ? down_ : up_);
        bool outside = v.X * v.X / (a * a) + v.Y * v.Y / (b * b) > 1f || f < 0f;
        if (outside)
        {
            double u, w;
            if (a > b)
            {
                DistancePointEllipse(a, b, MathF.Abs(v.X), MathF.Abs(v.Y), out u, out w);
            }
            else
            {
                DistancePointEllipse(b, a, MathF.Abs(v.Y), MathF.Abs(v.X), out w, out u);
            }
            var n = Vector3.Normalize(new Vector3((float)u, (float)w, across));
            float length = v.Length();
            v = new Vector3(length * n.X * Sign(v.X), length * n.Y * Sign(v.Y), length * n.Z);
        }
        return offset + Vector3.Transform(v, Quaternion.Inverse(toCone));
    }

    static float Sign(float x) => x < 0f ? -1f : 1f;

    /// <summary>The closest point (x0, x1) of the ellipse x0²/e0² + x1²/e1² = 1 to (y0, y1), all in the first quadrant.</summary>
    public static double DistancePointEllipse(double e0, double e1, double y0, double y1, out double x0, out double x1)
    {
        if (e0 < e1) Log.Assert(false, "assert failed e0 >= e1" + e0 + " " + e1);
        if (!(e1 > 0)) Log.Assert(false, "assert failed e1 > 0");
        if (!(y0 >= 0)) Log.Assert(false, "assert failed y0 ≥ 0");
        if (!(y1 >= 0)) Log.Assert(false, "assert failed y1 ≥ 0");
        if (y1 > 0)
        {
            if (y0 > 0)
            {
                double z0 = y0 / e0, z1 = y1 / e1, g = z0 * z0 + z1 * z1 - 1;
                if (g == 0)
                {
                    x0 = y0;
                    x1 = y1;
                    return 0;
                }
                double r0 = (e0 / e1) * (e0 / e1);
                double s = GetRoot(r0, z0, z1, g, 10);
                x0 = r0 * y0 / (s + r0);
                x1 = y1 / (s + 1);
                return Math.Sqrt((x0 - y0) * (x0 - y0) + (x1 - y1) * (x1 - y1));
            }
            x0 = 0;
            x1 = e1;
            return Math.Abs(y1 - e1);
        }
        double numer = e0 * y0, denom = e0 * e0 - e1 * e1;
        if (numer < denom)
        {
            double t = numer / denom;
            x0 = e0 * t;
            x1 = e1 * Math.Sqrt(1 - t * t);
            return Math.Sqrt((x0 - y0) * (x0 - y0) + x1 * x1);
        }
        x0 = e0;
        x1 = 0;
        return Math.Abs(y0 - e0);
    }

    /// <summary>The root of the ellipse's normal equation by bisection, at most <paramref name="rounds"/> rounds.</summary>
    public static double GetRoot(double r0, double z0, double z1, double g, int rounds)
    {
        double n0 = r0 * z0;
        double s0 = z1 - 1, s1 = g < 0 ? 0 : Math.Sqrt(n0 * n0 + z1 * z1) - 1, s = 0;
        for (int i = 0; i < rounds; i++)
        {
            s = (s0 + s1) / 2;
            if (s == s0 || s == s1) break;
            double ratio0 = n0 / (s + r0), ratio1 = z1 / (s + 1);
            double f = ratio0 * ratio0 + ratio1 * ratio1 - 1;
            if (f > 0) s0 = s;
            else if (f < 0) s1 = s;
            else break;
        }
        return s;
    }
}
