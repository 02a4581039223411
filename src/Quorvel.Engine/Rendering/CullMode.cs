/*
 * Names which faces a draw leaves out: none, front or back.
 */
namespace Quorvel.Engine.Rendering;

public enum CullMode
{
    Off = 0,
    Front = 1,
    Back = 2,
}
