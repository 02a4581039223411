using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>A slot that acts in an animation state, optionally with an override value of its constraint kind.</summary>
public class IKStateConstraint
{
    [Serialized] public IKConstraintFlags _constraintType;

    public virtual bool ContainsOverride() => false;
}
