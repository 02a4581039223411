using Quorvel.AnimationStateMachine;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Loads every clip the spawned characters' state machines may play, behind the loading screen, and has the clip
/// loader keep them: a clip decoded on its first use costs a frame from a quarter to over a megabyte of garbage and
/// a visible hitch, every time a character first acts something out. The methods the machine's events call on a
/// character are looked up at the same time.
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
        return clips;
    }
}
