/*
 * Selects how a pass blends; built-in opaque shaders use Off, transparent ones Alpha.
 */
namespace Quorvel.Engine.Rendering;

public enum BlendMode
{
    Off = 0,
    Alpha = 1,
    Additive = 2,
    Premultiplied = 3,
}
