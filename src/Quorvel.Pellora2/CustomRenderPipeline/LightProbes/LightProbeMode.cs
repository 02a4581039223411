/*
 * Names two probe modes; Spacial, being zero, is the default.
 */
namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

public enum LightProbeMode
{
    Spacial = 0,
    Planar = 1,
}
