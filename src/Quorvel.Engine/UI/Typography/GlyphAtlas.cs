namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// The glyphs of one font at one whole-pixel size, rasterised the first time they are asked for and
/// packed into as many pages as they need. Every label using this font at this size shares it.
/// </summary>
public sealed class GlyphAtlas
{
    readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    readonly List<GlyphAtlasPage> _pages = new();
    readonly FontPagePool _pool;
    byte[] _scratch = Array.Empty<byte>();

    internal GlyphAtlas(Font font, int pixelSize, FontPagePool pool)
    {
        Font = font;
        PixelSize = pixelSize;
        _pool = pool;
    }

    public Font Font { get; }
    public int PixelSize { get; }
    /// <summary>The pages holding this size's glyphs (shared with the font's other sizes).</summary>
    public IReadOnlyList<GlyphAtlasPage> Pages => _pages;

    /// <summary>The glyph's place in the atlas, rasterising it now if this is the first request.</summary>
    public AtlasGlyph GetGlyph(int glyphIndex)
    {
        if (_glyphs.TryGetValue(glyphIndex, out var known)) return known;
        var glyph = Rasterise(glyphIndex);
        _glyphs.Add(glyphIndex, glyph);
        return glyph;
    }

    AtlasGlyph Rasterise(int glyphIndex)
    {
        Font.GetGlyphHorizontalMetrics(glyphIndex, out float advance, out _);
        float advancePixels = advance * PixelSize;
        Font.GetGlyphBitmapBox(glyphIndex, PixelSize, out int x0, out int y0, out int x1, out int y1);
        int width = x1 - x0, height = y1 - y0;
        if (width <= 0 || height <= 0) return new AtlasGlyph(null, default, 0, 0, 0, 0, advancePixels);

        if (!TryPlace(width, height, out var page, out int px, out int py))
        {
            // Larger than a whole page: only reachable with absurd sizes, which the layout clamps;
            // the glyph keeps its advance so the line still measures right.
            TextLog.WarnOnce(Font.Name, $"Glyph {glyphIndex} at {PixelSize} px does not fit an atlas page; font: ");
            return new AtlasGlyph(null, default, 0, 0, 0, 0, advancePixels);
        }

        int area = width * height;
        if (_scratch.Length < area) _scratch = new byte[Math.Max(area, _scratch.Length * 2)];
        var bitmap = _scratch.AsSpan(0, area);
        bitmap.Clear();
        Font.RenderGlyph(glyphIndex, PixelSize, bitmap, width, height);
        page.Write(px, py, width, height, bitmap);

        const float inv = 1f / GlyphAtlasPage.Size;
        var uv = new TextRect(px * inv, py * inv, width * inv, height * inv);
        // The rasteriser's box is y down from the baseline, so its top is -y0 pixels above the baseline.
        return new AtlasGlyph(page, uv, x0, -y0, width, height, advancePixels);
    }

    bool TryPlace(int width, int height, out GlyphAtlasPage page, out int x, out int y)
    {
        if (!_pool.TryPlace(width, height, out page, out x, out y)) return false;
        if (_pages.Count == 0 || !ReferenceEquals(_pages[^1], page)) _pages.Add(page);
        return true;
    }
}
