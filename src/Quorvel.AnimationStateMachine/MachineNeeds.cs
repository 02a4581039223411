using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// What a player of a machine can come to need, read from the machine when the player starts: the clip sets its
/// shuffling states draw from, the most clips one state plays on a target, and the conditions that draw random
/// values. The player makes room for all of it then, because a character enters some states for the first time
/// minutes into play, and that frame must allocate nothing. Reading allocates; it is for a player's start only.
/// </summary>
internal sealed class MachineNeeds
{
    /// <summary>Each shuffled set once; Grouped tells how its states draw (from its groups or its own list).</summary>
    public readonly List<(SetClips Set, bool Grouped, bool Both)> ShuffledSets = new();
    public int MostPointsPerState;
    public int RandomConditions;

    public static MachineNeeds Of(AnimationStateMachine machine)
    {
        var needs = new MachineNeeds();
        var shuffled = new Dictionary<SetClips, int>(ReferenceEqualityComparer.Instance);
        var random = new HashSet<Condition>(ReferenceEqualityComparer.Instance);
        foreach (var context in machine.ReachableContexts())
        {
            foreach (var transition in context._transitions)
            foreach (var condition in transition?._conditions ?? [])
                if (condition is { _conditionRandomMode: not ConditionRandomMode.None }) random.Add(condition);
            foreach (var state in context._states)
            {
                if (state is null) continue;
                needs.MostPointsPerState = Math.Max(needs.MostPointsPerState, state._blendTreePoints.Length);
                if (state._animationRandomMode != RandomMode.Shuffle) continue;
                bool grouped = state._animationClipMode == ClipMode.Group;
                foreach (var point in state._blendTreePoints)
                foreach (var set in point?._sets ?? [])
                {
                    if (set is null) continue;
                    if (!shuffled.TryGetValue(set, out int at))
                    {
                        shuffled[set] = needs.ShuffledSets.Count;
                        needs.ShuffledSets.Add((set, grouped, false));
                    }
                    else if (needs.ShuffledSets[at].Grouped != grouped) needs.ShuffledSets[at] = (set, grouped, true);
                }
            }
        }
        needs.RandomConditions = random.Count;
        return needs;
    }
}
