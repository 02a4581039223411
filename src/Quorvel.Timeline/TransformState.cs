using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>A transform's pose in local or world space; scale is always the local scale.</summary>
public readonly struct TransformState
{
    public TransformState(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>A missing transform gives zero position, identity rotation and zero scale.</summary>
    public static TransformState Of(Transform? transform, bool localSpace)
    {
        if (!transform.IsAlive()) return new TransformState(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        return localSpace
            ? new TransformState(transform.LocalPosition, transform.LocalRotation, transform.LocalScale)
            : new TransformState(transform.Position, transform.Rotation, transform.LocalScale);
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}", "Position", Position, "Rotation", Rotation, "Scale", Scale);
}
