using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// The answer of a sample. When nothing was found, <see cref="Position"/> is the point that was asked about
/// and <see cref="Distance"/> is +∞, so a caller that ignores the answer never moves anything to infinity.
/// </summary>
public struct NavHit
{
    public bool Hit;
    public Vector3 Position;
    public float Distance;

    /// <summary>The bit of the found polygon's area (1 &lt;&lt; area); 0 when nothing was found.</summary>
    public int AreaMask;

    /// <summary>Up (+y) when found.</summary>
    public Vector3 Normal;

    internal int Polygon;
}
