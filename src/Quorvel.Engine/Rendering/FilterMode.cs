/*
 * Names how a texture is filtered: point, bilinear or trilinear.
 */
namespace Quorvel.Engine.Rendering;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
