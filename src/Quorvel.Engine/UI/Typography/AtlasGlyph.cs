namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// One glyph as rasterised at one pixel size: where it sits in its atlas page and how it sits on the
/// baseline. Glyphs with no ink (a space) have no page and an empty box.
/// </summary>
public readonly struct AtlasGlyph
{
    internal AtlasGlyph(GlyphAtlasPage? page, TextRect uv, int offsetX, int offsetTop, int width, int height, float advance)
    {
        Page = page;
        Uv = uv;
        OffsetX = offsetX;
        OffsetTop = offsetTop;
        Width = width;
        Height = height;
        Advance = advance;
    }

    /// <summary>The page holding the pixels, or null for a glyph with nothing to draw.</summary>
    public GlyphAtlasPage? Page { get; }

    /// <summary>UV rectangle in the page, (0, 0) at the bottom-left.</summary>
    public TextRect Uv { get; }

    /// <summary>Pixels from the pen to the left edge of the bitmap.</summary>
    public int OffsetX { get; }

    /// <summary>Pixels from the baseline up to the top edge of the bitmap.</summary>
    public int OffsetTop { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pen advance in pixels at this size (not rounded, so long lines do not drift).</summary>
    public float Advance { get; }

    public bool HasInk => Page is not null;
}
