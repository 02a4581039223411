using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Four corner colours applied to every glyph (each glyph's quad gets the four corners), multiplied
/// with the glyph's own colour, so a colour tag still tints a gradient label.
/// </summary>
public readonly record struct TextColorGradient(Vector4 TopLeft, Vector4 TopRight, Vector4 BottomLeft, Vector4 BottomRight);
