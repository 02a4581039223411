/*
 * Labels a texture's pixel format; Texture2D holds Color32 pixels whichever is chosen.
 */
namespace Quorvel.Engine.Rendering;

public enum TextureFormat
{
    RGBA32 = 0,
    RGB24 = 1,
    R8 = 2,
    Alpha8 = 3,
    RGBAHalf = 4,
    RGBAFloat = 5,
}
