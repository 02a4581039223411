namespace Quorvel.Engine.Rendering;

public enum RenderTextureFormat
{
    RGBA32 = 0,
    R8 = 1,
    RGBAHalf = 2,
    RGBAFloat = 3,
    /// <summary>Depth only (shadow maps).</summary>
    Depth = 4,
}
