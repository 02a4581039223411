using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering;

/// <summary>Configuration that makes the render pipeline; set on <see cref="Graphics.PipelineAsset"/>.</summary>
public abstract class RenderPipelineAsset : DataAsset
{
    public abstract IRenderPipeline CreatePipeline();
}
