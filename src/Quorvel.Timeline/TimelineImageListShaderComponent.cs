using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Timeline;

/// <summary>
/// The shader-property target that is several UI graphics sharing one material (the stars of a result card). The
/// list can be swapped at run time; the old list gets its authored material back first.
/// </summary>
public sealed class TimelineImageListShaderComponent : TimelineShaderComponent
{
    [Serialized] Material? _targetMaterial;
    [Serialized] List<Graphic?> _targetImages = new();

    List<Graphic?>? _overrideImages;

    public Material? TargetMaterial { get => _targetMaterial; set => _targetMaterial = value; }

    /// <summary>The graphics animated now: the list set at run time, or the authored one.</summary>
    public List<Graphic?> TargetImages
    {
        get => _overrideImages ?? _targetImages;
        set
        {
            RevertMaterial();
            _overrideImages = value;
        }
    }

    /// <summary>The authored list, before any run-time swap.</summary>
    public List<Graphic?> AuthoredImages => _targetImages;

    public override Material? GetBindingMaterial() => _targetMaterial;
    public override Material? GetInstanceMaterial() => CloneMaterial(OriginalMaterial);

    public override void SetBindingMaterial(Material? material)
    {
        foreach (var image in TargetImages)
            if (image.IsAlive()) image!.Material = material!;
    }

    /// <summary>Every graphic must start out with the shared material, or the track would recolour it away from the others.</summary>
    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        foreach (var image in TargetImages)
            if (image.IsAlive() && !ReferenceEquals(image!.Material, _targetMaterial))
                faults.Add("MaskedGraphic on GameObject: " + image.SceneObject.Name + " does not have material the same as targetMaterial.");
        return faults;
    }

    // A misbuilt list is said once, when the component starts; the track still animates what it can.
    protected override void OnStart()
    {
        foreach (var fault in Validate()) Log.Error(fault, this);
    }
}
