using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Everything about a label that changes how its text is laid out and coloured. The label owns one and
/// changes it in place; sizes and spacings are pixels at scale 1.
/// </summary>
public sealed class TextStyle
{
    public Font? Font { get; set; }

    /// <summary>Used for bold text when set; otherwise bold is faked by drawing each glyph twice one pixel apart.</summary>
    public Font? BoldFont { get; set; }

    /// <summary>Used for italic text when set; otherwise italic is faked by shearing glyphs by <see cref="FauxItalicShear"/>.</summary>
    public Font? ItalicFont { get; set; }

    public float FontSize { get; set; } = 24f;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Straight (not premultiplied) RGBA, 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public TextColorGradient? ColorGradient { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool WordWrapping { get; set; } = true;
    public TextOverflowMode Overflow { get; set; } = TextOverflowMode.Overflow;

    /// <summary>Extra pixels between lines (may be negative).</summary>
    public float LineSpacing { get; set; }

    /// <summary>Extra pixels after every character.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>Extra pixels after every space, on top of the character spacing.</summary>
    public float WordSpacing { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>Where inline sprites come from; null draws none (and warns once).</summary>
    public IInlineSpriteSource? SpriteSource { get; set; }

    /// <summary>Horizontal shear of faux italic: x moves by this much per unit of height above the baseline.</summary>
    public const float FauxItalicShear = 0.2f;

    /// <summary>Copies every field, so a label can take another's look in one call.</summary>
    public void CopyFrom(TextStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Font = other.Font;
        BoldFont = other.BoldFont;
        ItalicFont = other.ItalicFont;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Color = other.Color;
        ColorGradient = other.ColorGradient;
        Alignment = other.Alignment;
        WordWrapping = other.WordWrapping;
        Overflow = other.Overflow;
        LineSpacing = other.LineSpacing;
        CharacterSpacing = other.CharacterSpacing;
        WordSpacing = other.WordSpacing;
        RichText = other.RichText;
        SpriteSource = other.SpriteSource;
    }
}
