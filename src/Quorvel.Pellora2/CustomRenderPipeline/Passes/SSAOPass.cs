/*
 * Keeps the ambient-occlusion material and the ids its shader properties are addressed by. The ids
 * are static, looked up once and shared by all instances, while each instance creates its own
 * material and has to release it through Dispose.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Passes;

/// <summary>
/// The ambient-occlusion pass: its material and the shader properties it sets. The forward pass is told that
/// occlusion is off, so no step of the frame draws it; a camera's <see cref="SSAOSettings"/> are what it would use.
/// </summary>
public sealed class SSAOPass
{
    /// <summary>
    /// PostProcessPass looks up this name and the depth one below as well, so both passes address
    /// the same properties; renaming them here alone would separate the two.
    /// </summary>
    public static readonly int CameraColorAttachment = Shader.PropertyToId("_CameraColorAttachment");
    public static readonly int CameraDepthAttachment = Shader.PropertyToId("_CameraDepthAttachment");
    public static readonly int SsaoAttachment = Shader.PropertyToId("_ssaoAttachment");
    public static readonly int SsaoDebugAttachment = Shader.PropertyToId("_ssaoDebugAttachment");
    public static readonly int DownSampledSsaoAttachment = Shader.PropertyToId("_downSampledSsaoAttachment");
    public static readonly int SsaoBlurredAttachment = Shader.PropertyToId("_ssaoBlurredAttachment");
    public static readonly int RandomVectorsTex = Shader.PropertyToId("_RandomVectorsTex");
    public static readonly int OptParams2 = Shader.PropertyToId("_OptParams2");
    public static readonly int OptParams1 = Shader.PropertyToId("_OptParams1");
    public static readonly int SamplesTex = Shader.PropertyToId("_SamplesTex");
    /// <summary>
    /// The strings have to match the shader's spelling exactly, lower case included, since the
    /// compiler cannot check them.
    /// </summary>
    public static readonly int Radius = Shader.PropertyToId("_radius");
    public static readonly int Area = Shader.PropertyToId("_area");
    public static readonly int Falloff = Shader.PropertyToId("_falloff");
    public static readonly int SsaoMultiply = Shader.PropertyToId("_ssaoMultiply");
    public static readonly int BlurOffset = Shader.PropertyToId("_blurOffset");
    public static readonly int NormalFromDepthOffsetMultiplier = Shader.PropertyToId("_normalFromDepthOffsetMultiplier");
    public static readonly int LowerBound = Shader.PropertyToId("_lowerBound");
    public static readonly int UpperBound = Shader.PropertyToId("_upperBound");
    public static readonly int SamplesCount = Shader.PropertyToId("_samplesCount");
    public static readonly int SsaoMap = Shader.PropertyToId("_ssaoMap");
    public static readonly int SsaoBlendValue = Shader.PropertyToId("_ssaoBlendValue");
    public static readonly int SsaoColor = Shader.PropertyToId("_ssaoColor");

    readonly Material _ssaoMaterial;

    /// <summary>
    /// The material is created here, so this pass owns it; the shader is only borrowed and Dispose
    /// leaves it alone.
    /// </summary>
    public SSAOPass(Shader ssaoShader) => _ssaoMaterial = new Material(ssaoShader) { Name = "SSAO" };

    /// <summary>
    /// Hands out the pass's own material, not a copy: values set on it change the pass, and callers
    /// must not use it after Dispose.
    /// </summary>
    public Material Material => _ssaoMaterial;

    public void Dispose()
    {
        // The check skips a material that has already been destroyed elsewhere. The field keeps
        // its reference afterwards, so the pass cannot be used again and a new one has to be
        // constructed.
        if (_ssaoMaterial.IsAlive()) EngineObject.Destroy(_ssaoMaterial);
    }
}
