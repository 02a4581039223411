using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// One glyph to draw: a textured quad in the label's local pixels (y up, origin at the rect's
/// bottom-left) sampling a coverage page. Faux italic leans the quad: the top corners move right by
/// <see cref="SkewTop"/> and the bottom corners by <see cref="SkewBottom"/> (negative below the baseline).
/// </summary>
public readonly struct GlyphQuad
{
    internal GlyphQuad(TextRect rect, float skewTop, float skewBottom, TextRect uv, GlyphAtlasPage page,
        Vector4 bottomLeft, Vector4 topLeft, Vector4 topRight, Vector4 bottomRight, int sourceIndex)
    {
        Rect = rect;
        SkewTop = skewTop;
        SkewBottom = skewBottom;
        Uv = uv;
        Page = page;
        ColorBottomLeft = bottomLeft;
        ColorTopLeft = topLeft;
        ColorTopRight = topRight;
        ColorBottomRight = bottomRight;
        SourceIndex = sourceIndex;
    }

    public TextRect Rect { get; }
    public float SkewTop { get; }
    public float SkewBottom { get; }

    /// <summary>UV rectangle in <see cref="Page"/>, (0, 0) at the page's bottom-left.</summary>
    public TextRect Uv { get; }

    public GlyphAtlasPage Page { get; }

    public Vector4 ColorBottomLeft { get; }
    public Vector4 ColorTopLeft { get; }
    public Vector4 ColorTopRight { get; }
    public Vector4 ColorBottomRight { get; }

    /// <summary>Index of the character in the label's text (tags included), for carets and effects.</summary>
    public int SourceIndex { get; }
}
