using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// Collects chunky, flat-shaded parts (boxes with chamfered edges, prisms, cylinders, cones, faceted spheres,
/// discs) into one mesh coloured by vertex colours. Every part gets a soft vertical gradient (a lighter top, a
/// darker bottom) so the shapes read without textures; static scenery can also darken near the ground.
/// </summary>
public sealed class LowPoly
{
    readonly MeshBuilder _builder = new();
    Matrix4x4 _transform = Matrix4x4.Identity;

    /// <summary>Vertices within this height of the ground get a contact shade (static scenery only).</summary>
    public bool GroundShade { get; set; }

    public int TriangleCount { get; private set; }

    /// <summary>Where the next parts go: a placement applied to every point given afterwards.</summary>
    public Matrix4x4 Transform { get => _transform; set => _transform = value; }

    public static Color Hex(string hex, float alpha = 1f)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public static Color Scale(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    public Mesh Build(string name) => _builder.Build(name);

    // ---- triangles ----

    /// <summary>One flat triangle facing <paramref name="outward"/> (local to the part), with a colour per corner.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 outward)
    {
        var wa = Vector3.Transform(a, _transform);
        var wb = Vector3.Transform(b, _transform);
        var wc = Vector3.Transform(c, _transform);
        var wo = Vector3.TransformNormal(outward, _transform);
        // Front faces follow the engine's winding: the outward normal is −(b − a) × (c − a).
        var cross = Vector3.Cross(wb - wa, wc - wa);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, wo) > 0f)
        {
            (wb, wc) = (wc, wb);
            (cb, cc) = (cc, cb);
            cross = -cross;
        }
        var n = Vector3.Normalize(-cross);
        _builder.Triangle(
            _builder.Vertex(wa, n, Vector2.Zero, Ground(wa, ca)),
            _builder.Vertex(wb, n, Vector2.Zero, Ground(wb, cb)),
            _builder.Vertex(wc, n, Vector2.Zero, Ground(wc, cc)));
        TriangleCount++;
    }

    Color Ground(Vector3 world, Color c) => GroundShade && world.Y < 0.15f ? Scale(c, 0.85f + world.Y) : c;

    // Lighter at the top of a part, darker at its bottom.
    static Color Gradient(Color c, float y, float minY, float maxY)
    {
        float t = maxY - minY > 1e-5f ? (y - minY) / (maxY - minY) : 0.5f;
        return Scale(c, 0.9f + 0.18f * t);
    }

    void Face(Vector3[] ring, Color color, Vector3 centre, float minY, float maxY)
    {
        var faceCentre = Vector3.Zero;
        foreach (var p in ring) faceCentre += p;
        faceCentre /= ring.Length;
        var outward = faceCentre - centre;
        for (int i = 1; i + 1 < ring.Length; i++)
            Triangle(ring[0], ring[i], ring[i + 1],
                Gradient(color, ring[0].Y, minY, maxY), Gradient(color, ring[i].Y, minY, maxY), Gradient(color, ring[i + 1].Y, minY, maxY), outward);
    }

    // ---- parts ----

    /// <summary>A box centred at <paramref name="centre"/> whose edges are cut by <paramref name="bevel"/> (0 for sharp).</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float bevel = 0f)
    {
        var h = size / 2f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        float minY = centre.Y - h.Y, maxY = centre.Y + h.Y;
        var ih = h - new Vector3(b);
        // Six faces, inset by the bevel.
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                var ring = new Vector3[4];
                for (int k = 0; k < 4; k++)
                {
                    float u = k is 0 or 3 ? -1 : 1, v = k < 2 ? -1 : 1;
                    ring[k] = centre + Axes(axis, s * h[axis], u * ih[(axis + 1) % 3], v * ih[(axis + 2) % 3]);
                }
                Face(ring, color, centre, minY, maxY);
            }
        if (b <= 0f) return;
        // Twelve edge strips and eight corner triangles.
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    var ring = new Vector3[4];
                    ring[0] = centre + Pick(axis, -ih[axis], a1, s1 * h[a1], a2, s2 * ih[a2]);
                    ring[1] = centre + Pick(axis, ih[axis], a1, s1 * h[a1], a2, s2 * ih[a2]);
                    ring[2] = centre + Pick(axis, ih[axis], a1, s1 * ih[a1], a2, s2 * h[a2]);
                    ring[3] = centre + Pick(axis, -ih[axis], a1, s1 * ih[a1], a2, s2 * h[a2]);
                    Face(ring, color, centre, minY, maxY);
                }
        }
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var ring = new[]
                    {
                        centre + new Vector3(sx * h.X, sy * ih.Y, sz * ih.Z),
                        centre + new Vector3(sx * ih.X, sy * h.Y, sz * ih.Z),
                        centre + new Vector3(sx * ih.X, sy * ih.Y, sz * h.Z),
                    };
                    Face(ring, color, centre, minY, maxY);
                }
    }

    static Vector3 Axes(int axis, float along, float u, float v)
    {
        var p = Vector3.Zero;
        p[axis] = along;
        p[(axis + 1) % 3] = u;
        p[(axis + 2) % 3] = v;
        return p;
    }

    static Vector3 Pick(int a0, float v0, int a1, float v1, int a2, float v2)
    {
        var p = Vector3.Zero;
        p[a0] = v0;
        p[a1] = v1;
        p[a2] = v2;
        return p;
    }

    /// <summary>An upright prism whose cross-section (in x and y, extruded along z) is <paramref name="outline"/>, convex.</summary>
    public void Prism(Vector3 centre, Vector2[] outline, float depth, Color color)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in outline)
        {
            minY = MathF.Min(minY, centre.Y + p.Y);
            maxY = MathF.Max(maxY, centre.Y + p.Y);
        }
        var mid = Vector2.Zero;
        foreach (var p in outline) mid += p;
        mid /= outline.Length;
        var inner = centre + new Vector3(mid, 0f);
        var front = new Vector3[outline.Length];
        var back = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            front[i] = centre + new Vector3(outline[i].X, outline[i].Y, depth / 2f);
            back[i] = centre + new Vector3(outline[i].X, outline[i].Y, -depth / 2f);
        }
        Face(front, color, inner, minY, maxY);
        Face(back, color, inner, minY, maxY);
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            Face([front[i], front[j], back[j], back[i]], color, inner, minY, maxY);
        }
    }

    /// <summary>A gable roof: ridge along x at <paramref name="height"/> above <paramref name="baseCentre"/>, eaves overhanging.</summary>
    public void Gable(Vector3 baseCentre, float width, float depth, float height, Color color)
    {
        float hw = width / 2f, hd = depth / 2f;
        // Cross-section in z and y, extruded along x: rotate the prism a quarter turn about y.
        var keep = _transform;
        _transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(baseCentre) * keep;
        Prism(Vector3.Zero, [new(-hd, 0f), new(hd, 0f), new(0f, height)], width, color);
        _transform = keep;
        _ = hw;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCentre"/>; the top may be tinted (water, a seat).</summary>
    public void Cylinder(Vector3 baseCentre, float radius, float height, int sides, Color color, Color? top = null, float radiusTop = -1f)
    {
        if (radiusTop < 0f) radiusTop = radius;
        var centre = baseCentre + new Vector3(0f, height / 2f, 0f);
        float minY = baseCentre.Y, maxY = baseCentre.Y + height;
        var bottomRing = new Vector3[sides];
        var topRing = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            bottomRing[i] = baseCentre + dir * radius;
            topRing[i] = baseCentre + dir * radiusTop + new Vector3(0f, height, 0f);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Face([bottomRing[i], bottomRing[j], topRing[j], topRing[i]], color, centre, minY, maxY);
        }
        if (radiusTop > 1e-4f) Face(topRing, top ?? color, centre, minY, maxY);
        Face(bottomRing, color, centre, minY, maxY);
    }

    /// <summary>A faceted ellipsoid (a subdivided icosahedron) centred at <paramref name="centre"/>.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, int detail = 1, Func<Vector3, Color>? paint = null)
    {
        foreach (var (a, b, c) in Icosphere.Triangles(detail))
        {
            var pa = centre + a * radii;
            var pb = centre + b * radii;
            var pc = centre + c * radii;
            float minY = centre.Y - radii.Y, maxY = centre.Y + radii.Y;
            var face = paint?.Invoke(Vector3.Normalize(a + b + c)) ?? color;
            Triangle(pa, pb, pc, Gradient(face, pa.Y, minY, maxY), Gradient(face, pb.Y, minY, maxY), Gradient(face, pc.Y, minY, maxY),
                (pa + pb + pc) / 3f - centre);
        }
    }

    /// <summary>A capsule along y: a faceted sphere stretched so its straight middle is <paramref name="length"/> long.</summary>
    public void Capsule(Vector3 centre, float radius, float length, Color color, int detail = 1)
    {
        float half = length / 2f;
        float minY = centre.Y - half - radius, maxY = centre.Y + half + radius;
        foreach (var (a, b, c) in Icosphere.Triangles(detail))
        {
            var pa = Stretch(a);
            var pb = Stretch(b);
            var pc = Stretch(c);
            Triangle(pa, pb, pc, Gradient(color, pa.Y, minY, maxY), Gradient(color, pb.Y, minY, maxY), Gradient(color, pc.Y, minY, maxY),
                (pa + pb + pc) / 3f - centre);
        }

        Vector3 Stretch(Vector3 p) => centre + p * radius + new Vector3(0f, p.Y >= 0f ? half : -half, 0f);
    }

    /// <summary>A flat disc facing up, its colour fading from the centre to the rim (soft contact shadows, puddles).</summary>
    public void Disc(Vector3 centre, Vector2 radii, int sides, Color inner, Color outer, int rings = 3)
    {
        var up = Vector3.UnitY;
        for (int r = 0; r < rings; r++)
        {
            float t0 = (float)r / rings, t1 = (float)(r + 1) / rings;
            var c0 = Color.LerpUnclamped(inner, outer, t0 * t0);
            var c1 = Color.LerpUnclamped(inner, outer, t1 * t1);
            for (int i = 0; i < sides; i++)
            {
                float a = i * MathF.Tau / sides, b = (i + 1) * MathF.Tau / sides;
                var d0 = new Vector3(MathF.Cos(a) * radii.X, 0f, MathF.Sin(a) * radii.Y);
                var d1 = new Vector3(MathF.Cos(b) * radii.X, 0f, MathF.Sin(b) * radii.Y);
                if (r == 0)
                {
                    Triangle(centre, centre + d0 * t1, centre + d1 * t1, c0, c1, c1, up);
                    continue;
                }
                Triangle(centre + d0 * t0, centre + d0 * t1, centre + d1 * t1, c0, c1, c1, up);
                Triangle(centre + d0 * t0, centre + d1 * t1, centre + d1 * t0, c0, c1, c0, up);
            }
        }
    }

    /// <summary>A flat ring on the ground (court circles, the rim of the hoop seen from above).</summary>
    public void Ring(Vector3 centre, float radius, float width, int sides, Color color) =>
        Arc(centre, radius, width, sides, color, 0f, MathF.Tau);

    /// <summary>Part of a flat ring, from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 along +x, π/2 along +z).</summary>
    public void Arc(Vector3 centre, float radius, float width, int sides, Color color, float from, float to)
    {
        var up = Vector3.UnitY;
        float ri = radius - width / 2f, ro = radius + width / 2f;
        float step = (to - from) / sides;
        for (int i = 0; i < sides; i++)
        {
            float a = from + i * step, b = from + (i + 1) * step;
            var da = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var db = new Vector3(MathF.Cos(b), 0f, MathF.Sin(b));
            Triangle(centre + da * ri, centre + da * ro, centre + db * ro, color, color, color, up);
            Triangle(centre + da * ri, centre + db * ro, centre + db * ri, color, color, color, up);
        }
    }

    /// <summary>A torus lying flat (a hoop's rim, a life ring), flat-shaded.</summary>
    public void Torus(Vector3 centre, float radius, float tube, int sides, int tubeSides, Color color)
    {
        for (int i = 0; i < sides; i++)
            for (int j = 0; j < tubeSides; j++)
            {
                var p00 = TorusPoint(i, j);
                var p10 = TorusPoint(i + 1, j);
                var p11 = TorusPoint(i + 1, j + 1);
                var p01 = TorusPoint(i, j + 1);
                var mid = (p00 + p10 + p11 + p01) / 4f;
                float a = (i + 0.5f) * MathF.Tau / sides;
                var tubeCentre = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                Triangle(p00, p10, p11, color, color, color, mid - tubeCentre);
                Triangle(p00, p11, p01, color, color, color, mid - tubeCentre);
            }

        Vector3 TorusPoint(int i, int j)
        {
            float a = i * MathF.Tau / sides, b = j * MathF.Tau / tubeSides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            return centre + dir * (radius + MathF.Cos(b) * tube) + new Vector3(0f, MathF.Sin(b) * tube, 0f);
        }
    }
}
