namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// A laid-out line: its box (from the deepest descent to the highest ascent, as wide as its content,
/// trailing spaces excluded) and its baseline, in local pixels with y up.
/// </summary>
public readonly record struct TextLine(TextRect Rect, float Baseline, float Ascent, float Descent, int FirstGlyph, int GlyphCount);
