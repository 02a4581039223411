using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>Simple meshes built in code: boxes, spheres, cylinders, planes, quads.</summary>
public static class Primitives
{
    /// <summary>A unit cube centred on the origin, 24 vertices with flat normals.</summary>
    public static Mesh Cube(string name = "Cube")
    {
        var b = new MeshBuilder();
        AddFace(b, new Vector3(0, 0, -0.5f), Vector3.UnitX, Vector3.UnitY);   // front (−z), seen from −z
        AddFace(b, new Vector3(0, 0, 0.5f), -Vector3.UnitX, Vector3.UnitY);   // back
        AddFace(b, new Vector3(0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY);    // right (+x)
        AddFace(b, new Vector3(-0.5f, 0, 0), -Vector3.UnitZ, Vector3.UnitY);  // left
        AddFace(b, new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ);    // top (+y)
        AddFace(b, new Vector3(0, -0.5f, 0), Vector3.UnitX, -Vector3.UnitZ);  // bottom
        return b.Build(name);
    }

    /// <summary>A flat square on the xz-plane facing +y, <paramref name="size"/> on a side.</summary>
    public static Mesh Plane(float size = 10f, string name = "Plane")
    {
        var b = new MeshBuilder();
        AddFace(b, Vector3.Zero, Vector3.UnitX * size, Vector3.UnitZ * size);
        return b.Build(name);
    }

    /// <summary>A quad on the xy-plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad(string name = "Quad")
    {
        var b = new MeshBuilder();
        AddFace(b, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        return b.Build(name);
    }

    public static Mesh Sphere(int segments = 24, int rings = 16, string name = "Sphere")
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n, new Vector2(u, 1 - v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        return b.Build(name);
    }

    /// <summary>A cylinder of radius 0.5 from y = −0.5 to 0.5 with caps.</summary>
    public static Mesh Cylinder(int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            float u = (float)s / segments, t = u * MathF.Tau;
            var n = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            b.Vertex(n * 0.5f + new Vector3(0, -0.5f, 0), n, new Vector2(u, 0));
            b.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            b.Triangle(a, a + 2, a + 1);
            b.Triangle(a + 1, a + 2, a + 3);
        }
        Cap(b, segments, 0.5f, Vector3.UnitY);
        Cap(b, segments, -0.5f, -Vector3.UnitY);
        return b.Build(name);
    }

    static void Cap(MeshBuilder b, int segments, float y, Vector3 normal)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = -1;
        for (int s = 0; s <= segments; s++)
        {
            float t = (float)s / segments * MathF.Tau;
            int i = b.Vertex(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f), normal, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
            if (first >= 0)
            {
                if (normal.Y > 0) b.Triangle(centre, i - 1, i);
                else b.Triangle(centre, i, i - 1);
            }
            first = i;
        }
    }

    /// <summary>Adds a square face centred at <paramref name="centre"/> spanned by right and up, facing right × up reversed (towards the viewer).</summary>
    static void AddFace(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up)
    {
        var hr = right * 0.5f;
        var hu = up * 0.5f;
        // With x right and y up seen by the viewer, the outward normal points at the viewer: −(right × up).
        var n = Vec3.Normalize(Vector3.Cross(up, right));
        int i0 = b.Vertex(centre - hr - hu, n, new Vector2(0, 0));
        int i1 = b.Vertex(centre + hr - hu, n, new Vector2(1, 0));
        int i2 = b.Vertex(centre + hr + hu, n, new Vector2(1, 1));
        int i3 = b.Vertex(centre - hr + hu, n, new Vector2(0, 1));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }
}
