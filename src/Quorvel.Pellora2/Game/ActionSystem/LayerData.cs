using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>The scheduler's tables of one layer.</summary>
public sealed class LayerData
{
    public readonly NoopAction NoopAction;
    public readonly Dictionary<BaseActionScript, ActionScriptData> ActiveScripts = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<ActionObject, ActionWithScript> CurrentActionByObject = new(ActionObjectIdentity.Instance);
    public readonly Dictionary<ActionObject, Queue<ActionScheduleInfo>> ScheduledActionsByObject = new(ActionObjectIdentity.Instance);
    /// <summary>The objects the running pass resolves; shares the queue objects of <see cref="ScheduledActionsByObject"/>.</summary>
    public readonly Dictionary<ActionObject, Queue<ActionScheduleInfo>> ScheduledActionsByObjectCopy = new(ActionObjectIdentity.Instance);
    /// <summary>Room for a crowd's scripts ending in one pass, so retiring them grows nothing on a frame of the street.</summary>
    public readonly List<BaseActionScript> ScriptsToDelete = new(RetireCapacity);
    public readonly Dictionary<ActionObject, ActionWithScript> NextActionByObject = new(ActionObjectIdentity.Instance);
    public readonly List<KeyValuePair<ActionObject, ActionWithScript>> NextActionByObjectUpdates = new();

    internal const int RetireCapacity = 64;

    public LayerData(NoopAction noopAction) => NoopAction = noopAction;

    public Queue<ActionScheduleInfo> GetOrCreateScheduledActions(ActionObject obj)
    {
        if (!ScheduledActionsByObject.TryGetValue(obj, out var queue))
        {
            queue = Pool.PopSchedule();
            ScheduledActionsByObject[obj] = queue;
        }
        return queue;
    }

    /// <summary>
    /// Drops every queued entry. A dropped entry's prepared state never started, so that very state goes back to
    /// its pool; the states the action holds for a running object of the same action stay where they are.
    /// </summary>
    public static void ClearScheduledActions(ActionObject actionObject, Queue<ActionScheduleInfo> scheduledActions)
    {
        // Take entries one by one: an OnCancel may queue new commands on this object, which must survive.
        int dropped = scheduledActions.Count;
        for (int i = 0; i < dropped && scheduledActions.Count > 0; i++)
        {
            var entry = scheduledActions.Dequeue();
            if (entry._state is not null) BaseAction.ReturnToPool(entry._state);
            entry._script?.OnCancel();
        }
    }
}
