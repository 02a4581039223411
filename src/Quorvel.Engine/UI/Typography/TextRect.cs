using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// An axis-aligned rectangle in pixels or UV units, y up, (X, Y) its bottom-left corner.
/// Kept local to the text code until the engine's own rectangle type is available.
/// </summary>
public readonly record struct TextRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Edges included, so a point on a shared edge of two link rectangles hits one of them.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public static TextRect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The smallest rectangle holding both.</summary>
    public TextRect Union(TextRect other) =>
        FromMinMax(MathF.Min(X, other.X), MathF.Min(Y, other.Y), MathF.Max(XMax, other.XMax), MathF.Max(YMax, other.YMax));
}
