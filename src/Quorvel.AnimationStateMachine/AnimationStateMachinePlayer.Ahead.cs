using Quorvel.Engine.Core;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// What the player makes when it starts, off the frame: a character enters some of its states for the first time
/// minutes into play (a new action, a wider blend, a first reaction), and those frames must allocate nothing.
/// </summary>
public sealed partial class AnimationStateMachinePlayer
{
    /// <summary>Both states of a cross-fade play their clips on a target at once.</summary>
    const int StatesPlayingAtOnce = 2;

    void PrepareAhead(AnimationStateMachine machine, AnimationStateMachine instance)
    {
        var needs = MachineNeeds.Of(machine);
        // This player's own bags of every shuffled set, made as their first draws would make them.
        _shuffleBags.EnsureCapacity(_shuffleBags.Count + needs.ShuffledSets.Count);
        foreach (var (set, grouped, both) in needs.ShuffledSets)
        {
            if (_shuffleBags.ContainsKey(set)) continue;
            var bags = new ShuffleBags();
            // A set drawn from both with and without its groups shares its first bag between the two ways: which
            // draw comes first decides that bag, so it is left to be made then.
            if (!both) bags.Fill(set, grouped);
            _shuffleBags.Add(set, bags);
        }
        _conditionRandomValues.EnsureCapacity(needs.RandomConditions);
        // A context that plays a second animation set adds its target (a prop's rig) while it runs.
        int targets = Math.Max(_targetSkeletonAnimators.Count, needs.MostSetsPerPoint);
        _targetSkeletonAnimators.EnsureCapacity(targets);
        _activeAnimationSetIndices.EnsureCapacity(Math.Max(4, targets));
        // Room on each target for every clip the layers can play at once: one per blend-tree point, for both states of a cross-fade.
        int clipsAtOnce = instance._layers.Length * StatesPlayingAtOnce * Math.Max(1, needs.MostPointsPerState);
        foreach (var target in _targetSkeletonAnimators)
            if (target.IsAlive()) target.Reserve(clipsAtOnce);
        AnimationStateMachineManager.Instance?.Prepare(machine);
    }
}
