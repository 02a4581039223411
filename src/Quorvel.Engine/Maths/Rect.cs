using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// A 2D rectangle by its corner (X, Y) and size, as used for pixels and UI. Contains is inclusive at the
/// minimum edges and exclusive at the maximum ones, so rectangles that tile a screen never share a pixel.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect Zero => default;

    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }

    /// <summary>Rectangle from its minimum and maximum edges.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public Vector2 Position
    {
        readonly get => new(X, Y);
        set { X = value.X; Y = value.Y; }
    }

    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    public Vector2 Center
    {
        readonly get => new(X + Width * 0.5f, Y + Height * 0.5f);
        set { X = value.X - Width * 0.5f; Y = value.Y - Height * 0.5f; }
    }

    /// <summary>Setting a minimum edge keeps the opposite edge where it is.</summary>
    public float XMin
    {
        readonly get => MathF.Min(X, X + Width);
        set { float xMax = XMax; X = value; Width = xMax - value; }
    }

    public float YMin
    {
        readonly get => MathF.Min(Y, Y + Height);
        set { float yMax = YMax; Y = value; Height = yMax - value; }
    }

    public float XMax
    {
        readonly get => MathF.Max(X, X + Width);
        set => Width = value - X;
    }

    public float YMax
    {
        readonly get => MathF.Max(Y, Y + Height);
        set => Height = value - Y;
    }

    public Vector2 Min
    {
        readonly get => new(XMin, YMin);
        set { XMin = value.X; YMin = value.Y; }
    }

    public Vector2 Max
    {
        readonly get => new(XMax, YMax);
        set { XMax = value.X; YMax = value.Y; }
    }

    /// <summary>Inclusive at the minimum edges, exclusive at the maximum ones; a negative size is read as its mirror.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;

    public readonly bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Y));

    /// <summary>True when the interiors overlap; rectangles that only share an edge do not.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"Rect(x {X}, y {Y}, width {Width}, height {Height})";
}
