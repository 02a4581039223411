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
    public readonly List<BaseActionScript> ScriptsToDelete = new();
    public readonly Dictionary<ActionObject, ActionWithScript> NextActionByObject = new(ActionObjectIdentity.Instance);
    public readonly List<KeyValuePair<ActionObject, ActionWithScript>> NextActionByObjectUpdates = new();

    int _stockedFor;

    public LayerData(NoopAction noopAction) => NoopAction = noopAction;

    /// <summary>
    /// Makes room in every table for <paramref name="objects"/> registered objects, so the first pass that gives
    /// many of them new scripts at once grows nothing on a street frame. Within one pass an object holds at most
    /// two scripts (the one it leaves and the one it joins), so the script tables get room for twice as many.
    /// Room grows by half again at least, so a location filling up one object at a time re-stocks only now and then.
    /// </summary>
    public void StockFor(int objects)
    {
        if (objects <= _stockedFor) return;
        int room = Math.Max(objects, _stockedFor + _stockedFor / 2);
        CurrentActionByObject.EnsureCapacity(room);
        ScheduledActionsByObject.EnsureCapacity(room);
        ScheduledActionsByObjectCopy.EnsureCapacity(room);
        NextActionByObject.EnsureCapacity(room);
        NextActionByObjectUpdates.EnsureCapacity(room);
        ActiveScripts.EnsureCapacity(2 * room);
        ScriptsToDelete.EnsureCapacity(2 * room);
        Pool.StockActionScriptData(2 * room - ActiveScripts.Count);
        _stockedFor = room;
    }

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
