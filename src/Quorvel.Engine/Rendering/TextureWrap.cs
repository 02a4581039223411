/*
 * Wrap modes for textures; the zero value is Repeat, yet Texture starts at Clamp.
 */
namespace Quorvel.Engine.Rendering;

public enum TextureWrap
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}
