using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering;

/// <summary>Configuration that makes the render pipeline; set on <see cref="Graphics.PipelineAsset"/>.</summary>
public abstract class RenderPipelineAsset : DataAsset
{
    public abstract IRenderPipeline CreatePipeline();

    /// <summary>The shader new materials get when nothing else names one; none leaves the engine's own.</summary>
    public virtual Shader? DefaultShader => null;
    /// <summary>The material of new 3D renderers; none leaves the engine's own.</summary>
    public virtual Material? DefaultMaterial => null;
    /// <summary>The material of interface graphics without one; none leaves the engine's own.</summary>
    public virtual Material? DefaultUIMaterial => null;
    /// <summary>The material of particle systems without one; none leaves the engine's own.</summary>
    public virtual Material? DefaultParticleMaterial => null;
}
