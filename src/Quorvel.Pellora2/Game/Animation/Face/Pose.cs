using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>One face pose of one joint at full weight, with the joint's rest transform beside it.</summary>
public struct Pose
{
    [Serialized] public int _poseIndex;
    [Serialized] public Vector3 _translation;
    [Serialized] public Vector3 _scale;
    [Serialized] public Quaternion _rotation;
    [Serialized] public Quaternion _defaultRotation;
    [Serialized] public Vector3 _defaultTranslation;
    [Serialized] public Vector3 _defaultScale;
}
