/*
 * Implements both row and column layout; a subclass only names the layout axis.
 * CalculateLayoutInput sums child sizes along that axis and takes the largest across it, and
 * SetLayout then divides the real extent among the children. SetLayout relies on the totals stored
 * for the same axis, so CalculateLayoutInput must run first with the same children and settings.
 * Both read each child through ChildSizes, which keeps the totals and the final sizes consistent.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.UI.Layout;

/// <summary>
/// Children in one row or column. Along the layout axis, space below the preferred total is shared by
/// interpolating each child between its min and preferred size; space above it goes by flexible weight
/// (force-expand counts as flexible 1). Across it, a child fills the padded extent within its min and preferred
/// (fully when force-expanded).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Serialized] float _spacing;
    [Serialized] bool _childControlWidth = true;
    [Serialized] bool _childControlHeight = true;
    [Serialized] bool _childForceExpandWidth = true;
    [Serialized] bool _childForceExpandHeight = true;
    [Serialized] bool _reverseArrangement;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ChildControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }
    public bool ReverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    /// <summary>The axis children are laid out along.</summary>
    protected abstract RectAxis LayoutAxis { get; }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayout();
    }

    bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? _childControlWidth : _childControlHeight;
    bool Expands(RectAxis axis) => axis == RectAxis.Horizontal ? _childForceExpandWidth : _childForceExpandHeight;

    void ChildSizes(RectTransform child, RectAxis axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutSizes.Min(child, axis);
            preferred = LayoutSizes.Preferred(child, axis);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            // A child whose size is not controlled offers its current size as both min and
            // preferred, so interpolation cannot change its share; only force-expand can enlarge
            // it.
            var size = child.Size;
            min = preferred = axis == RectAxis.Horizontal ? size.X : size.Y;
            flexible = 0f;
        }
        // Force-expand raises the weight to at least 1 but keeps a larger one, so a child with
        // weight 3 still gets three times the extra space of a child with weight 1.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    internal protected override void CalculateLayoutInput(RectAxis axis)
    {
        CollectChildren();
        bool along = axis == LayoutAxis;
        float padding = Padding.Along(axis);
        float min = 0f, preferred = 0f, flexible = 0f;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var cMin, out var cPref, out var cFlex);
            if (along)
            {
                min += cMin;
                preferred += cPref;
                flexible += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin);
                preferred = MathF.Max(preferred, cPref);
                flexible = MathF.Max(flexible, cFlex);
            }
        }
        // Spacing lies only between children, so 3 children add 2 gaps and a single child adds
        // none.
        if (along && children.Count > 1)
        {
            min += _spacing * (children.Count - 1);
            preferred += _spacing * (children.Count - 1);
        }
        SetTotals(axis, min + padding, preferred + padding, flexible);
    }

    internal protected override void SetLayout(RectAxis axis)
    {
        CollectChildren();
        var children = Children;
        if (children.Count == 0) return;
        float available = Extent(axis) - Padding.Along(axis);
        if (axis != LayoutAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With min 20 and preferred 80, an available 50 gives 50 and an available 200
                // gives 80, or 200 when the child is flexible. The inner Max keeps the upper bound
                // from falling below min, which would make Math.Clamp throw.
                float size = Controls(axis)
                    ? (flexible > 0f ? MathF.Max(min, available) : Math.Clamp(available, min, MathF.Max(min, preferred)))
                    : preferred;
                float start = AlignedStart(axis, size);
                SetChildAlongAxis(child, axis, start, size);
            }
            return;
        }

        // Along the axis: share the space between min, preferred and flexible sizes.
        float padding = Padding.Along(axis);
        // Both sums still contain the spacing, as does the available extent, so their differences
        // measure child space alone.
        float sumMin = TotalMin(axis) - padding;
        float sumPreferred = TotalPreferred(axis) - padding;
        float sumFlexible = TotalFlexible(axis);
        float spacingTotal = _spacing * (children.Count - 1);
        // Two children of min 50 and preferred 100 with spacing 10 have sums 110 and 210; an
        // available 160 gives t = 0.5, so each gets 75 and 75 + 10 + 75 fills the space. When the
        // sums are equal, t is 1, which avoids dividing by zero.
        float t = sumPreferred > sumMin ? Math.Clamp((available - sumMin) / (sumPreferred - sumMin), 0f, 1f) : 1f;
        // Extra is the space per unit of weight. With the same two children at weight 1 and 310
        // available, it is (310 - 210) / 2 = 50, so each gets 150.
        float extra = available > sumPreferred && sumFlexible > 0f ? (available - sumPreferred) / sumFlexible : 0f;
        float used = spacingTotal;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
            used += min + (preferred - min) * t + flexible * extra;
        }
        // Alignment shifts the block only when it does not fill the space: when nothing is
        // flexible, or when even the min sizes overflow and the offset turns negative.
        float position = AlignedStart(axis, used);
        for (int k = 0; k < children.Count; k++)
        {
            // Reversing changes only the order of placement; each child's size stays the same.
            var child = children[_reverseArrangement ? children.Count - 1 - k : k];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            float size = min + (preferred - min) * t + flexible * extra;
            if (Controls(axis)) SetChildAlongAxis(child, axis, position, size);
            else
            {
                // The child keeps its size and sits in its share of the space by the alignment.
                var own = child.Size;
                float ownSize = axis == RectAxis.Horizontal ? own.X : own.Y;
                // A child 100 wide in a share of 150 starts 25 in when centered. The position
                // still advances by the whole share, so the next child is not pulled closer.
                SetChildAlongAxis(child, axis, position + (size - ownSize) * LayoutAlignments.Fraction(ChildAlignment, axis), ownSize);
            }
            position += size + _spacing;
        }
    }
}
