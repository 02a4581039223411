/*
 * Resolves one size for one rectangle and axis by asking its sources in order and stopping at the
 * first that answers. Layout groups use it to measure children, and the content size fitter to
 * measure its own rectangle. Group totals are read as last stored, so a nested group must compute
 * its totals before its parent asks, which the scheduler's bottom-up pass ensures.
 */
using Quorvel.Engine.Core;
namespace Quorvel.Engine.UI.Layout;

/// <summary>
/// The min, preferred and flexible sizes a layout reads for a rectangle: its layout element's values where
/// set, else its own layout group's totals, else its content's natural size, else its current size as preferred.
/// </summary>
internal static class LayoutSizes
{
    public static bool Ignored(RectTransform rect)
    {
        var e = rect.SceneObject.GetComponent<LayoutElement>();
        return e is not null && e.IsActiveAndEnabled && e.IgnoreLayout;
    }

    public static float Min(RectTransform rect, RectAxis axis)
    {
        var e = Element(rect);
        if (e is not null && e.Min(axis) >= 0f) return e.Min(axis);
        var g = Group(rect);
        // Content and current size never supply a min, so a plain image or label can be squeezed
        // to zero unless an element sets one.
        return g is not null ? g.TotalMin(axis) : 0f;
    }

    public static float Preferred(RectTransform rect, RectAxis axis)
    {
        var e = Element(rect);
        float min = Min(rect, axis);
        // Min wins over a smaller preferred: min 80 with preferred 50 gives 80.
        if (e is not null && e.Preferred(axis) >= 0f) return MathF.Max(min, e.Preferred(axis));
        var g = Group(rect);
        if (g is not null) return MathF.Max(min, g.TotalPreferred(axis));
        if (TryContent(rect, axis, out var content)) return MathF.Max(min, content);
        // With no other source the current size is the answer, so such a rectangle keeps the size
        // a layout last gave it.
        var size = rect.Size;
        return MathF.Max(min, axis == RectAxis.Horizontal ? size.X : size.Y);
    }

    public static float Flexible(RectTransform rect, RectAxis axis)
    {
        var e = Element(rect);
        // An override of 0 stops here and hides the weight of the rectangle's own group.
        if (e is not null && e.Flexible(axis) >= 0f) return e.Flexible(axis);
        var g = Group(rect);
        return g is not null ? g.TotalFlexible(axis) : 0f;
    }

    static LayoutElement? Element(RectTransform rect)
    {
        var e = rect.SceneObject.GetComponent<LayoutElement>();
        return e is not null && e.IsActiveAndEnabled ? e : null;
    }

    static LayoutGroup? Group(RectTransform rect)
    {
        var g = rect.SceneObject.GetComponent<LayoutGroup>();
        return g is not null && g.IsActiveAndEnabled ? g : null;
    }

    static bool TryContent(RectTransform rect, RectAxis axis, out float size)
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The first enabled component that reports a size wins, in component order; one that
            // returns false lets the search go on.
            if (components[i] is ILayoutContent content && components[i] is Behaviour b && b.IsActiveAndEnabled
                && content.TryGetPreferredSize(axis, out size))
                return true;
        }
        size = 0f;
        return false;
    }
}
