namespace Quorvel.Engine.UI.Layout;

/// <summary>Padding inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public int Along(RectAxis axis) => axis == RectAxis.Horizontal ? Horizontal : Vertical;

    /// <summary>The padding at the start of the axis (left, or top).</summary>
    public int Start(RectAxis axis) => axis == RectAxis.Horizontal ? Left : Top;
}
