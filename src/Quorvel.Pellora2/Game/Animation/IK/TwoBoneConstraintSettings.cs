using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>An arm slot's state settings: optionally a world position for the elbow hint.</summary>
public sealed class TwoBoneConstraintSettings : IKStateConstraint
{
    [Serialized] public bool _overrideHintPositionEnabled;
    [Serialized] public Vector3 _overrideHintPosition;

    public override bool ContainsOverride() => _overrideHintPositionEnabled;
}
