using Quorvel.AnimationStateMachine;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Loads every clip the spawned characters' state machines may play, behind the loading screen, and has the clip
/// loader keep them: a clip decoded on its first use costs a frame from a quarter to over a megabyte of garbage and
/// a visible hitch, every time a character first acts something out. The methods the machine's events call on a
/// character are looked up at the same time, and the characters' animation states get room to sample them.
/// </summary>
public static class AnimationClipsAhead
{
    /// <summary>Each distinct machine once; returns how many clips were named.</summary>
    public static int LoadFor(IReadOnlyList<CharacterManager.LoadedCharacter> characters, AnimationStateMachineManager? cache)
    {
        if (cache is null) return 0;
        var machines = new HashSet<Quorvel.AnimationStateMachine.AnimationStateMachine>(ReferenceEqualityComparer.Instance);
        int clips = 0;
        foreach (var loaded in characters)
        {
            var player = loaded._characterInstance?.GetComponentInChildren<AnimationStateMachinePlayer>(includeInactive: true);
            if (player?.StateMachine is { } machine && machines.Add(machine)) clips += cache.LoadAhead(machine, player.EventObjects);
        }
        // The characters' animation states were made before their clips were read: each gets room for the
        // longest now, not at the first frame it samples one.
        var animators = new List<Quorvel.Ozz.OzzAnimator>();
        foreach (var loaded in characters)
        {
            animators.Clear();
            loaded._characterInstance?.GetComponentsInChildren(animators, includeInactive: true);
            foreach (var animator in animators) animator.ReserveSampling();
        }
        return clips;
    }
}
