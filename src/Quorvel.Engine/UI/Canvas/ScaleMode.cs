namespace Quorvel.Engine.UI;

/// <summary>How a canvas scaler chooses the scale factor.</summary>
public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
}
