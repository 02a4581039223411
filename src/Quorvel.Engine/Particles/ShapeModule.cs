using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Particles;

/// <summary>Where particles are born and which way they first fly, placed in the system's frame.</summary>
public sealed class ShapeModule
{
    /// <summary>A cone of 90° or more would send particles sideways or backwards; content is held below it.</summary>
    public const float MaxConeAngle = 89.9f;

    [Serialized] bool _enabled = true;
    [Serialized] ParticleShapeType _shapeType = ParticleShapeType.Cone;
    [Serialized] float _radius = 1f;
    [Serialized] float _angle = 25f;
    [Serialized] ParticleShapeEmitFrom _emitFrom;
    [Serialized] Vector3 _position;
    [Serialized] Vector3 _rotation;
    [Serialized] Vector3 _scale = Vector3.One;

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public ParticleShapeType ShapeType { get => _shapeType; set => _shapeType = value; }
    public float Radius { get => _radius; set => _radius = value; }

    /// <summary>The cone's half angle in degrees at the rim.</summary>
    public float Angle { get => _angle; set => _angle = value; }

    public ParticleShapeEmitFrom EmitFrom { get => _emitFrom; set => _emitFrom = value; }

    /// <summary>Offset of the shape in the system's frame.</summary>
    public Vector3 Position { get => _position; set => _position = value; }

    /// <summary>Euler angles of the shape in degrees.</summary>
    public Vector3 Rotation { get => _rotation; set => _rotation = value; }

    public Vector3 Scale { get => _scale; set => _scale = value; }
}
