using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>Whether an element of the interface stands on screen, less a margin at the edges.</summary>
public static class RendererExtensions
{
    /// <summary>
    /// True when the rectangle's pivot, seen by <paramref name="camera"/> (none for an overlay canvas), lies at least
    /// <paramref name="horizontalMargin"/> pixels in from the left and right edges and <paramref name="verticalMargin"/>
    /// from the top and bottom.
    /// </summary>
    public static bool IsVisible(this RectTransform rect, Camera? camera, int horizontalMargin, int verticalMargin) =>
        IsVisible(UiGeometry.WorldToScreenPoint(camera, rect.Position), new Vector2(GameWallPanel.ScreenWidth, GameWallPanel.ScreenHeight), horizontalMargin, verticalMargin);

    public static bool IsVisible(Vector2 screenPoint, Vector2 screenSize, int horizontalMargin, int verticalMargin) =>
        screenPoint.X >= horizontalMargin && screenPoint.X < screenSize.X - horizontalMargin
        && screenPoint.Y >= verticalMargin && screenPoint.Y < screenSize.Y - verticalMargin;
}
