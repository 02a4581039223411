namespace Quorvel.Engine.UI.Layout;

internal static class LayoutAlignments
{
    /// <summary>0 at the start of the axis, 1 at its end; the vertical axis starts at the top.</summary>
    public static float Fraction(LayoutAlignment alignment, RectAxis axis)
    {
        int i = (int)alignment;
        int step = axis == RectAxis.Horizontal ? i % 3 : i / 3;
        return step * 0.5f;
    }
}
