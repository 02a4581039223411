using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Passes;

/// <summary>
/// The depth-of-field pass: its three materials, the shader properties it sets and the factor by which its blur
/// shrinks on screens of low density. No step of the frame draws it; a camera's <see cref="PostProcessSettings"/>
/// are what it would use.
/// </summary>
public sealed class PostProcessPass
{
    public const string DofKeyword = "_DOF_ENABLED";
    /// <summary>The reduction on a screen of unknown or very low density; it reaches 1 at the density cap.</summary>
    public const float MinDofReductionFactor = 0.7f;

    public static readonly int CameraColorAttachment = Shader.PropertyToId("_CameraColorAttachment");
    public static readonly int CameraDepthAttachment = Shader.PropertyToId("_CameraDepthAttachment");
    public static readonly int DofConvolutionAttachment = Shader.PropertyToId("_DOFConvolutionAttachmentId");
    public static readonly int CocAttachment = Shader.PropertyToId("_CoCAttachmentId");
    public static readonly int CameraData = Shader.PropertyToId("_CameraData");
    public static readonly int CocOffsets0 = Shader.PropertyToId("_CocOffsets0Id");
    public static readonly int CocOffsets1 = Shader.PropertyToId("_CocOffsets1Id");
    public static readonly int NumOfSamples = Shader.PropertyToId("_NumOfSamples");
    public static readonly int ColorTex0 = Shader.PropertyToId("_ColorTex0");
    public static readonly int ColorTex1 = Shader.PropertyToId("_ColorTex1");

    static int s_cocResolution = -1;
    static int s_convolveResolution = -1;

    readonly Material _cocMaterial;
    readonly Material _blitMaterial;
    readonly Material _dofMaterial;
    readonly bool _supportsPostProcessing = true;
    float _dofReductionFactor = MinDofReductionFactor;

    public PostProcessPass(Shader cocShader, Shader blitShader, Shader dofShader)
    {
        _cocMaterial = new Material(cocShader) { Name = "CoC" };
        _blitMaterial = new Material(blitShader) { Name = "Blit" };
        _dofMaterial = new Material(dofShader) { Name = "DOF" };
    }

    public static int CocResolution => s_cocResolution;
    public static int ConvolveResolution => s_convolveResolution;
    public bool SupportsPostProcessing => _supportsPostProcessing;
    /// <summary>How far the blur reaches on this screen; the pipeline sets it at every display change.</summary>
    public float DofReductionFactor
    {
        get => _dofReductionFactor;
        set => _dofReductionFactor = value;
    }
    public Material CocMaterial => _cocMaterial;
    public Material BlitMaterial => _blitMaterial;
    public Material DofMaterial => _dofMaterial;

    /// <summary>0.7 + 0.3 × min(density / cap, 1): full blur at the cap and above, 0.7 of it on an unknown density.</summary>
    public static float ReductionFactor(float screenDpi, float maxDpi) =>
        MinDofReductionFactor + (1f - MinDofReductionFactor) * (maxDpi > 0f ? Math.Clamp(screenDpi / maxDpi, 0f, 1f) : 0f);

    /// <summary>Sets the reduction for a screen density against a cap of the caller's choosing.</summary>
    public void SetScreenDpi(float screenDpi, float maxDPI) => _dofReductionFactor = ReductionFactor(screenDpi, maxDPI);

    public void Dispose()
    {
        if (_cocMaterial.IsAlive()) EngineObject.Destroy(_cocMaterial);
        if (_blitMaterial.IsAlive()) EngineObject.Destroy(_blitMaterial);
        if (_dofMaterial.IsAlive()) EngineObject.Destroy(_dofMaterial);
    }
}
