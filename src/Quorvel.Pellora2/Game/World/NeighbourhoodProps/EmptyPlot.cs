using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// A building plot with nothing on it yet: a tap shows a "coming soon" sign over it, a second tap hides the sign
/// again, and a tap on another plot moves the one sign there.
/// </summary>
public sealed class EmptyPlot : Component, IInteractable
{
    const float SameSpotSqrDistance = 0.1f;

    [Serialized] SceneObject? _comingSoonUi;
    [Serialized] Vector3 _uiOffset;
    // Authored with the plot and kept in its saved form; nothing of the plot's own reads it.
#pragma warning disable CS0169
    [Serialized] Component? _iGestureReceiverImplementation;
#pragma warning restore CS0169

    public SceneObject? ComingSoonUi { get => _comingSoonUi; set => _comingSoonUi = value; }
    public Vector3 UiOffset { get => _uiOffset; set => _uiOffset = value; }

    public bool CanInteractWithout() => true;

    public bool CanInteractWith(ActionObject obj) => true;

    /// <summary>A tap with a character selected shows the sign too; a character dropped on the plot does nothing to it.</summary>
    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (!fromDrop) OnClick();
    }

    public void InteractWithout() => OnClick();

    public void OnHoverIn(ActionObject obj) { }

    public void OnHoverOut(ActionObject obj) { }

    public void OnClick()
    {
        if (!_comingSoonUi.IsAlive()) return;
        var sign = _comingSoonUi!;
        var at = Transform.Position + _uiOffset;
        if (Vector3.DistanceSquared(sign.Transform.Position, at) < SameSpotSqrDistance)
        {
            sign.SetActive(!sign.ActiveSelf);
            return;
        }
        sign.SetActive(true);
        sign.Transform.Position = at;
    }
}
