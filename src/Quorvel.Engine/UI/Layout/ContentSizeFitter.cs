/*
 * Resizes its own rectangle, one axis at a time, to a size read through LayoutSizes. The scheduler
 * calls SetLayout after the totals of that axis are computed and before the group on the same
 * object places its children, so the children are placed inside the fitted size. Changing a mode,
 * enabling or disabling queues a rebuild.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its content's min or preferred size (its layout group's totals, or its text).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    [Serialized] FitMode _horizontalFit = FitMode.Unconstrained;
    [Serialized] FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => _horizontalFit; set { if (_horizontalFit == value) return; _horizontalFit = value; MarkLayout(); } }
    public FitMode VerticalFit { get => _verticalFit; set { if (_verticalFit == value) return; _verticalFit = value; MarkLayout(); } }

    internal void SetLayout(RectAxis axis)
    {
        if (Transform is not RectTransform rect) return;
        var fit = axis == RectAxis.Horizontal ? _horizontalFit : _verticalFit;
        if (fit == FitMode.Unconstrained) return;
        // An enabled LayoutElement on the same object wins over the group's totals here.
        float size = fit == FitMode.MinSize ? LayoutSizes.Min(rect, axis) : LayoutSizes.Preferred(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    void MarkLayout()
    {
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected override void OnEnabled() => MarkLayout();
    protected override void OnDisabled() => MarkLayout();
}
