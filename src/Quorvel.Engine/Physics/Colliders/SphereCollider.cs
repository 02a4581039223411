using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Geometry;

namespace Quorvel.Engine.Physics.Colliders;

/// <summary>A sphere around a local centre; its world radius is Radius times the largest absolute lossy scale component.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] Vector3 _center;
    [Serialized] float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>At least 0; negative values are stored as 0.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value > 0f ? value : 0f;
            ShapeChanged();
        }
    }

    public override Bounds Bounds => CurrentShape.Bounds;

    public override Vector3 ClosestPoint(Vector3 p) => CurrentShape.ClosestPoint(p);

    private protected override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Sphere(t.TransformPoint(_center), _radius * MaxAbs(t.LossyScale));
    }
}
