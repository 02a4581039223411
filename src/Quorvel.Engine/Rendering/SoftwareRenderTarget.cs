using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The pixels of one render texture drawn on the CPU, for back ends without a GPU. It knows just enough to draw
/// flat-coloured masks the way the GL back end does: clears, full-target blits of a material's colour, and
/// triangles coloured by the material's "_Color" times their vertex colours, with the pass's colour mask and
/// blend mode. Textures are not sampled and there is no depth test (the masks that use it need neither).
/// Pixels are stored bottom row first, as read-backs hand them over.
/// </summary>
public sealed class SoftwareRenderTarget
{
    readonly Color32[] _pixels;

    public SoftwareRenderTarget(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<Color32> Pixels => _pixels;
    public bool IsDrawn { get; private set; }

    public void CopyTo(Color32[] into) => _pixels.AsSpan().CopyTo(into);

    public void CopyFrom(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) return;
        pixels.CopyTo(_pixels);
        IsDrawn = true;
    }

    public void Clear(Color color)
    {
        Array.Fill(_pixels, (Color32)color);
        IsDrawn = true;
    }

    /// <summary>Every pixel takes the colour through the pass's state (a blit of a plain-colour material).</summary>
    public void Fill(Color color, RenderState state)
    {
        var blend = state.Blend;
        int mask = state.ColorMask;
        for (int i = 0; i < _pixels.Length; i++) Write(ref _pixels[i], color, blend, mask);
        IsDrawn = true;
    }

    /// <summary>Draws one submesh with a model matrix through a view and projection (row vectors: p × M × V × P).</summary>
    public void DrawMesh(Mesh mesh, int subMesh, in Matrix4x4 model, in Matrix4x4 view, in Matrix4x4 projection, Color color, RenderState state)
    {
        if ((uint)subMesh >= (uint)mesh.SubMeshCount) return;
        var sm = mesh.GetSubMesh(subMesh);
        if (sm.Topology != MeshTopology.Triangles) return;
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        bool hasColors = colors.Length == vertices.Length;
        var indices = mesh.Indices;
        var mvp = model * view * projection;
        int end = Math.Min(indices.Length, sm.IndexStart + sm.IndexCount);
        for (int i = sm.IndexStart; i + 2 < end; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            Color ca = color, cb = color, cc = color;
            if (hasColors)
            {
                ca = Multiply(color, colors[a]);
                cb = Multiply(color, colors[b]);
                cc = Multiply(color, colors[c]);
            }
            Triangle(Project(vertices[a], mvp), Project(vertices[b], mvp), Project(vertices[c], mvp), ca, cb, cc, state);
        }
        IsDrawn = true;
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Pixel x, pixel y and clip w (w ≤ 0 is behind the camera).</summary>
    Vector3 Project(Vector3 p, in Matrix4x4 mvp)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), mvp);
        if (clip.W <= 1e-6f) return new Vector3(0f, 0f, -1f);
        return new Vector3((clip.X / clip.W * 0.5f + 0.5f) * Width, (clip.Y / clip.W * 0.5f + 0.5f) * Height, clip.W);
    }

    void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, RenderState state)
    {
        if (a.Z <= 0f || b.Z <= 0f || c.Z <= 0f) return;
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inverse = 1f / area;
        var blend = state.Blend;
        int mask = state.ColorMask;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // Pixel centres inside the triangle, whichever way it winds (masks draw with culling off).
                float wa = Edge(b, c, px, py) * inverse, wb = Edge(c, a, px, py) * inverse, wc = Edge(a, b, px, py) * inverse;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var color = new Color(
                    ca.R * wa + cb.R * wb + cc.R * wc, ca.G * wa + cb.G * wb + cc.G * wc,
                    ca.B * wa + cb.B * wb + cc.B * wc, ca.A * wa + cb.A * wb + cc.A * wc);
                Write(ref _pixels[row + x], color, blend, mask);
            }
        }
    }

    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>
    /// One pixel through the blend and the colour mask. As on the GL back end, "off" blends by alpha too (an opaque
    /// colour simply replaces what was there).
    /// </summary>
    static void Write(ref Color32 pixel, Color source, BlendMode blend, int mask)
    {
        Color dst = pixel;
        float a = Maths.Maths.Clamp01(source.A);
        Color result = blend switch
        {
            BlendMode.Additive => new Color(dst.R + source.R * a, dst.G + source.G * a, dst.B + source.B * a, dst.A + source.A * a),
            BlendMode.Premultiplied => new Color(source.R + dst.R * (1f - a), source.G + dst.G * (1f - a), source.B + dst.B * (1f - a), source.A + dst.A * (1f - a)),
            _ => new Color(source.R * a + dst.R * (1f - a), source.G * a + dst.G * (1f - a), source.B * a + dst.B * (1f - a), source.A * a + dst.A * (1f - a)),
        };
        Color32 written = new Color(Maths.Maths.Clamp01(result.R), Maths.Maths.Clamp01(result.G), Maths.Maths.Clamp01(result.B), Maths.Maths.Clamp01(result.A));
        if ((mask & 1) != 0) pixel.R = written.R;
        if ((mask & 2) != 0) pixel.G = written.G;
        if ((mask & 4) != 0) pixel.B = written.B;
        if ((mask & 8) != 0) pixel.A = written.A;
    }
}
