using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>The spine slot's state settings: optionally the wanted Euler angles in degrees.</summary>
public sealed class RotationConstraintSettings : IKStateConstraint
{
    [Serialized] public bool _overrideRotationEnabled;
    [Serialized] public Vector3 _overrideRotation;

    public override bool ContainsOverride() => _overrideRotationEnabled;
}
