using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>The neck slot's state settings: optionally a world position to look at.</summary>
public sealed class LookAtConstraintSettings : IKStateConstraint
{
    [Serialized] public bool _overrideLookAtPositionEnabled;
    [Serialized] public Vector3 _overrideLookAtPosition;

    public override bool ContainsOverride() => _overrideLookAtPositionEnabled;
}
