/*
 * Shadow mode each Renderer serializes, starting at On although a zeroed value means Off.
 */
namespace Quorvel.Engine.Rendering;

public enum ShadowCasting
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}
