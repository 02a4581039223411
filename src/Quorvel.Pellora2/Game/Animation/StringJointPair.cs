using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>A skeleton joint that effects can be attached to, by the name the animation events use.</summary>
public sealed class StringJointPair
{
    [Serialized] public string _name = string.Empty;
    [Serialized] public Transform? _transform;

    public StringJointPair() { }

    public StringJointPair(string name, Transform transform)
    {
        _name = name;
        _transform = transform;
    }
}
