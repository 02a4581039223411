namespace Quorvel.Engine.UI.Typography;

/// <summary>A label's base style; rich-text b and i tags add to it.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = 3,
}
