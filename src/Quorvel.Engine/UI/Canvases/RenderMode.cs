namespace Quorvel.Engine.UI.Canvases;

/// <summary>Where a canvas lives.</summary>
public enum RenderMode
{
    /// <summary>Pixels of the screen, drawn after every camera.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>A plane in front of a camera, drawn by that camera.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>An authored rectangle in the world, drawn by every camera that sees its layer.</summary>
    WorldSpace = 2,
}
