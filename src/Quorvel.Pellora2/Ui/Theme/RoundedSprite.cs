using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Shapes;

namespace Quorvel.Pellora2.Ui.Theme;

/// <summary>
/// A white rounded rectangle drawn in code, with soft edges, as a sliced sprite: panels and buttons tint it, so
/// every rounded shape of the interface comes from one small texture.
/// </summary>
public static class RoundedSprite
{
    public static Sprite Make(string name, int size = 64, int radius = 26) => UiShapes.MakeRounded(name, size, radius, sliced: true);
}
