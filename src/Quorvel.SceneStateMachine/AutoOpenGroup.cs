/*
 * Chooses which registered state to queue next on the StateMachineManager. Callers register
 * candidates in order of priority, and both opening methods read that one list, asking each
 * candidate's CanOpen at that moment. TryToAutoOpenPendingStates first checks that no layer blocks
 * opening and then queues one candidate, while AutoOpenNextState skips that check and may queue
 * one per layer. Both remove a queued candidate that may not open again, so the list shrinks as
 * states are shown.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.SceneStateMachine;

/// <summary>
/// An ordered list of states that open by themselves: each frame at most one pending candidate opens when nothing
/// blocks it, and a screen that is done asks explicitly for the next candidates, one per layer.
/// </summary>
public sealed class AutoOpenGroup : IAutoOpenGroup
{
    const SceneStateLoadFlags PendingFlags =
        SceneStateLoadFlags.ReloadExistingScenes | SceneStateLoadFlags.OverrideQueuedStateChange | SceneStateLoadFlags.AddReferencesToNextState;

    readonly StateMachineManager _stateMachineManager;
    /// <summary>
    /// Scratch space for AutoOpenNextState, keyed by layer and cleared at both ends of the call, so
    /// no choice carries over to the next one.
    /// </summary>
    readonly Dictionary<uint, AutoOpenState> _autoOpenCandidates = new();
    readonly List<AutoOpenState> _autoOpenList = new();

    public AutoOpenGroup(StateMachineManager stateMachineManager) =>
        _stateMachineManager = stateMachineManager ?? throw new ArgumentNullException(nameof(stateMachineManager));

    public IReadOnlyList<AutoOpenState> Candidates => _autoOpenList;

    public void AddAutoOpenState(uint stateID, Func<bool> canOpen, Func<bool> canOpenMultipleTimes, bool allowsAutoOpeningOthersOnTop, StateData? stateData) =>
        _autoOpenList.Add(new AutoOpenState(stateID, canOpen, canOpenMultipleTimes, allowsAutoOpeningOthersOnTop, stateData));

    public void AddAutoOpenState(Func<StateIdAndData> stateSelection, Func<bool> canOpen, Func<bool> canOpenMultipleTimes, bool allowsAutoOpeningOthersOnTop) =>
        _autoOpenList.Add(new AutoOpenState(stateSelection, canOpen, canOpenMultipleTimes, allowsAutoOpeningOthersOnTop));

    /// <summary>Queues the first openable candidate of each layer, lowest layer first. The third argument has no effect.</summary>
    public void AutoOpenNextState(bool overridePrevious, bool reloadExistingScenes, bool ignoreOpenedStates)
    {
        _autoOpenCandidates.Clear();
        foreach (var candidate in _autoOpenList)
        {
            if (!candidate.CanOpen()) continue;
            // The top byte of the constant is the layer: 0x02000005 >> 24 gives 2. TryAdd keeps
            // the first candidate found, so earlier registration wins within a layer.
            uint layer = candidate.GetStateConstant() >> 24;
            _autoOpenCandidates.TryAdd(layer, candidate);
        }

        var flags = SceneStateLoadFlags.None;
        if (overridePrevious) flags |= SceneStateLoadFlags.OverrideQueuedStateChange;
        if (reloadExistingScenes) flags |= SceneStateLoadFlags.ReloadExistingScenes;

        int layerCount = _stateMachineManager.GetLayerCount();
        for (uint layer = 0; layer < layerCount; layer++)
        {
            if (!_autoOpenCandidates.TryGetValue(layer, out var candidate)) continue;
            uint constant = candidate.GetStateConstant();
            // The layer is passed over here even if a later candidate for it could open, since
            // only the first was kept.
            if (_stateMachineManager.GetLayerState((int)layer).IsCurrentState(constant)) continue;
            _stateMachineManager.QueueStateChange(candidate.GetStateConstant(), candidate.GetStateData(), flags);
            if (!candidate.CanOpenMultipleTimes()) _autoOpenList.Remove(candidate);
            // Layers are visited upwards, so stopping here leaves the higher ones without a new
            // state.
            if (!candidate.AllowAutoOpeningOthersOnTop()) break;
        }
        _autoOpenCandidates.Clear();
    }

    /// <summary>Opens at most one pending candidate, unless a current or queued state anywhere forbids auto-opening.</summary>
    public void TryToAutoOpenPendingStates()
    {
        int layerCount = _stateMachineManager.GetLayerCount();
        for (int i = 0; i < layerCount; i++)
        {
            var layer = _stateMachineManager.GetLayerState(i);
            // A layer in its default state blocks nothing; any other current state must allow
            // auto-opening, or the whole call ends.
            if (!layer.CurrentState.IsDefault && !layer.CurrentState.AllowsAutoOpening) return;
            if (layer.QueuedStateId != -1)
            {
                if (!layer.Layer.TryGetState((uint)layer.QueuedStateId, out var queued))
                {
                    Log.Assert(false, $"Can't transition to state that doesn't exist - {layer.QueuedStateId:X}!");
                    Log.Assert(false, $"Selected state is null - {layer.QueuedStateId:X}");
                    return;
                }
                if (!queued.AllowsAutoOpening) return;
            }
        }

        for (int i = 0; i < _autoOpenList.Count; i++)
        {
            var candidate = _autoOpenList[i];
            if (!candidate.CanOpen()) continue;
            uint constant = candidate.GetStateConstant();
            int layerIndex = Layer.StateConstantToLayerIndex(constant);
            if (layerIndex >= layerCount) continue;
            // A busy or already showing layer skips only this candidate, so a later one may still
            // open in the same call.
            if (_stateMachineManager.IsAnyStateQueuedOnLayer((uint)layerIndex)) continue;
            var data = candidate.GetStateData();
            if (_stateMachineManager.GetLayerState(layerIndex).IsCurrentState(constant)) continue;
            _stateMachineManager.QueueStateChange(constant, data, PendingFlags);
            // Removing by index inside the loop skips no entry, because the method returns
            // straight after.
            if (!candidate.CanOpenMultipleTimes()) _autoOpenList.RemoveAt(i);
            return;
        }
    }
}
