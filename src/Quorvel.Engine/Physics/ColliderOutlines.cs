/*
 * Draw goes through the world's collider list, takes each collider's world-space shape and picks
 * the colour by its trigger flag and the routine by its shape kind. Boxes go to DrawBox; the other
 * kinds go to DrawRounded, which builds its circles with Ring. The outlines end as DebugDraw.Line
 * calls, and no state is kept between calls.
 */
using System.Numerics;
using Quorvel.Engine.Debugging;
using Quorvel.Engine.Physics.Geometry;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Developer overlay: the world's convex colliders as line outlines (boxes by their edges, spheres and capsules by
/// three rings per end and their side lines), triggers in a second colour. Does nothing unless the overlay is on.
/// The desktop's physics switch calls it once per frame.
/// </summary>
public static class ColliderOutlines
{
    const int RingSegments = 16;
    static readonly Vector4 s_solid = new(0.3f, 1f, 0.3f, 1f);
    static readonly Vector4 s_trigger = new(1f, 0.8f, 0.2f, 1f);

    public static void Draw(PhysicsWorld world)
    {
        // Checked first because TryGetShape can rebuild a collider's shape, work a hidden overlay
        // should not cost.
        if (!DebugDraw.Enabled) return;
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Mesh colliders answer false here, so they get no outline.
            if (!c.TryGetShape(out var shape)) continue;
            var color = c.IsTrigger ? s_trigger : s_solid;
            if (shape.Kind == ShapeKind.Box) DrawBox(shape, color);
            else DrawRounded(shape, color);
        }
    }

    static void DrawBox(in WorldShape s, Vector4 color)
    {
        Vector3 x = s.AxisX * s.HalfExtents.X, y = s.AxisY * s.HalfExtents.Y, z = s.AxisZ * s.HalfExtents.Z;
        for (int i = 0; i < 4; i++)
        {
            // The bits of i pick the signs on the two axes an edge does not run along: i = 1 gives
            // a = 1, b = -1. Four passes with one edge per axis draw the 12 edges.
            float a = (i & 1) == 0 ? -1f : 1f, b = (i & 2) == 0 ? -1f : 1f;
            DebugDraw.Line(s.Center - x + y * a + z * b, s.Center + x + y * a + z * b, color);
            DebugDraw.Line(s.Center - y + x * a + z * b, s.Center + y + x * a + z * b, color);
            DebugDraw.Line(s.Center - z + x * a + y * b, s.Center + z + x * a + y * b, color);
        }
    }

    static void DrawRounded(in WorldShape s, Vector4 color)
    {
        Ring(s.A, Vector3.UnitX, Vector3.UnitY, s.Radius, color);
        Ring(s.A, Vector3.UnitY, Vector3.UnitZ, s.Radius, color);
        Ring(s.A, Vector3.UnitZ, Vector3.UnitX, s.Radius, color);
        if (s.Kind == ShapeKind.Sphere) return;
        Ring(s.B, Vector3.UnitX, Vector3.UnitY, s.Radius, color);
        Ring(s.B, Vector3.UnitY, Vector3.UnitZ, s.Radius, color);
        Ring(s.B, Vector3.UnitZ, Vector3.UnitX, s.Radius, color);
        DebugDraw.Line(s.A + Vector3.UnitX * s.Radius, s.B + Vector3.UnitX * s.Radius, color);
        DebugDraw.Line(s.A - Vector3.UnitX * s.Radius, s.B - Vector3.UnitX * s.Radius, color);
        DebugDraw.Line(s.A + Vector3.UnitZ * s.Radius, s.B + Vector3.UnitZ * s.Radius, color);
        DebugDraw.Line(s.A - Vector3.UnitZ * s.Radius, s.B - Vector3.UnitZ * s.Radius, color);
    }

    /// <summary>
    /// u and v must be perpendicular unit vectors for a true circle. The last step's angle is a
    /// full turn, which closes the ring at its start.
    /// </summary>
    static void Ring(Vector3 center, Vector3 u, Vector3 v, float radius, Vector4 color)
    {
        var previous = center + u * radius;
        for (int i = 1; i <= RingSegments; i++)
        {
            float angle = i * MathF.Tau / RingSegments;
            var next = center + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
            DebugDraw.Line(previous, next, color);
            previous = next;
        }
    }
}
