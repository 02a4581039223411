using Quorvel.Engine.Core;
using Quorvel.Ozz;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Puts a character's skeletal animation on its template: the ozz animator that samples and blends the clips onto
/// the rig's joints (the states the machine starts leave their events to it), the back-end over
/// it, and the state machine player, left disabled because the character's animation controller drives it.
/// </summary>
public static class CharacterAnimationRig
{
    public static AnimationStateMachinePlayer AddTo(SceneObject root, AnimationStateMachine stateMachine)
    {
        var animator = root.AddComponent<OzzAnimator>();
        var backend = root.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = animator;
        var player = root.AddComponent<AnimationStateMachinePlayer>();
        player.Enabled = false;
        player.StateMachine = stateMachine;
        player.GetTargetSkeletonAnimators().Add(backend);
        return player;
    }
}
