/*
 * Lets kerning, line breaking and width measuring treat elements by kind.
 */
namespace Quorvel.Engine.UI.Typography;

internal enum LayoutElementKind
{
    Glyph = 0,
    Space = 1,
    NewLine = 2,
    Sprite = 3,
}
