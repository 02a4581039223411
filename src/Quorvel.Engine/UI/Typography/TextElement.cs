using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// One character or inline sprite on its way through layout, with everything measured once so line
/// breaking and emitting only add numbers. Lengths are local pixels (atlas pixels / pixel scale).
/// </summary>
internal struct TextElement
{
    public LayoutElementKind Kind;
    public int Source;
    public int Run;
    public GlyphAtlas? Atlas;
    public AtlasGlyph Glyph;
    public int GlyphIndex;

    /// <summary>Pen advance including character and word spacing.</summary>
    public float Advance;

    /// <summary>Inked width used to decide if the element still fits the line.</summary>
    public float Width;

    /// <summary>Kerning against the previous element, applied unless this element starts a line.</summary>
    public float Kern;

    public float Ascent;
    public float Descent; // positive depth below the baseline
    public float LineGap;

    public bool BreakBefore;
    public bool BreakAfter;
    public bool FauxBold;
    public bool FauxItalic;
    public Vector4 Color;

    public int LinkOrdinal;
    public int LinkIdStart;
    public int LinkIdLength;

    public int SpriteIndex;
    public bool SpriteTint;

    /// <summary>Pen position within its line, set by line measuring.</summary>
    public float X;
}
