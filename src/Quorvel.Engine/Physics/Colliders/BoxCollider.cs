using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Geometry;

namespace Quorvel.Engine.Physics.Colliders;

/// <summary>A box given in local space; in the world it is an oriented box with the transform's rotation and lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 _center;
    [Serialized] Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Local edge lengths; negative components are stored as their absolute value.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    public override Bounds Bounds => CurrentShape.Bounds;

    public override Vector3 ClosestPoint(Vector3 p) => CurrentShape.ClosestPoint(p);

    private protected override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(_center), t.Rotation, _size * t.LossyScale * 0.5f);
    }
}
