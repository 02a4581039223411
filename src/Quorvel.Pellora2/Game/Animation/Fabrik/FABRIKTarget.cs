using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.Fabrik;

/// <summary>The marker a FABRIK chain reaches for.</summary>
public sealed class FABRIKTarget : Behaviour
{
    [Serialized] public FABRIKChain? chain;
    [Serialized] public float distanceToJoint;

    public void SetChain(FABRIKChain? value) => chain = value;
}
