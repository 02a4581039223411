namespace Quorvel.Engine.Platform;

/// <summary>How the picture is turned on the display; the desktop window is always landscape.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
