using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;

namespace Quorvel.Timeline;

/// <summary>
/// The shader-property target that is several renderers sharing one material (a row of lamps that glow together).
/// The list can be swapped at run time; the old list gets its authored material back first.
/// </summary>
public sealed class TimelineRendererListShaderComponent : TimelineShaderComponent
{
    [Serialized] Material? _targetMaterial;
    [Serialized] List<Renderer?> _targetRenderers = new();

    List<Renderer?>? _overrideRenderers;

    public Material? TargetMaterial { get => _targetMaterial; set => _targetMaterial = value; }

    /// <summary>The renderers animated now: the list set at run time, or the authored one.</summary>
    public List<Renderer?> TargetRenderers
    {
        get => _overrideRenderers ?? _targetRenderers;
        set
        {
            RevertMaterial();
            _overrideRenderers = value;
        }
    }

    /// <summary>The authored list, before any run-time swap.</summary>
    public List<Renderer?> AuthoredRenderers => _targetRenderers;

    public override Material? GetBindingMaterial() => _targetMaterial;
    public override Material? GetInstanceMaterial() => CloneMaterial(OriginalMaterial);

    public override void SetBindingMaterial(Material? material)
    {
        foreach (var renderer in TargetRenderers)
            if (renderer.IsAlive()) renderer!.SharedMaterial = material;
    }

    /// <summary>Every renderer must start out with the shared material, or the track would recolour it away from the others.</summary>
    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        foreach (var renderer in TargetRenderers)
            if (renderer.IsAlive() && !ReferenceEquals(renderer!.SharedMaterial, _targetMaterial))
                faults.Add("Renderer on GameObject: " + renderer.SceneObject.Name + " does not have sharedMaterial the same as targetMaterial.");
        return faults;
    }

    // A misbuilt list is said once, when the component starts; the track still animates what it can.
    protected override void OnStart()
    {
        foreach (var fault in Validate()) Log.Error(fault, this);
    }
}
