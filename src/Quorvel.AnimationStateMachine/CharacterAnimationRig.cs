using Quorvel.Engine.Core;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Puts a character's state machine player on its template: the player, left disabled because the character's
/// animation controller drives it, playing on the figure's back-end.
/// </summary>
public static class CharacterAnimationRig
{
    public static AnimationStateMachinePlayer AddTo(SceneObject root, AnimationStateMachine stateMachine)
    {
        var backend = root.AddComponent<UnriggedSkeletonAnimator>();
        var player = root.AddComponent<AnimationStateMachinePlayer>();
        player.Enabled = false;
        player.StateMachine = stateMachine;
        player.GetTargetSkeletonAnimators().Add(backend);
        return player;
    }
}
