/*
 * Gives the base class's lend-and-return cycle a single renderer to work on, through its shared
 * material, and clones the authored material for animation. With no renderer set, reading gives
 * null and writing does nothing.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Timeline;

/// <summary>The shader-property target that is one renderer.</summary>
public sealed class TimelineRendererShaderComponent : TimelineShaderComponent
{
    [Serialized] Renderer? _targetRenderer;

    public Renderer? TargetRenderer { get => _targetRenderer; set => _targetRenderer = value; }

    public override Material? GetBindingMaterial() => _targetRenderer?.SharedMaterial;
    public override Material? GetInstanceMaterial() => CloneMaterial(OriginalMaterial);

    public override void SetBindingMaterial(Material? material)
    {
        if (_targetRenderer is not null) _targetRenderer.SharedMaterial = material;
    }
}
