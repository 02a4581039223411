using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// One stretch of parsed rich text with a single style. Text, sprite names and link ids are ranges of
/// the source, not strings, so parsing a label allocates nothing per character.
/// </summary>
public struct RichTextRun
{
    public RichTextRunKind Kind;

    /// <summary>Text: the characters' range in the source. Sprite: the name's range, or length 0 for the index form.</summary>
    public int Start;
    public int Length;

    /// <summary>Sprite index of the index form, -1 for the name form.</summary>
    public int SpriteIndex;

    /// <summary>True when the sprite tag asked to be tinted with the text colour.</summary>
    public bool SpriteTint;

    public bool Bold;
    public bool Italic;

    /// <summary>Set by a colour tag; otherwise the label's colour applies.</summary>
    public bool HasColor;
    public Vector4 Color;

    /// <summary>Set by an alpha tag; replaces the alpha of whichever colour applies.</summary>
    public bool HasAlpha;
    public float Alpha;

    /// <summary>Font size in pixels at scale 1 (the label's size unless a size tag changed it).</summary>
    public float Size;

    /// <summary>Which link the run belongs to, numbered from 0 in opening order; -1 outside links.</summary>
    public int LinkOrdinal;
    public int LinkIdStart;
    public int LinkIdLength;

    internal readonly bool SameStyle(in RichTextRun other) =>
        Bold == other.Bold && Italic == other.Italic && HasColor == other.HasColor && Color == other.Color &&
        HasAlpha == other.HasAlpha && Alpha == other.Alpha && Size == other.Size && LinkOrdinal == other.LinkOrdinal;
}
