using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>One key of a transform curve: the local position, rotation and scale of its object at a time.</summary>
public sealed class TransformKeyframe
{
    [Serialized] float _time;
    [Serialized] Vector3 _position;
    [Serialized] Quaternion _rotation = Quaternion.Identity;
    [Serialized] Vector3 _scale = Vector3.One;

    public TransformKeyframe() { }

    public TransformKeyframe(float time, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _time = time;
        _position = position;
        _rotation = rotation;
        _scale = scale;
    }

    public float Time => _time;
    public Vector3 Position => _position;
    public Quaternion Rotation => _rotation;
    public Vector3 Scale => _scale;
    internal TransformPose Pose => new(_position, _rotation, _scale);
}
