using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// A small rig the characters' actions animate a prop with (the basketball while a character juggles it): its
/// skeleton animator and its joints, joint 0 being the root the prop's mesh hangs from.
/// </summary>
public sealed class GenericRigController : Component
{
    [Serialized] Quorvel.AnimationStateMachine.OzzSkeletonAnimator? _skeletonAnimator;
    [Serialized] List<Transform> _joints = new();

    public Quorvel.AnimationStateMachine.OzzSkeletonAnimator? SkeletonAnimator { get => _skeletonAnimator; set => _skeletonAnimator = value; }
    public List<Transform> Joints => _joints;
}
