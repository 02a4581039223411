namespace Quorvel.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Clears with the background colour: there is no sky rendering.</summary>
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
