/*
 * Remembers the renderer's material when the clip starts, puts the new one in, and restores the
 * old one on pause or destroy. One flag marks that a swap is outstanding, so a second play cannot
 * capture the replacement as the original and a second revert does nothing.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.PlayableTracks.ChangeMaterial;

/// <summary>Swaps the renderer's own or shared material at the clip's start and puts it back at its end.</summary>
public sealed class ChangeMaterialBehaviour : PlayableBehaviour
{
    bool _initialized;
    bool _revertToInstanceMaterial;
    Material? _originalMaterial;

    public Renderer? Target { get; set; }
    public Material? NewMaterial { get; set; }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (_initialized || !Target.IsAlive()) return;
        // The name test picks which of the two properties is read and written, and the choice is
        // kept so that the revert uses the same one. A null shared material takes the shared
        // branch.
        _revertToInstanceMaterial = Target.SharedMaterial is { } shared && shared.Name.Contains("Instance", StringComparison.Ordinal);
        if (_revertToInstanceMaterial)
        {
            _originalMaterial = Target.Material;
            Target.Material = NewMaterial;
        }
        else
        {
            _originalMaterial = Target.SharedMaterial;
            Target.SharedMaterial = NewMaterial;
        }
        _initialized = true;
    }

    public override void OnBehaviourPause(Playable playable, FrameData info) => RevertChanges();

    public override void OnPlayableDestroy(Playable playable) => RevertChanges();

    public void RevertChanges()
    {
        if (!_initialized || !Target.IsAlive()) return;
        _initialized = false;
        if (_revertToInstanceMaterial) Target.Material = _originalMaterial;
        else Target.SharedMaterial = _originalMaterial;
    }
}
