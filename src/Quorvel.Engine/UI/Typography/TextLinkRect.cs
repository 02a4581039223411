namespace Quorvel.Engine.UI.Typography;

/// <summary>One line's segment of a link: a link that wraps has one rectangle per line.</summary>
public readonly record struct TextLinkRect(int LinkIndex, TextRect Rect);
