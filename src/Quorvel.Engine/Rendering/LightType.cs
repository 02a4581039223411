/*
 * Names the kind of light; a new Light starts as Directional.
 */
namespace Quorvel.Engine.Rendering;

public enum LightType
{
    Directional = 0,
    Point = 1,
    Spot = 2,
}
