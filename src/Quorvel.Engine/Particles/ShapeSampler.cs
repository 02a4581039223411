/*
 * Turns a shape's settings and a few random numbers into one birth point and one unit flight
 * direction. The switch picks both in the shape's own unrotated frame, and the shared tail then
 * applies the module's scale, rotation and offset. A disabled shape skips all of that and emits
 * from the origin along +Z.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Particles;

/// <summary>Draws a birth point and a flight direction from a shape, in the system's frame (before scale).</summary>
internal static class ShapeSampler
{
    public static void Sample(ShapeModule shape, ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        // A negative, NaN or infinite radius collapses to 0, so the shapes that use it emit from a
        // single point.
        float radius = float.IsFinite(shape.Radius) ? MathF.Max(0f, shape.Radius) : 0f;
        bool surface = shape.EmitFrom == ParticleShapeEmitFrom.Surface;
        Vector3 p;
        Vector3 d;
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                // The direction is drawn first and never zero, so a particle at the centre still flies somewhere.
                d = random.OnUnitSphere();
                if (shape.ShapeType == ParticleShapeType.Hemisphere) d.Z = MathF.Abs(d.Z);
                // Volume grows with the cube of the radius, so the cube root keeps density even: a
                // draw of 0.125 lands at half the radius.
                float r = surface ? radius : radius * MathF.Cbrt(random.Value);
                p = d * r;
                break;
            }
            case ParticleShapeType.Cone:
            {
                // The square root spreads points evenly over the disc's area: a draw of 0.25 gives
                // u = 0.5.
                float u = surface ? 1f : MathF.Sqrt(random.Value);
                float theta = random.Value * MathF.Tau;
                var radial = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
                p = radial * (radius * u);
                float angle = Maths.Maths.Clamp(float.IsFinite(shape.Angle) ? shape.Angle : 0f, 0f, ShapeModule.MaxConeAngle);
                // Spread grows toward the rim, so the cone's side is the outermost path.
                float a = angle * Maths.Maths.Deg2Rad * (radius > 0f ? u : MathF.Sqrt(random.Value));
                // Radial and Z are perpendicular unit vectors, so d keeps unit length. With a 25°
                // angle and u = 0.5, the tilt is 12.5°.
                d = radial * MathF.Sin(a) + Vector3.UnitZ * MathF.Cos(a);
                break;
            }
            case ParticleShapeType.Box:
            {
                p = new Vector3(random.Value - 0.5f, random.Value - 0.5f, random.Value - 0.5f);
                if (surface)
                {
                    // Pinning one coordinate to ±0.5 moves the point onto a face of the unit cube.
                    int axis = random.Range(0, 3);
                    float side = random.Value < 0.5f ? -0.5f : 0.5f;
                    if (axis == 0) p.X = side; else if (axis == 1) p.Y = side; else p.Z = side;
                }
                d = Vector3.UnitZ;
                break;
            }
            case ParticleShapeType.Circle:
            {
                float theta = random.Value * MathF.Tau;
                var radial = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
                p = radial * (surface ? radius : radius * MathF.Sqrt(random.Value));
                d = radial;
                break;
            }
            default:
                // Other types emit along an X segment from -radius to +radius, whatever EmitFrom
                // says.
                p = new Vector3((random.Value * 2f - 1f) * radius, 0f, 0f);
                d = Vector3.UnitY;
                break;
        }
        var rotation = Quat.Euler(shape.Rotation);
        var scale = shape.Scale;
        // Scale comes before rotation, so it stretches along the shape's own axes; the direction
        // is left unscaled to stay unit length.
        position = shape.Position + Vector3.Transform(p * scale, rotation);
        direction = Vector3.Transform(d, rotation);
    }
}
