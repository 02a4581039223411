/*
 * Carries each object from its current entry to the next through the layer's tables. ResolveObject
 * picks a script, and perhaps an action, into NextActionByObject; an object that needs no change
 * gets no entry there, and the handover, draw and commit steps pass it by. Scripts receive their
 * objects and run their start callbacks before actions are drawn, because those callbacks may be
 * what fills the queues. Behaviours and scripts answer by issuing commands rather than by return
 * values, so queues can grow in the middle of a pass. Old actions are finished before the scripts
 * they belonged to are retired.
 */
using System.Text;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.QvLogs;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem;

// One resolution pass: apply registrations, resolve each object's next entry, hand objects over between scripts,
// start fresh scripts, draw actions, commit finish and start, retire empty scripts.
public sealed partial class ActionObjectController
{
    /// <summary>
    /// When processActionSelfFinish is false, a finished action does not make its object move on;
    /// only objects without a current entry or with an interrupt at the head of their queue are
    /// resolved.
    /// </summary>
    void UpdateActionSystemSingleIteration(float deltaTime, bool processActionSelfFinish)
    {
        var layer = L;
        ApplyModifications(layer);

        // Walks the copy so that commands issued by behaviours can add queues to the main table
        // meanwhile. Both tables hold the same queue objects, so new entries are still seen.
        foreach (var pair in layer.ScheduledActionsByObjectCopy)
            ResolveObject(layer, pair.Key, pair.Value, processActionSelfFinish);

        HandOver(layer);
        // Has to come after HandOver, which registers new scripts, and before DrawActions, which
        // takes what OnStart and OnUpdate enqueue.
        StartFreshScripts(layer);
        DrawActions(layer);
        Commit(layer, deltaTime);
        RetireScripts(layer);
        // Anything left here would be committed again in the next pass, finishing and restarting
        // actions that should go on.
        layer.NextActionByObject.Clear();
    }

    /// <summary>
    /// Applies registrations in the order they were made. An object joins the copy, and so can be
    /// resolved, only from here on.
    /// </summary>
    void ApplyModifications(LayerData layer)
    {
        // Walk by index: a removal runs OnFinished, which may register or unregister more objects; those join
        // this same application instead of being cleared unapplied.
        for (int i = 0; i < _activeObjectsModifications.Count; i++)
        {
            var modification = _activeObjectsModifications[i];
            if (modification._type == ActionObjectModificationType.AddObject)
            {
                if (!_objectBehaviours.ContainsKey(modification._object)) continue; // removed again before it joined
                var queue = layer.GetOrCreateScheduledActions(modification._object);
                layer.ScheduledActionsByObjectCopy[modification._object] = queue;
            }
            else
            {
                RemoveActionObjectInternal(modification._object, ActionFinishReason.Interrupted);
            }
        }
        _activeObjectsModifications.Clear();
    }

    /// <summary>
    /// Looks at the head of the queue and either finds a candidate or has the behaviour fill the
    /// queue and looks again, up to MaxResolveAttempts times. Returning before the final write
    /// leaves the object on its current entry, with its action undisturbed.
    /// </summary>
    void ResolveObject(LayerData layer, ActionObject obj, Queue<ActionScheduleInfo> queue, bool processActionSelfFinish)
    {
        bool hasCurrent = layer.CurrentActionByObject.TryGetValue(obj, out var current);
        // An object without an entry needs one at once; otherwise the action must report itself
        // finished, and it is asked only when this pass honours that.
        bool needsNext = !hasCurrent || (processActionSelfFinish && current._action is not null && current._action.IsFinished(obj));
        // Set after the first attempt. Once an interrupt has been dequeued, needsNext may still be
        // false, and this flag keeps the following attempt from returning as if nothing had been
        // asked.
        bool resolving = false;
        ActionWithScript candidate = default;

        for (int attempt = 1; attempt <= MaxResolveAttempts; attempt++)
        {
            candidate = default;
            bool again = false;
            // Invalid stands for an empty queue here. The head is only peeked at, so an entry that
            // must wait keeps its place.
            var head = queue.Count > 0 ? queue.Peek()._type : ActionScheduleInfoType.Invalid;
            switch (head)
            {
                case ActionScheduleInfoType.Invalid:
                    if (!needsNext && !resolving) return;
                    // The running script comes before the behaviour. If it has more to give, it
                    // becomes a candidate without an action, HandOver leaves it in place and
                    // DrawActions fetches the action.
                    if (hasCurrent && current._script is not null && current._script.WillScheduleAction(obj))
                    {
                        candidate = new ActionWithScript(current._script, null, null);
                    }
                    else
                    {
                        // error8: an object asked to schedule again must have a script on its current entry.
                        Log.Assert(!hasCurrent || current._script is not null, "error8");
                        AskBehaviour(obj, queue, hasCurrent ? current._action : null);
                        again = true;
                    }
                    break;
                case ActionScheduleInfoType.InterruptCurrentAction:
                    // error1: an action interrupt needs the current entry to have a script.
                    Log.Assert(!hasCurrent || current._script is not null, "error1");
                    queue.Dequeue();
                    if (queue.Count > 0)
                    {
                        // Taken in the same attempt, which bypasses the needsNext test; on its own
                        // the entry would wait for the very action being interrupted.
                        var next = queue.Dequeue();
                        // error2: after an action interrupt only a next action or script may follow.
                        Log.Assert(next._type == ActionScheduleInfoType.NextActionOrScript, "error2");
                        // error3: the entry after an action interrupt must carry a script.
                        Log.Assert(next._script is not null, "error3");
                        candidate = new ActionWithScript(next._script, next._action, next._state);
                    }
                    else
                    {
                        // error4: an action interrupt with nothing queued behind it falls back to the current script, which must exist.
                        Log.Assert(hasCurrent && current._script is not null, "error4");
                        if (hasCurrent) candidate = new ActionWithScript(current._script, null, null);
                    }
                    break;
                case ActionScheduleInfoType.InterruptCurrentScript:
                    // error5: a script interrupt needs the current entry to have a script.
                    Log.Assert(!hasCurrent || current._script is not null, "error5");
                    queue.Dequeue();
                    if (queue.Count > 0)
                    {
                        var next = queue.Dequeue();
                        // error6: after a script interrupt only a next action or script may follow.
                        Log.Assert(next._type == ActionScheduleInfoType.NextActionOrScript, "error6");
                        // error7: the entry after a script interrupt must carry a script.
                        Log.Assert(next._script is not null, "error7");
                        candidate = new ActionWithScript(next._script, next._action, next._state);
                    }
                    else
                    {
                        // The running script is not consulted here, unlike after an action
                        // interrupt. If the behaviour answers with StartActionScript, the next
                        // attempt finds an action interrupt followed by the new script and takes
                        // that script.
                        AskBehaviour(obj, queue, hasCurrent ? current._action : null);
                        again = true;
                    }
                    break;
                case ActionScheduleInfoType.NextActionOrScript:
                    // While the current action runs, the entry stays queued. A behaviour answering
                    // a script interrupt must therefore lead with an interrupt of its own, as the
                    // start commands do, or its entry is not taken.
                    if (!needsNext)
                    {
                        if (!resolving) return;
                        break; // resolving: an empty candidate, no further attempt
                    }
                    var entry = queue.Dequeue();
                    // error9: a queued next action or script must carry a script.
                    Log.Assert(entry._script is not null, "error9");
                    candidate = new ActionWithScript(entry._script, entry._action, entry._state);
                    break;
                default:
                    Log.Assert(false, "unreachable code, all cases are handled above");
                    if (!resolving) return;
                    break;
            }
            resolving = true;

            // A script named without an action must confirm that it can supply one. If it
            // declines, the candidate is dropped and the next attempt goes on with whatever the
            // queue, the running script or the behaviour offers.
            if (candidate._script is not null && candidate._action is null && !candidate._script.WillScheduleAction(obj))
            {
                // Only a script that is not the object's current one is cancelled; the current one
                // is already running and ends through RetireScripts.
                if (!hasCurrent || !ReferenceEquals(candidate._script, current._script)) candidate._script.OnCancel();
                candidate = default;
                again = true;
            }

            if (candidate._script is null && !again)
                Log.Assert(false, $"Action interrupt or finish but next script is null or not resolving iteration: {obj}");

            // The last attempt yields the fallback script whatever it found, which bounds the loop
            // when scripts keep declining. The fallback is not asked WillScheduleAction; should it
            // supply nothing, DrawActions puts the object on the no-op action.
            if (attempt == MaxResolveAttempts)
            {
                QvLog.Report.NotifyException(new Exception(
                    "Max iterations exceeded! Got stuck in a script resolving loop?\n" + BuildAttemptReport(obj, candidate, queue)));
                candidate = new ActionWithScript(_objectBehaviours[obj].GetFallbackScript(), null, null);
                break;
            }
            if (!again) break;
        }

        if (candidate._script is null)
        {
            Log.Assert(false, "script for each object with finished or interrupted action should be resolved by this point for sure");
            return; // the object keeps its current entry for this pass
        }
        layer.NextActionByObject[obj] = candidate;
    }

    /// <summary>
    /// The answer comes back through the queue: ScheduleActionScript is expected to issue a command
    /// for this object, which the next attempt reads. The previous action is null when the object
    /// had no current entry.
    /// </summary>
    void AskBehaviour(ActionObject obj, Queue<ActionScheduleInfo> queue, BaseAction? previous)
    {
        var behaviour = _objectBehaviours[obj];
        behaviour.ScheduleActionScript(previous, 0);
        if (queue.Count == 0)
            Log.Assert(false, $"ActionObject {obj} failed to schedule actions in {behaviour.GetType().Name}.ScheduleActionScript. Check the code");
    }

    /// <summary>
    /// Lists the entries still queued without removing them.
    /// </summary>
    static string BuildAttemptReport(ActionObject obj, ActionWithScript candidate, Queue<ActionScheduleInfo> queue)
    {
        var sb = new StringBuilder();
        sb.Append("Object: ").Append(obj).Append('\n');
        sb.Append("Last iteration script: ").Append(candidate._script).Append('\n').Append('\n');
        sb.AppendJoin("\n", queue);
        return sb.ToString();
    }

    /// <summary>
    /// Moves objects between scripts. A script left without objects stays registered until
    /// RetireScripts, so another object can still join it in this pass and keep it from finishing.
    /// </summary>
    void HandOver(LayerData layer)
    {
        foreach (var pair in layer.NextActionByObject)
        {
            var obj = pair.Key;
            var next = pair.Value;
            bool hasCurrent = layer.CurrentActionByObject.TryGetValue(obj, out var current);
            // Same script, new action: the object stays in the script's context and no add or
            // remove callback runs.
            if (hasCurrent && ReferenceEquals(current._script, next._script)) continue;
            if (hasCurrent && current._script is not null && layer.ActiveScripts.TryGetValue(current._script, out var oldData))
            {
                // Removed before the callback, as it is added before OnAddActionObject below, so
                // both callbacks see the set as it stands after the change. The context goes by
                // reference, so what they alter is kept.
                oldData._context._activeObjects.Remove(obj);
                current._script.OnRemoveActionObject(obj, ref oldData._context);
            }
            var script = next._script!;
            // The first object to arrive creates the script's data; others arriving in the same
            // pass find it and share one context.
            if (!layer.ActiveScripts.TryGetValue(script, out var data))
            {
                data = Pool.PopActionScriptData();
                layer.ActiveScripts[script] = data;
            }
            // Set before the callback, so the script can already issue commands from it.
            script.ActionObjectController = this;
            data._context._activeObjects.Add(obj);
            script.OnAddActionObject(obj, ref data._context);
        }
    }

    /// <summary>
    /// Runs OnUpdate straight after OnStart, giving a new script two chances to enqueue actions
    /// before they are drawn. The state change between them keeps a later pass from starting it
    /// again.
    /// </summary>
    static void StartFreshScripts(LayerData layer)
    {
        foreach (var pair in layer.ActiveScripts)
        {
            if (pair.Value._state != ActionScriptState.Fresh) continue;
            pair.Key.OnStart(ref pair.Value._context);
            pair.Value._state = ActionScriptState.Active;
            pair.Key.OnUpdate(ref pair.Value._context);
        }
    }

    /// <summary>
    /// Completes the entries that name only a script, by taking an action from the object's queue
    /// or, when that gives none, from the script's run-out callback.
    /// </summary>
    void DrawActions(LayerData layer)
    {
        foreach (var pair in layer.NextActionByObject)
        {
            if (pair.Value._action is not null) continue;
            var obj = pair.Key;
            var script = pair.Value._script!;
            var queue = layer.GetOrCreateScheduledActions(obj);
            ActionScheduleInfo taken = default;
            bool tookAny = false;
            // Drops action interrupts, since the object is already changing its action, and stops
            // at the first other entry. If the script called StartActionInternal, the queue holds
            // an interrupt and then A, and A is taken.
            while (queue.Count > 0)
            {
                // error10: entries drawn for one object in one pass must all belong to the script being resolved.
                if (tookAny) Log.Assert(taken._script is null || ReferenceEquals(taken._script, script), "error10");
                taken = queue.Dequeue();
                tookAny = true;
                if (taken._type != ActionScheduleInfoType.InterruptCurrentAction) break;
            }
            // Holds when the queue is used up without yielding an action. If the last entry taken
            // had one, the queue is empty too but the script is not asked for more.
            if (queue.Count == 0 && !(tookAny && taken._action is not null))
            {
                if (layer.ActiveScripts.TryGetValue(script, out var data))
                    script.OnActionObjectRunOutOfActions(obj, ref data._context);
                if (queue.Count == 0) Log.Assert(false, $"script {script} failed to enqueue an action in any of its methods for actionobject {obj}");
                do
                {
                    if (queue.Count == 0) Log.Assert(false, $"empty queue for {obj} and script {script}");
                    if (queue.Count == 0) break;
                    taken = queue.Dequeue();
                } while (taken._type == ActionScheduleInfoType.InterruptCurrentAction);
            }

            // The script must match as well, or an action queued for one script would run under
            // another. If nothing was drawn, taken keeps its default type and fails the first
            // test.
            bool valid = taken._type == ActionScheduleInfoType.NextActionOrScript && taken._action is not null && ReferenceEquals(taken._script, script);
            if (!valid) Log.Assert(false, $"script {script} didn't push action but something else like interrupt which is not allowed for actionobject {obj}");
            // A script that broke its contract has already taken the object over; the object idles on the
            // no-op action under it rather than being left without any action.
            var action = valid ? taken._action! : layer.NoopAction;
            var state = valid ? taken._state : null;
            // The no-op action starts without a state, so the rejected entry's state goes back to
            // the pool here.
            if (!valid && taken._state is not null) BaseAction.ReturnToPool(taken._state);
            // Collected aside and written back after the loop, so the table is not changed while
            // it is being walked.
            layer.NextActionByObjectUpdates.Add(new(obj, new ActionWithScript(script, action, state)));
        }
        foreach (var update in layer.NextActionByObjectUpdates) layer.NextActionByObject[update.Key] = update.Value;
        layer.NextActionByObjectUpdates.Clear();
    }

    /// <summary>
    /// Finishes the old action before starting the new one, then gives the new one its first update
    /// in the same pass. Every entry has an action by now, because DrawActions filled the gaps.
    /// </summary>
    void Commit(LayerData layer, float deltaTime)
    {
        foreach (var pair in layer.NextActionByObject)
        {
            var obj = pair.Key;
            var next = pair.Value;
            BaseAction? previous = null;
            if (layer.CurrentActionByObject.TryGetValue(obj, out var current) && current._action is not null)
            {
                // Judged afresh at this point, so an action that was interrupted but also reports
                // itself finished ends with Success.
                var reason = current._action.IsFinished(obj) ? ActionFinishReason.Success : ActionFinishReason.Interrupted;
                CommitFinishAction(current._action, next._action, obj, reason);
                previous = current._action;
            }
            CommitStartAction(layer, obj, next, previous);
            try
            {
                next._action!.OnUpdate(deltaTime, obj);
            }
            catch (Exception e)
            {
                // Puts a script interrupt in the object's queue for the next resolution, and the
                // loop goes on with the other objects.
                ActionFailed(obj, next._action, e);
            }
        }
    }

    /// <summary>
    /// Ends scripts whose last object has left. OnFinish gets Success even if that object was
    /// interrupted away, and it runs while the context is still the script's own.
    /// </summary>
    void RetireScripts(LayerData layer)
    {
        foreach (var pair in layer.ActiveScripts)
        {
            if (pair.Value._context._activeObjects.Count != 0) continue;
            pair.Key.OnFinish(ref pair.Value._context, ActionScriptFinishReason.Success);
            pair.Value._state = ActionScriptState.Finished;
            layer.ScriptsToDelete.Add(pair.Key);
        }
        foreach (var script in layer.ScriptsToDelete)
        {
            // The data returns to the pool only if this call removed it, so it cannot be pushed
            // twice; from then on another script may be given it.
            if (layer.ActiveScripts.Remove(script, out var data)) Pool.PushActiveScriptData(data);
        }
        layer.ScriptsToDelete.Clear();
    }
}
