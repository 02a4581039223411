using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Turns a stroke on the grass into a kick: its straight-line direction aims the ball, its squared length sets the
/// speed, and how far it bows out sideways (towards −x) before coming back sets the spin and the spin axis.
/// </summary>
public readonly record struct SwipeKick(float Speed, Vector3 AngularVelocity, Vector3 Direction, Vector3 RotationAxis)
{
    const float MinLength = 0.00001f;

    /// <param name="points">the stroke's ground points, first to last (a slingshot's already reversed)</param>
    public static SwipeKick From(List<Vector3> points, float total, bool isSlingshot, float angularVelocityFactor, float angularVectorMaxAngle, float slingShotSpeedFactor)
    {
        int last = points.Count - 1;
        var d = points[last] - points[0];
        float m = d.Length();
        float dx = m > MinLength ? d.X / m : 0f, dz = m > MinLength ? d.Z / m : 0f;

        int furthest = last;
        float best = 0f;
        for (int k = 1; k <= last; k++)
        {
            float towardsMinusX = points[0].X - points[k].X;
            if (towardsMinusX > best)
            {
                furthest = k;
                best = towardsMinusX;
            }
        }
        float a1 = Angle(points[furthest], points[0]);
        float a2 = Angle(points[furthest], points[last]);
        float t = (float)furthest / points.Count;
        float spin = angularVelocityFactor * ((1f - t) * a1 + t * a2) * total;

        float u = 0f;
        float max = angularVectorMaxAngle;
        if (max != 0f) u = Math.Clamp((Math.Clamp(spin, -max, max) + max) / (2f * max), 0f, 1f);
        var axis = new Vector3(2f * u - 1f, 0f, 0f);
        float speed = isSlingshot ? total * slingShotSpeedFactor : total;
        return new SwipeKick(speed, new Vector3(dx * spin, 0f, dz * spin), new Vector3(dx * total, 0f, dz * total), axis);
    }

    /// <summary>The angle in degrees between two vectors from the origin (0 when either is too short).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float root = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (root < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / root, -1f, 1f)) * (180f / MathF.PI);
    }
}
