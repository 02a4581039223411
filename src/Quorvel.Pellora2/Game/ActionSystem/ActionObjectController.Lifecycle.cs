/*
 * Moves objects into and out of actions, keeping the scheduler's tables, the scripts' contexts and
 * the analytics in step. A start records the entry, hands over its state and calls the action; a
 * finish calls the action, disposes its states and reports the elapsed time. Removing one object
 * and leaving the location both take the object from its script first, then finish its action
 * through the same commit method. Queues and script data return to the pool only once the tables
 * no longer name them.
 */
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.ActionSystem;

// Starting and finishing actions, removing objects and leaving the location.
public sealed partial class ActionObjectController
{
    /// <summary>
    /// Needs an entry with both action and script set; the null-forgiving operators check nothing
    /// at run time.
    /// </summary>
    void CommitStartAction(LayerData layer, ActionObject obj, ActionWithScript next, BaseAction? previous)
    {
        var action = next._action!;
        var script = next._script!;
        // Written before OnStart, so code called from there already finds this entry as the
        // object's current one.
        layer.CurrentActionByObject[obj] = next;
        if (next._state is not null) action.SetActionState(next._state, obj);
        action.OnStart(previous, obj);
        // Read after OnStart, so it includes any move the action made while starting.
        var startWorldPosition = obj.Transform.Position;
        AddDebugActionStart(action.GetLayer(), obj, action);
        if (script.IsTriggeredByUser) OnTriggeredByUser?.Invoke(obj, action);

        obj._analyticsData._lastActionStartedTime = _clock.InGameForegroundTime;
        obj._analyticsData._lastActionStartPosition = obj.Position;
        obj._analyticsData._lastActionTriggeredByUser = script.IsTriggeredByUser;
        obj._analyticsData._interactedWith = script.GetInteractedWithObject(obj);

        if (_analytics.IsActionStartActive)
        {
            _analytics.PostActionStart(new ActionStartAnalytics(
                (long)_clock.FirstStartRunningDuration.TotalMilliseconds, obj.AnalyticsName, action.GetAnalyticsName(),
                script.IsTriggeredByUser, startWorldPosition, action.Transform.Position, obj._analyticsData._interactedWith));
        }
    }

    /// <summary>
    /// A null next action means that nothing follows, as on removal and on leaving the location.
    /// </summary>
    void CommitFinishAction(BaseAction currentAction, BaseAction? nextAction, ActionObject obj, ActionFinishReason finishReason)
    {
        currentAction.OnFinished(nextAction, obj, finishReason);
        // Disposed only after OnFinished, which may still need the object's state.
        currentAction.DisposeAllStates(obj);
        if (!_analytics.IsActionFinishActive) return;
        var data = obj._analyticsData;
        obj._analyticsData._interactedWith = null;
        // Milliseconds with the fraction cut off: a start at 2 s and a finish at 3.5 s give 1500.
        long elapsed = (long)(_clock.InGameForegroundTime - data._lastActionStartedTime).TotalMilliseconds;
        _analytics.PostActionFinish(new ActionFinishAnalytics(
            elapsed, obj.AnalyticsName, currentAction.GetAnalyticsName(), finishReason, data._lastActionTriggeredByUser,
            data._lastActionStartPosition, obj.Position, data._interactedWith));
    }

    void AddDebugActionStart(int layerIndex, ActionObject obj, BaseAction action)
    {
        if (!ActionsByObjectDebug.TryGetValue(obj, out var history))
        {
            // Spares are stocked by ReserveFor; a new list is made only when they run out.
            history = _spareDebugLists.Count > 0 ? _spareDebugLists.Pop() : new DebugActionList();
            history._lastShowTime = _unscaledTime();
            ActionsByObjectDebug[obj] = history;
        }
        // While the view is hidden, a list at the limit loses its oldest entry for each one added,
        // so it stops growing; while shown, it keeps them all.
        if (!ActionDebugDraw.Show && history._list.Count >= DebugActionList.MaxEntriesWhileHidden) history._list.RemoveAt(0);
        history._list.Add(action);
    }

    void RemoveActionObjectInternal(ActionObject obj, ActionFinishReason reason)
    {
        var layer = L;
        if (layer.ScheduledActionsByObject.Remove(obj, out var queue))
        {
            LayerData.ClearScheduledActions(obj, queue);
            // The copy refers to the same queue, so its entry must go before the queue returns to
            // the pool for reuse.
            layer.ScheduledActionsByObjectCopy.Remove(obj);
            Pool.PushSchedule(queue);
        }
        // The entry leaves the table before the callbacks run, so they no longer see this object
        // as having a current action.
        if (layer.CurrentActionByObject.Remove(obj, out var current))
        {
            if (current._script is not null && layer.ActiveScripts.TryGetValue(current._script, out var data))
            {
                data._context._activeObjects.Remove(obj);
                current._script.OnRemoveActionObject(obj, ref data._context);
            }
            if (current._action is not null) CommitFinishAction(current._action, null, obj, reason);
        }
        ActionsByObjectDebug.Remove(obj);
        if (_objectBehaviours.Remove(obj, out var behaviour))
        {
            behaviour.Deinit();
            UnregisterUpdate(behaviour);
        }
        var controller = obj.AnimationController;
        // Remove returns true only for a controller still listed, so a repeated call does not
        // deinitialise the object again.
        if (controller.IsAlive() && _animationControllers.Remove(controller!)) obj.Deinit();
    }

    /// <summary>
    /// Ends everything of the location: every current action with <see cref="ActionFinishReason.ExitLocation"/>
    /// before any script finishes, then every script with <see cref="ActionScriptFinishReason.ExitLocation"/>.
    /// The objects may already be marked for destruction; they are still whole until the frame ends.
    /// </summary>
    public void ExitLocation()
    {
        var layer = L;

        _entryScratch.Clear();
        // Walks a copy, because finishing an action runs outside code that could change the table
        // and break a direct enumeration.
        foreach (var pair in layer.CurrentActionByObject) _entryScratch.Add(pair);
        foreach (var (obj, current) in _entryScratch)
        {
            if (current._script is not null && layer.ActiveScripts.TryGetValue(current._script, out var data))
            {
                data._context._activeObjects.Remove(obj);
                current._script.OnRemoveActionObject(obj, ref data._context);
            }
            if (current._action is not null) CommitFinishAction(current._action, null, obj, ActionFinishReason.ExitLocation);
        }
        layer.CurrentActionByObject.Clear();
        _entryScratch.Clear();

        _scriptScratch.Clear();
        foreach (var pair in layer.ActiveScripts) _scriptScratch.Add(pair);
        // Emptied only now, since the loop above looks up each object's script here, and before
        // OnFinish, so a finishing script is no longer listed as active.
        layer.ActiveScripts.Clear();
        foreach (var (script, data) in _scriptScratch)
        {
            script.OnFinish(ref data._context, ActionScriptFinishReason.ExitLocation);
            data._state = ActionScriptState.Finished;
            // Objects still queued for a script are let go with it.
            data._context._activeObjects.Clear();
            // Pushed last, because OnFinish works on the context inside this data.
            Pool.PushActiveScriptData(data);
        }
        _scriptScratch.Clear();

        _queueScratch.Clear();
        foreach (var pair in layer.ScheduledActionsByObject) _queueScratch.Add(pair);
        layer.ScheduledActionsByObject.Clear();
        layer.ScheduledActionsByObjectCopy.Clear();
        foreach (var (obj, queue) in _queueScratch)
        {
            LayerData.ClearScheduledActions(obj, queue);
            Pool.PushSchedule(queue);
        }
        _queueScratch.Clear();
        layer.NextActionByObject.Clear();
        layer.NextActionByObjectUpdates.Clear();
        layer.ScriptsToDelete.Clear();

        // Shared state is dropped after every OnFinished and OnFinish call above, as those may
        // still read it.
        ActionObject.DisposeObjectState();
        BaseAction.CleanupAllState();
        ActionsByObjectDebug.Clear();

        _behaviourScratch.Clear();
        foreach (var pair in _objectBehaviours) _behaviourScratch.Add(pair);
        _objectBehaviours.Clear();
        foreach (var (obj, behaviour) in _behaviourScratch)
        {
            behaviour.Deinit();
            var controller = obj.AnimationController;
            if (controller.IsAlive() && _animationControllers.Remove(controller!)) obj.Deinit();
        }
        _behaviourScratch.Clear();
        // Registrations and removals still waiting are dropped, or the next pass would apply them
        // to objects of the location just left.
        _activeObjectsModifications.Clear();
    }
}
