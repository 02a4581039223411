namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// The atlas pages of one font, shared by all its pixel sizes: a screen's dozen label sizes fill a page or two
/// between them instead of opening a mostly empty page (and its texture) each.
/// </summary>
internal sealed class FontPagePool
{
    readonly List<GlyphAtlasPage> _pages = new();

    /// <summary>Finds room for a glyph box on the newest page or a new one; false when it cannot fit a page at all.</summary>
    public bool TryPlace(int width, int height, out GlyphAtlasPage page, out int x, out int y)
    {
        if (_pages.Count > 0 && _pages[^1].TryAllocate(width, height, out x, out y))
        {
            page = _pages[^1];
            return true;
        }
        page = new GlyphAtlasPage();
        if (!page.TryAllocate(width, height, out x, out y)) return false;
        _pages.Add(page);
        return true;
    }
}
