/*
 * Pairs slot flags with the constraint serving them and exposes one Weight, which reads and writes
 * the constraint while that is alive and falls back to the local _weight otherwise, without
 * syncing the two.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>Links the slots of <see cref="_flag"/> to the constraint that serves them.</summary>
public sealed class RigConstraintBinding
{
    [Serialized] public IKConstraintFlags _flag;
    [Serialized] public ConstraintBase? _constraint;
    [Serialized] public float _previousWeight;
    [Serialized] public float _weight;

    public float Weight
    {
        get => _constraint.IsAlive() ? _constraint!.Weight : _weight;
        set
        {
            if (_constraint.IsAlive()) _constraint!.Weight = value;
            else _weight = value;
        }
    }
}
