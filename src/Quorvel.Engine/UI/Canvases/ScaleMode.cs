namespace Quorvel.Engine.UI.Canvases;

/// <summary>How a canvas scaler chooses the scale factor.</summary>
public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
}
