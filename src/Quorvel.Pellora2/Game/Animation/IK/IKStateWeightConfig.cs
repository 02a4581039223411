using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>One animation state's IK: the weight over its normalized time and the slots that act in it.</summary>
public sealed class IKStateWeightConfig
{
    [Serialized] public string _stateName = string.Empty;
    [Serialized] public AnimationCurve _weightCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized, SerializedPolymorphic] public List<IKStateConstraint> _enabledConstraints = new();

    public bool IsConstraintEnabled(IKConstraintFlags flag)
    {
        foreach (var c in _enabledConstraints)
            if ((c._constraintType & flag) != 0) return true;
        return false;
    }
}
