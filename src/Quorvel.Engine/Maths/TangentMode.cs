namespace Quorvel.Engine.Maths;

/// <summary>How a spline knot's tangents are found. Values are stored.</summary>
public enum TangentMode
{
    /// <summary>Straight towards the neighbouring knots.</summary>
    Linear = 0,
    /// <summary>Smoothed from the neighbours: ±(next − previous) / 6; an open end uses (p1 − p0) / 3.</summary>
    Auto = 1,
    /// <summary>The knot's own authored tangents.</summary>
    Bezier = 2,
}
