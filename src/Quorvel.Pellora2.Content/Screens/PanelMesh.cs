using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// A model made of flat four-cornered panels, each laid out as its own island of one texture (packed in rows, in
/// proportion to the panel's size, with a gap between islands), and the textures painted for that layout: every
/// texel asks a painter for the colour of the point of the model it shows. The cleaning game's surfaces are built
/// this way, so the dirt, the clean paint and the painted mask all meet on the same islands.
/// </summary>
public sealed class PanelMesh
{
    /// <summary>
    /// One panel: corners in order round its edge (<see cref="P0"/> takes the island's (0, 0), <see cref="P1"/>
    /// its (1, 0), <see cref="P2"/> its (1, 1)), the part of the model it belongs to, and whether it can get dirty.
    /// </summary>
    public sealed record Panel(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, Vector3 Normal, string Part, bool Paintable)
    {
        public Vector3 At(float s, float t) =>
            Vector3.Lerp(Vector3.Lerp(P0, P1, s), Vector3.Lerp(P3, P2, s), t);

        public Vector3 Centre => (P0 + P1 + P2 + P3) / 4f;
    }

    /// <summary>What a painter is asked about one texel: the panel, the point on the model, and where in the panel.</summary>
    public readonly record struct Spot(Panel Panel, Vector3 Point, float S, float T);

    const int Subdivisions = 4;
    const int GapTexels = 3;

    readonly List<Panel> _panels = new();
    (int X, int Y, int W, int H)[] _islands = [];

    public IReadOnlyList<Panel> Panels => _panels;

    /// <summary>Adds a panel; its normal points away from <paramref name="inside"/> (a point within the solid).</summary>
    public void Add(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, string part, bool paintable = true)
    {
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
        if (Vector3.Dot(normal, (p0 + p1 + p2 + p3) / 4f - inside) < 0f) normal = -normal;
        _panels.Add(new Panel(p0, p1, p2, p3, normal, part, paintable));
    }

    /// <summary>
    /// Keeps clean for good what the camera at <paramref name="eye"/> cannot see well: panels turned away from it
    /// (facing less than <paramref name="minimumFacing"/>) and the points of a panel that another panel hides. Those
    /// get no dirt and are not measured, so a child can always finish from where the camera stands.
    /// </summary>
    public void KeepCleanWhereUnseen(Vector3 eye, float minimumFacing)
    {
        _eye = eye;
        for (int i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            if (Vector3.Dot(p.Normal, Vector3.Normalize(eye - p.Centre)) < minimumFacing) _panels[i] = p with { Paintable = false };
        }
    }

    Vector3? _eye;

    /// <summary>Whether the point can get dirty: its panel can, and no other panel stands between it and the camera.</summary>
    public bool CanGetDirty(Spot spot)
    {
        if (!spot.Panel.Paintable) return false;
        if (_eye is not { } eye) return true;
        var direction = spot.Point - eye;
        float length = direction.Length();
        direction /= length;
        foreach (var other in _panels)
        {
            if (ReferenceEquals(other, spot.Panel)) continue;
            if (Hits(eye, direction, other.P0, other.P1, other.P2, out float t) && t < length - 1e-3f) return false;
            if (Hits(eye, direction, other.P0, other.P2, other.P3, out t) && t < length - 1e-3f) return false;
        }
        return true;
    }

    static bool Hits(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = origin - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) / det;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) / det;
        return t > 0f;
    }

    /// <summary>Lays the panels out on a <paramref name="width"/> × <paramref name="height"/> texture and builds the mesh.</summary>
    public Mesh Build(string name, int width, int height)
    {
        _islands = Pack(width, height);
        var builder = new MeshBuilder();
        for (int i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            var (x, y, w, h) = _islands[i];
            int first = builder.VertexCount;
            for (int j = 0; j <= Subdivisions; j++)
                for (int k = 0; k <= Subdivisions; k++)
                {
                    float s = k / (float)Subdivisions, t = j / (float)Subdivisions;
                    var uv = new Vector2((x + s * w) / width, (y + t * h) / height);
                    builder.Vertex(panel.At(s, t), panel.Normal, uv);
                }
            for (int j = 0; j < Subdivisions; j++)
                for (int k = 0; k < Subdivisions; k++)
                {
                    int a = first + j * (Subdivisions + 1) + k, b = a + 1, c = a + Subdivisions + 2, d = a + Subdivisions + 1;
                    Quad(builder, panel, a, b, c, d);
                }
        }
        return builder.Build(name);
    }

    // Front faces follow the engine's winding: the outward normal is −(b − a) × (c − a).
    static void Quad(MeshBuilder builder, Panel panel, int a, int b, int c, int d)
    {
        var cross = Vector3.Cross(panel.P1 - panel.P0, panel.P3 - panel.P0);
        if (Vector3.Dot(cross, panel.Normal) > 0f)
        {
            builder.Triangle(a, c, b);
            builder.Triangle(a, d, c);
        }
        else
        {
            builder.Triangle(a, b, c);
            builder.Triangle(a, c, d);
        }
    }

    /// <summary>
    /// Paints a texture for the layout: each island's texels (and a rim of the gap round it, so filtering at a seam
    /// reads the island's own colour) take the painter's colour; the rest stays see-through.
    /// </summary>
    public Texture2D Paint(string name, int width, int height, Func<Spot, Color> painter)
    {
        var texture = new Texture2D(width, height) { Name = name, FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels32;
        for (int i = 0; i < _panels.Count; i++)
        {
            var (x0, y0, w, h) = _islands[i];
            for (int y = Math.Max(0, y0 - 1); y < Math.Min(height, y0 + h + 1); y++)
                for (int x = Math.Max(0, x0 - 1); x < Math.Min(width, x0 + w + 1); x++)
                {
                    float s = Math.Clamp((x + 0.5f - x0) / w, 0f, 1f), t = Math.Clamp((y + 0.5f - y0) / h, 0f, 1f);
                    pixels[x + width * y] = (Color32)painter(new Spot(_panels[i], _panels[i].At(s, t), s, t));
                }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Where the panels that can get dirty lie on the texture (alpha), for the cleaning mask.</summary>
    public Texture2D PaintableArea(string name, int width, int height) =>
        Paint(name, width, height, spot => CanGetDirty(spot) ? Color.White : new Color(1f, 1f, 1f, 0f));

    /// <summary>
    /// Rows of islands, tallest first, at the largest scale (texels per metre) that fits them all with their gaps.
    /// </summary>
    (int, int, int, int)[] Pack(int width, int height)
    {
        var sizes = _panels.Select(p => new Vector2(
            (Vector3.Distance(p.P0, p.P1) + Vector3.Distance(p.P3, p.P2)) / 2f,
            (Vector3.Distance(p.P0, p.P3) + Vector3.Distance(p.P1, p.P2)) / 2f)).ToArray();
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].Y).ToArray();
        for (float scale = Math.Max(width, height) * 2f; scale > 1f; scale *= 0.97f)
            if (TryPack(sizes, order, scale, width, height) is { } placed) return placed;
        throw new InvalidOperationException("The panels do not fit on a " + width + " x " + height + " texture");
    }

    static (int, int, int, int)[]? TryPack(Vector2[] sizes, int[] order, float scale, int width, int height)
    {
        var placed = new (int, int, int, int)[sizes.Length];
        int x = GapTexels, y = GapTexels, row = 0;
        foreach (int i in order)
        {
            int w = Math.Max(2, (int)(sizes[i].X * scale)), h = Math.Max(2, (int)(sizes[i].Y * scale));
            if (x + w + GapTexels > width)
            {
                x = GapTexels;
                y += row + GapTexels;
                row = 0;
            }
            if (x + w + GapTexels > width || y + h + GapTexels > height) return null;
            placed[i] = (x, y, w, h);
            x += w + GapTexels;
            row = Math.Max(row, h);
        }
        return placed;
    }
}
