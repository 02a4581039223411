/*
 * Separates day from night light; Night alone selects night-baked vertex colours.
 */
namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

public enum LightSettingGroup
{
    Day = 0,
    Night = 1,
}
