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
    /// <summary>
    /// Each distinct machine once; returns how many clips were named. <paramref name="arrivals"/> animators still to
    /// come (a character a story brings later and her tray picture, which play the same machine) find the buffers
    /// they bind the clips' rigs into made too.
    /// </summary>
    public static int LoadFor(IReadOnlyList<CharacterManager.LoadedCharacter> characters, AnimationStateMachineManager? cache, int arrivals = 0)
    {
        if (cache is null) return 0;
        var machines = new HashSet<Quorvel.AnimationStateMachine.AnimationStateMachine>(ReferenceEqualityComparer.Instance);
        var skeletons = arrivals > 0 ? new List<Quorvel.Ozz.OzzSkeleton>() : null;
        int clips = 0;
        foreach (var loaded in characters)
        {
            var player = loaded._characterInstance?.GetComponentInChildren<AnimationStateMachinePlayer>(includeInactive: true);
            if (player?.StateMachine is { } machine && machines.Add(machine)) clips += cache.LoadAhead(machine, player.EventObjects, skeletons);
        }
        if (skeletons is not null)
            foreach (var skeleton in skeletons) Quorvel.Ozz.OzzAnimator.PrepareBindsAhead(skeleton, arrivals);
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
