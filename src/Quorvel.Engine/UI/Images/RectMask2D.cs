using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
namespace Quorvel.Engine.UI.Images;

/// <summary>
/// Clips every graphic below it to its rectangle and removes hits outside it. The clip is a screen-aligned
/// scissor, so a rotated mask clips to its screen bounds.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform? RectTransform => Transform as RectTransform;

    protected override void OnEnabled() => CanvasLookup.MarkDirtyAbove(Transform);
    protected override void OnDisabled() { if (IsAttached) CanvasLookup.MarkDirtyAbove(Transform); }
}
