using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Geometry;

namespace Quorvel.Engine.Physics.Colliders;

/// <summary>
/// A capsule along one local axis (Direction 0 x, 1 y, 2 z). Height is end to end, caps included; a height below
/// twice the radius leaves a sphere. The radius scales with the larger of the two other axes' scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] Vector3 _center;
    [Serialized] float _radius = 0.5f;
    [Serialized] float _height = 2f;
    [Serialized] int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value > 0f ? value : 0f;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value > 0f ? value : 0f;
            ShapeChanged();
        }
    }

    /// <summary>0 x, 1 y, 2 z; anything else is refused so the shape never loses its axis.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's direction is 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds => CurrentShape.Bounds;

    public override Vector3 ClosestPoint(Vector3 p) => CurrentShape.ClosestPoint(p);

    private protected override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        int dir = _direction is >= 0 and <= 2 ? _direction : 1;
        var localAxis = Vector3.Zero;
        localAxis[dir] = 1f;
        float axisScale = scale[dir];
        float radiusScale = MathF.Max(scale[(dir + 1) % 3], scale[(dir + 2) % 3]);
        float radius = _radius * radiusScale;
        float half = MathF.Max(_height * axisScale * 0.5f - radius, 0f);
        var center = t.TransformPoint(_center);
        var axis = Vector3.Transform(localAxis, t.Rotation);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
