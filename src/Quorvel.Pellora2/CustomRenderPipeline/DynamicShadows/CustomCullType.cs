/*
 * Offers two culling choices, with None as the value of an unset field.
 */
namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

public enum CustomCullType
{
    None = 0,
    LeftRight = 1,
}
