namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Hands out the one <see cref="GlyphAtlas"/> per (font, pixel size), so every label with the same
/// font and size shares its glyphs and the back end uploads each glyph once; all sizes of a font pack into
/// the same pages. Used from the main thread only,
/// like the labels that lay out through it.
/// </summary>
public sealed class FontAtlasCache
{
    /// <summary>Sizes beyond this are clamped: a glyph must fit a 1024-pixel page with room to spare.</summary>
    public const int MaxPixelSize = 512;

    // Keyed by reference: a destroyed font compares equal to every other destroyed font.
    readonly Dictionary<Font, Dictionary<int, GlyphAtlas>> _atlases = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Font, FontPagePool> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The atlas for a font at a pixel size, made on first use. Sizes are clamped to 1..<see cref="MaxPixelSize"/>.</summary>
    public GlyphAtlas Get(Font font, int pixelSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        pixelSize = ClampPixelSize(pixelSize);
        if (!_atlases.TryGetValue(font, out var bySize))
        {
            bySize = new Dictionary<int, GlyphAtlas>();
            _atlases.Add(font, bySize);
        }
        if (!bySize.TryGetValue(pixelSize, out var atlas))
        {
            if (!_pools.TryGetValue(font, out var pool)) _pools.Add(font, pool = new FontPagePool());
            atlas = new GlyphAtlas(font, pixelSize, pool);
            bySize.Add(pixelSize, atlas);
        }
        return atlas;
    }

    /// <summary>Drops every atlas of a font (when the font is unloaded), freeing its pages.</summary>
    public void Release(Font font)
    {
        _atlases.Remove(font);
        _pools.Remove(font);
    }

    /// <summary>Rounds a label's size × canvas scale to the whole-pixel size glyphs are rasterised at.</summary>
    public static int ToPixelSize(float size) => ClampPixelSize((int)MathF.Round(size));

    static int ClampPixelSize(int pixelSize) => Math.Clamp(pixelSize, 1, MaxPixelSize);
}
