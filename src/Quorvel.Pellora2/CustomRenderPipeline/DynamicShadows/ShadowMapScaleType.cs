/*
 * Fixes each choice's number, so reordering the members changes neither value.
 */
namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

public enum ShadowMapScaleType
{
    None = 0,
    DownscaleXFromY = 1,
}
