/*
 * Holds an uploaded texture, its size and version; -1 means not uploaded.
 */
namespace Quorvel.Engine.Raylib.Gpu;

internal sealed class GpuTexture
{
    public int Version = -1;
    public int Width;
    public int Height;
    public Raylib_cs.Texture2D Texture;
}
