using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Maths;

/// <summary>
/// One knot of a <see cref="Spline"/>, in the spline's local space. The tangents are offsets from the
/// position to the Bézier handles on either side; the rotation gives the spline's up direction there.
/// </summary>
public struct SplineKnot : IEquatable<SplineKnot>
{
    [Serialized] public Vector3 Position;
    [Serialized] public Quaternion Rotation;
    [Serialized] public Vector3 TangentIn;
    [Serialized] public Vector3 TangentOut;

    public SplineKnot(Vector3 position) : this(position, Quaternion.Identity, Vector3.Zero, Vector3.Zero) { }

    public SplineKnot(Vector3 position, Quaternion rotation, Vector3 tangentIn, Vector3 tangentOut)
    {
        Position = position;
        Rotation = rotation;
        TangentIn = tangentIn;
        TangentOut = tangentOut;
    }

    public readonly bool Equals(SplineKnot other) =>
        Position == other.Position && Rotation == other.Rotation && TangentIn == other.TangentIn && TangentOut == other.TangentOut;
    public override readonly bool Equals(object? obj) => obj is SplineKnot other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Position, Rotation, TangentIn, TangentOut);
    public static bool operator ==(SplineKnot a, SplineKnot b) => a.Equals(b);
    public static bool operator !=(SplineKnot a, SplineKnot b) => !a.Equals(b);
}
