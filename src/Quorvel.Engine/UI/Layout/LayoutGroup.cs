using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Layout;

/// <summary>
/// Places its active child rectangles. A rebuild runs per axis: first every group computes its totals
/// bottom-up (<see cref="CalculateLayoutInput"/>), then sizes and positions flow top-down (<see cref="SetLayout"/>).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [Serialized] RectOffset _padding;
    [Serialized] LayoutAlignment _childAlignment = LayoutAlignment.UpperLeft;
    readonly List<RectTransform> _children = new();
    readonly float[] _totalMin = new float[2];
    readonly float[] _totalPreferred = new float[2];
    readonly float[] _totalFlexible = new float[2];

    public RectOffset Padding { get => _padding; set { if (_padding == value) return; _padding = value; MarkLayout(); } }

    public LayoutAlignment ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment == value) return; _childAlignment = value; MarkLayout(); }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    public float TotalMin(RectAxis axis) => _totalMin[(int)axis];
    public float TotalPreferred(RectAxis axis) => _totalPreferred[(int)axis];
    public float TotalFlexible(RectAxis axis) => _totalFlexible[(int)axis];

    /// <summary>The active children that take part, in sibling order.</summary>
    protected List<RectTransform> Children => _children;

    internal void CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            if (LayoutSizes.Ignored(child)) continue;
            _children.Add(child);
        }
    }

    /// <summary>Computes this group's min, preferred and flexible totals along the axis from its children.</summary>
    internal protected abstract void CalculateLayoutInput(RectAxis axis);

    /// <summary>Sizes and positions the children along the axis inside the current rectangle.</summary>
    internal protected abstract void SetLayout(RectAxis axis);

    protected void SetTotals(RectAxis axis, float min, float preferred, float flexible)
    {
        int i = (int)axis;
        _totalMin[i] = min;
        _totalPreferred[i] = MathF.Max(min, preferred);
        _totalFlexible[i] = flexible;
    }

    protected float Extent(RectAxis axis)
    {
        var size = RectTransform.Size;
        return axis == RectAxis.Horizontal ? size.X : size.Y;
    }

    /// <summary>Where a block of the given size starts inside the padded rectangle, by the child alignment.</summary>
    protected float AlignedStart(RectAxis axis, float blockSize)
    {
        float available = Extent(axis) - Padding.Along(axis);
        return Padding.Start(axis) + (available - blockSize) * LayoutAlignments.Fraction(_childAlignment, axis);
    }

    /// <summary>
    /// Places a child's edge at <paramref name="position"/> from the parent's left (or top) edge with the given size;
    /// the child is anchored to that edge so later resizes of the parent keep it in place.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float position, float size)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == RectAxis.Horizontal)
        {
            anchorMin.X = anchorMax.X = 0f;
            sizeDelta.X = size;
            anchored.X = position + size * pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - pivot.Y);
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>Like <see cref="SetChildAlongAxis(RectTransform, RectAxis, float, float)"/> but keeps the child's size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, RectAxis axis, float position)
    {
        var size = child.Size;
        SetChildAlongAxis(child, axis, position, axis == RectAxis.Horizontal ? size.X : size.Y);
    }

    protected void MarkLayout()
    {
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected override void OnEnabled() => MarkLayout();
    protected override void OnDisabled() => MarkLayout();
}
