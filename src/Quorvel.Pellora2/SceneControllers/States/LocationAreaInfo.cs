using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>A ground area of a location (an axis-aligned box by its centre and half-extents): a play area of a ball game.</summary>
public struct LocationAreaInfo
{
    [Serialized] public Vector3 _center;
    [Serialized] public Vector3 _extents;

    public LocationAreaInfo(Vector3 center, Vector3 extents)
    {
        _center = center;
        _extents = extents;
    }

    public readonly bool Contains(Vector3 point) =>
        MathF.Abs(point.X - _center.X) <= _extents.X && MathF.Abs(point.Y - _center.Y) <= _extents.Y && MathF.Abs(point.Z - _center.Z) <= _extents.Z;
}
