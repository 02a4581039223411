using System.Runtime.CompilerServices;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// What a player of a machine can come to need, read from the machine when the first of its players starts: the
/// clip sets its shuffling states draw from, the most clips one state plays on a target, the most targets, and the
/// conditions that draw random values. Each player makes room for all of it at its start, because a character
/// enters some states for the first time minutes into play, and that frame must allocate nothing.
/// </summary>
internal sealed class MachineNeeds
{
    /// <summary>Each shuffled set once: whether its states draw from its groups, and whether some draw from both.</summary>
    public readonly List<(SetClips Set, bool Grouped, bool Both)> ShuffledSets = new();
    public int MostPointsPerState;
    /// <summary>The most animation sets a point has: a context may add a target for each (a prop's rig).</summary>
    public int MostSetsPerPoint;
    public int RandomConditions;

    // Read once per machine: every character of the street shares one, and a neighbour arriving mid-play should not
    // walk it again. A machine's content does not change once players run it.
    static readonly ConditionalWeakTable<AnimationStateMachine, MachineNeeds> s_read = new();

    public static MachineNeeds Of(AnimationStateMachine machine) => s_read.GetValue(machine, Read);

    static MachineNeeds Read(AnimationStateMachine machine)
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
                foreach (var point in state._blendTreePoints)
                    if (point is not null) needs.MostSetsPerPoint = Math.Max(needs.MostSetsPerPoint, point._sets.Length);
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
