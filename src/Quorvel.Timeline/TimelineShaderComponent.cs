using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Lends a shader-property track an animated copy of its target's authored material for as long as the track
/// animates, and gives the authored one back afterwards.
/// </summary>
public abstract class TimelineShaderComponent : Behaviour
{
    Material? _originalMaterial;
    bool _isInstanceMaterial;

    public event Action? OnRevertMaterial;
    public Material? AnimatedMaterial { get; private set; }
    public bool IsAnimating { get; private set; }
    public Material? OriginalMaterial => _originalMaterial ??= GetBindingMaterial();

    public abstract Material? GetBindingMaterial();
    public abstract Material? GetInstanceMaterial();
    public abstract void SetBindingMaterial(Material? material);

    public void AssignAnimatedMaterial()
    {
        _originalMaterial = GetBindingMaterial();
        _isInstanceMaterial = IsInstanceMaterial(_originalMaterial);
        AnimatedMaterial = _isInstanceMaterial ? _originalMaterial : GetAnimatedMaterial();
        SetBindingMaterial(AnimatedMaterial);
        IsAnimating = true;
    }

    public Material? GetAnimatedMaterial()
    {
        if (!AnimatedMaterial.IsAlive() || ReferenceEquals(AnimatedMaterial, _originalMaterial)) AnimatedMaterial = GetInstanceMaterial();
        return AnimatedMaterial;
    }

    public static Material? CloneMaterial(Material? material) => material is null ? null : new Material(material) { Name = "AnimatedMaterial" };

    /// <summary>A material made at run time (no content GUID) is already a copy and is animated in place.</summary>
    public static bool IsInstanceMaterial(Material? material) => material is not null && string.IsNullOrEmpty(material.Guid);

    public void RevertMaterial()
    {
        SetBindingMaterial(OriginalMaterial);
        IsAnimating = false;
        OnRevertMaterial?.Invoke();
    }

    public void RevertAndDispose()
    {
        if (IsAnimating) RevertMaterial();
        Dispose();
    }

    public void Dispose()
    {
        if (_isInstanceMaterial || !AnimatedMaterial.IsAlive()) return;
        Destroy(AnimatedMaterial);
        AnimatedMaterial = null;
    }

    protected override void OnDestroyed() => RevertAndDispose();
}
