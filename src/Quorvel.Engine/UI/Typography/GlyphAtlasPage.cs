namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// A 1024 × 1024 single-channel coverage texture that glyphs are packed into on demand.
/// Pixel order follows the engine's textures: row 0 is the BOTTOM row, index = x + y × 1024, and UV
/// (0, 0) is the bottom-left, so the back end uploads <see cref="Pixels"/> as it uploads any R8 texture.
/// <see cref="Version"/> goes up every time glyphs are added; the back end re-uploads when it changed.
/// </summary>
public sealed class GlyphAtlasPage
{
    public const int Size = 1024;
    const int Padding = 1; // keeps bilinear sampling of one glyph from picking up its neighbour

    static int s_nextId;

    int _cursorX = Padding;
    int _shelfY = Padding;
    int _shelfHeight;

    internal GlyphAtlasPage()
    {
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique for the run, handy as the back end's texture key.</summary>
    public int Id { get; }

    public int Width => Size;
    public int Height => Size;

    /// <summary>Coverage 0..255, row 0 at the bottom.</summary>
    public byte[] Pixels { get; } = new byte[Size * Size];

    /// <summary>Bumped after every glyph written into the page.</summary>
    public int Version { get; private set; }

    // The box each write touched, in version order (write n made version n + 1), so a texture that copied the
    // page at some version converts and uploads only what was written since.
    readonly List<(int X, int Y, int Width, int Height)> _writes = new();

    /// <summary>
    /// The rectangle covering every glyph written after <paramref name="sinceVersion"/> (the whole page for a
    /// version before any write); false when nothing was written since.
    /// </summary>
    public bool TryGetWrittenSince(int sinceVersion, out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        if (sinceVersion >= Version) return false;
        if (sinceVersion < 0)
        {
            width = Size;
            height = Size;
            return true;
        }
        int x0 = Size, y0 = Size, x1 = 0, y1 = 0;
        for (int i = sinceVersion; i < _writes.Count; i++)
        {
            var w = _writes[i];
            x0 = Math.Min(x0, w.X);
            y0 = Math.Min(y0, w.Y);
            x1 = Math.Max(x1, w.X + w.Width);
            y1 = Math.Max(y1, w.Y + w.Height);
        }
        if (x1 <= x0 || y1 <= y0) return false;
        (x, y, width, height) = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// Finds room for a width × height box on the current shelf or a new one above it.
    /// False when the page is full.
    /// </summary>
    internal bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + 2 * Padding > Size || height + 2 * Padding > Size) return false;
        if (_cursorX + width + Padding > Size)
        {
            _shelfY += _shelfHeight + Padding;
            _cursorX = Padding;
            _shelfHeight = 0;
        }
        if (_shelfY + height + Padding > Size) return false;
        x = _cursorX;
        y = _shelfY;
        _cursorX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    /// <summary>Copies a top-down glyph bitmap into the page so that its top row lands on the highest row.</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> topDown)
    {
        for (int row = 0; row < height; row++)
        {
            int destRow = y + (height - 1 - row);
            topDown.Slice(row * width, width).CopyTo(Pixels.AsSpan(destRow * Size + x, width));
        }
        _writes.Add((x, y, width, height));
        Version++;
    }
}
