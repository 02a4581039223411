using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// Draws flat shapes and one-line texts in window pixels (origin bottom left) into the loading screen's command
/// buffer: rectangles, ellipses and texts baked once from the system's TrueType font.
/// </summary>
public sealed class LoadingScreenPainter
{
    const int DiscSides = 40;

    readonly CommandBuffer _buffer;
    readonly Mesh _quad = Primitives.Quad("Loading screen quad");
    readonly Mesh _disc = MakeDisc();
    readonly Dictionary<Color, Material> _tints = new();
    readonly Dictionary<(string, int), (Texture2D Texture, Material Material)> _texts = new();
    readonly FontAtlasCache _atlases = new();

    public LoadingScreenPainter(CommandBuffer buffer) => _buffer = buffer;

    public void Rect(float x, float y, float w, float h, Color color) =>
        _buffer.DrawMesh(_quad, Matrix4x4.CreateScale(w, h, 1f) * Matrix4x4.CreateTranslation(x + w / 2f, y + h / 2f, 0f), Tint(color));

    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        _buffer.DrawMesh(_disc, Matrix4x4.CreateScale(rx, ry, 1f) * Matrix4x4.CreateTranslation(cx, cy, 0f), Tint(color));

    /// <summary>A rectangle with fully rounded ends (a pill), as friendly bars are.</summary>
    public void Pill(float x, float y, float w, float h, Color color)
    {
        float r = h / 2f;
        if (w <= h)
        {
            Ellipse(x + w / 2f, y + r, w / 2f, r, color);
            return;
        }
        Rect(x + r, y, w - h, h, color);
        Ellipse(x + r, y + r, r, r, color);
        Ellipse(x + w - r, y + r, r, r, color);
    }

    /// <summary>One line of text centred on (cx, cy), <paramref name="pixels"/> high; nothing when the system has no font.</summary>
    public void Text(string text, float cx, float cy, int pixels, Color color)
    {
        var baked = Baked(text, pixels);
        if (baked is null) return;
        var (texture, material) = baked.Value;
        material.Color = color;
        _buffer.DrawMesh(_quad, Matrix4x4.CreateScale(texture.Width, texture.Height, 1f) * Matrix4x4.CreateTranslation(cx, cy, 0f), material);
    }

    /// <summary>The flat material of a colour (one per colour).</summary>
    public Material TintOf(Color color) => Tint(color);

    Material Tint(Color color)
    {
        if (!_tints.TryGetValue(color, out var material))
            _tints[color] = material = new Material(Builtins.UiShader) { Name = "Loading screen tint", Color = color };
        return material;
    }

    /// <summary>The text rasterised into a white texture whose alpha is the glyphs' coverage.</summary>
    (Texture2D, Material)? Baked(string text, int pixels)
    {
        if (_texts.TryGetValue((text, pixels), out var known)) return known;
        var font = TextSettings.DefaultBoldFont ?? TextSettings.DefaultFont;
        if (font is null || string.IsNullOrEmpty(text)) return null;
        var atlas = _atlases.Get(font, pixels);
        float ascent = font.Ascent * pixels, descent = font.Descent * pixels;
        int height = (int)MathF.Ceiling(ascent - descent) + 4;
        float width = 4f;
        foreach (char c in text) width += atlas.GetGlyph(font.FindGlyph(c)).Advance;
        var texture = new Texture2D((int)MathF.Ceiling(width), height) { Name = "Loading screen text", FilterMode = FilterMode.Bilinear };
        var pixelsOut = texture.Pixels32;
        for (int i = 0; i < pixelsOut.Length; i++) pixelsOut[i] = new Color32(255, 255, 255, 0);
        float pen = 2f;
        int baseline = 2 + (int)MathF.Round(ascent);
        foreach (char c in text)
        {
            var glyph = atlas.GetGlyph(font.FindGlyph(c));
            if (glyph.HasInk) Blit(glyph, (int)MathF.Round(pen) + glyph.OffsetX, baseline - glyph.OffsetTop, texture);
            pen += glyph.Advance;
        }
        texture.Apply();
        var material = new Material(Builtins.UiShader) { Name = "Loading screen text" };
        material.SetTexture("_MainTex", texture);
        return _texts[(text, pixels)] = (texture, material);
    }

    // Layout rows run down from the top; textures and atlas pages keep their rows bottom-up.
    static void Blit(AtlasGlyph glyph, int left, int top, Texture2D texture)
    {
        var page = glyph.Page!;
        int px = (int)MathF.Round(glyph.Uv.X * GlyphAtlasPage.Size), py = (int)MathF.Round(glyph.Uv.Y * GlyphAtlasPage.Size);
        for (int row = 0; row < glyph.Height; row++)
        {
            int y = top + row;
            if (y < 0 || y >= texture.Height) continue;
            for (int col = 0; col < glyph.Width; col++)
            {
                int x = left + col;
                if (x < 0 || x >= texture.Width) continue;
                byte coverage = page.Pixels[(py + glyph.Height - 1 - row) * GlyphAtlasPage.Size + px + col];
                ref var target = ref texture.Pixels32[x + (texture.Height - 1 - y) * texture.Width];
                if (coverage > target.A) target.A = coverage;
            }
        }
    }

    static Mesh MakeDisc()
    {
        var vertices = new Vector3[DiscSides + 1];
        var indices = new int[DiscSides * 3];
        vertices[0] = Vector3.Zero;
        for (int i = 0; i < DiscSides; i++)
        {
            float a = MathF.Tau * i / DiscSides;
            vertices[i + 1] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Both windings would do for a flat overlay; this one faces the overlay's camera like the quad.
            indices[i * 3] = 0;
            indices[i * 3 + 1] = 1 + (i + 1) % DiscSides;
            indices[i * 3 + 2] = 1 + i;
        }
        var mesh = new Mesh("Loading screen disc") { Vertices = vertices, UV = new Vector2[DiscSides + 1], Normals = Enumerable.Repeat(-Vector3.UnitZ, DiscSides + 1).ToArray() };
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
