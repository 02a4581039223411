using System.Collections.Concurrent;
using System.Text;
using Quorvel.Engine.Assets;
using StbTrueTypeSharp;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// A TrueType / OpenType font read by the managed rasteriser. Metrics are stored per pixel of font size
/// (multiply by the size in pixels), so layout does the same sums headless and in the window.
/// Font sizes are em sizes: a 20-pixel font has an em square 20 pixels tall.
/// </summary>
public sealed class Font : Asset
{
    readonly byte[] _data; // pinned: the rasteriser keeps a raw pointer into it for the font's lifetime
    readonly StbTrueType.stbtt_fontinfo _info;
    readonly float _unitScale;
    // Fonts are shared assets that loading threads may touch too, so the cache tolerates concurrent use.
    readonly ConcurrentDictionary<long, float> _kerning = new();

    Font(byte[] pinnedData, StbTrueType.stbtt_fontinfo info, string name, string familyName)
    {
        _data = pinnedData;
        _info = info;
        Name = name;
        FamilyName = familyName;
        _unitScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        unsafe
        {
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
            Ascent = ascent * _unitScale;
            Descent = descent * _unitScale;
            LineGap = lineGap * _unitScale;
        }
        GlyphCount = info.numGlyphs;
    }

    /// <summary>The family named inside the file, or the given name when the file names none.</summary>
    public string FamilyName { get; }

    /// <summary>Height above the baseline per pixel of font size (positive).</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline per pixel of font size (negative, as fonts store it).</summary>
    public float Descent { get; }

    /// <summary>Extra space between lines per pixel of font size.</summary>
    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance per pixel of font size.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>Number of glyphs in the font, including the missing-glyph box at index 0.</summary>
    public int GlyphCount { get; }

    /// <summary>
    /// Fonts tried in order for a character this font lacks (emoji, scripts the main face does not cover).
    /// Only this list is searched, not the fallbacks' own lists, so a cycle cannot loop.
    /// </summary>
    public List<Font> Fallbacks { get; } = new();

    /// <summary>The raw font bytes (a copy; the font keeps its own).</summary>
    public byte[] GetBytes() => (byte[])_data.Clone();

    /// <summary>
    /// Reads a font from file bytes. Returns null and a reason for anything that is not a readable
    /// TrueType / OpenType font; never throws for bad bytes.
    /// </summary>
    public static Font? FromBytes(byte[] ttf, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        name ??= string.Empty;
        error = FontFileCheck.Check(ttf, out int offset);
        if (error is not null)
        {
            error = $"Font '{name}': {error}.";
            return null;
        }

        byte[] pinned = GC.AllocateUninitializedArray<byte>(ttf.Length, pinned: true);
        ttf.CopyTo(pinned, 0);
        var info = new StbTrueType.stbtt_fontinfo();
        int ok;
        unsafe
        {
            fixed (byte* p = pinned) ok = StbTrueType.stbtt_InitFont(info, p, offset);
        }
        if (ok == 0 || info.numGlyphs <= 0 || info.index_map == 0)
        {
            error = $"Font '{name}': the font tables cannot be read.";
            return null;
        }
        string family = ReadFamilyName(info) ?? name;
        return new Font(pinned, info, name, family);
    }

    /// <summary>Reads a font file; null and a reason when the file is missing, unreadable or not a font.</summary>
    public static Font? FromFile(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Font file '{path}' cannot be read: {e.Message}";
            return null;
        }
        return FromBytes(bytes, Path.GetFileNameWithoutExtension(path), out error);
    }

    /// <summary>The glyph for a character in this font alone; 0 (the missing-glyph box) when absent.</summary>
    public int FindGlyph(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);

    public bool HasGlyph(int codepoint) => FindGlyph(codepoint) != 0;

    /// <summary>
    /// Finds who draws a character: this font, else the first fallback that has it, else this font's
    /// missing-glyph box (glyph 0). Returns false in the last case.
    /// </summary>
    public bool ResolveGlyph(int codepoint, out Font font, out int glyph)
    {
        glyph = FindGlyph(codepoint);
        font = this;
        if (glyph != 0) return true;
        foreach (var fallback in Fallbacks)
        {
            if (!fallback.IsAlive()) continue;
            int g = fallback.FindGlyph(codepoint);
            if (g == 0) continue;
            font = fallback;
            glyph = g;
            return true;
        }
        return false;
    }

    /// <summary>Advance and left side bearing of a glyph, per pixel of font size.</summary>
    public void GetGlyphHorizontalMetrics(int glyph, out float advance, out float leftBearing)
    {
        int adv, lsb;
        unsafe { StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb); }
        advance = adv * _unitScale;
        leftBearing = lsb * _unitScale;
    }

    /// <summary>Kerning adjustment between two glyphs of this font, per pixel of font size.</summary>
    public float GetKerning(int leftGlyph, int rightGlyph)
    {
        // The positioning-table lookup is the dearest part of laying out a line, and a label meets
        // the same few pairs over and over, so results are kept.
        long key = ((long)leftGlyph << 32) | (uint)rightGlyph;
        if (_kerning.TryGetValue(key, out float known)) return known;
        float kern = StbTrueType.stbtt_GetGlyphKernAdvance(_info, leftGlyph, rightGlyph) * _unitScale;
        _kerning.TryAdd(key, kern);
        return kern;
    }

    /// <summary>The rasteriser's scale from font units to pixels for an em size.</summary>
    internal float ScaleForPixelSize(int pixelSize) => _unitScale * pixelSize;

    /// <summary>Pixel box of a rendered glyph relative to the pen on the baseline, y down (as rasterised).</summary>
    internal void GetGlyphBitmapBox(int glyph, int pixelSize, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        float scale = ScaleForPixelSize(pixelSize);
        unsafe { StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &a, &b, &c, &d); }
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    /// <summary>Rasterises a glyph into a top-down 8-bit buffer of the box size.</summary>
    internal void RenderGlyph(int glyph, int pixelSize, Span<byte> output, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (output.Length < width * height) throw new ArgumentException("Output too small for the glyph.", nameof(output));
        float scale = ScaleForPixelSize(pixelSize);
        unsafe
        {
            fixed (byte* p = output) StbTrueType.stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        }
    }

    static string? ReadFamilyName(StbTrueType.stbtt_fontinfo info)
    {
        // Windows Unicode English first, then the Unicode platform, then Mac Roman.
        return ReadName(info, 3, 1, 0x409, Encoding.BigEndianUnicode)
            ?? ReadName(info, 0, 3, 0, Encoding.BigEndianUnicode)
            ?? ReadName(info, 1, 0, 0, Encoding.Latin1);
    }

    static unsafe string? ReadName(StbTrueType.stbtt_fontinfo info, int platform, int encoding, int language, Encoding textEncoding)
    {
        int length;
        sbyte* p = StbTrueType.stbtt_GetFontNameString(info, &length, platform, encoding, language, 1);
        if (p == null || length <= 0) return null;
        string s = textEncoding.GetString((byte*)p, length).Trim('\0', ' ');
        return s.Length == 0 ? null : s;
    }
}
