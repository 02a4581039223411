using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Canvases;

/// <summary>Fades, disables or un-blocks a whole subtree of the UI at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] float _alpha = 1f;
    [Serialized] bool _interactable = true;
    [Serialized] bool _blocksRaycasts = true;
    [Serialized] bool _ignoreParentGroups;

    /// <summary>Multiplies the alpha of every graphic below (clamped to [0, 1]).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (v == _alpha) return;
            _alpha = v;
            MarkDirty();
        }
    }

    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; MarkDirty(); } }

    /// <summary>False removes the graphics below from hit tests.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts == value) return; _blocksRaycasts = value; MarkDirty(); } }

    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups == value) return; _ignoreParentGroups = value; MarkDirty(); }
    }

    protected override void OnEnabled() => MarkDirty();
    protected override void OnDisabled() => MarkDirty();

    // The canvas keeps the combined group state of each graphic, for drawing and for hit tests.
    void MarkDirty()
    {
        if (IsAttached) CanvasLookup.MarkDirtyAbove(Transform);
    }
}
