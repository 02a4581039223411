/*
 * Says what type of value a ShaderProperty declares; a defaulted kind is Float.
 */
namespace Quorvel.Engine.Rendering;

public enum ShaderPropertyKind
{
    Float,
    Int,
    Color,
    Vector,
    Matrix,
    Texture,
}
