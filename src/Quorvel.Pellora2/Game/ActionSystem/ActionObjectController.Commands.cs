/*
 * Turns gameplay requests into entries of an object's queue and answers queries from the tables
 * the passes maintain. Start and interrupt commands empty the queue and put an interrupt at its
 * head, so the latest one displaces whatever was still waiting; enqueue commands append and leave
 * the running action alone. An entry that carries only a script lets that script supply the action
 * during the pass, while one that carries an action settles it at once, with a pooled state if the
 * caller wants to pass parameters. Scheduling commands find their queue through LayerOf, which
 * throws before Init or for a layer that does not exist.
 */
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;

namespace Quorvel.Pellora2.Game.ActionSystem;

// The commands gameplay code steers objects with, and the read-only queries on the tables. Commands only change
// the object's queue; the next pass gives them their meaning.
public sealed partial class ActionObjectController
{
    /// <summary>
    /// Leaves exactly two entries, an action interrupt and the script. The pass takes both together
    /// without waiting for the current action to finish. As no action is named, the script must
    /// then answer true to WillScheduleAction; otherwise it is cancelled and the running script or
    /// the behaviour is asked instead.
    /// </summary>
    public void StartActionScript(ActionObject actionObject, BaseActionScript script)
    {
        var layer = LayerOf(script.Layer);
        var queue = layer.GetOrCreateScheduledActions(actionObject);
        LayerData.ClearScheduledActions(actionObject, queue);
        queue.Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.InterruptCurrentAction));
        queue.Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.NextActionOrScript, script));
    }

    /// <summary>
    /// Wraps the action in a script of its own, because the resolver requires a script on every
    /// next entry it takes.
    /// </summary>
    public void StartSingleActionScript(ActionObject actionObject, BaseAction action, bool triggeredByUser)
    {
        var script = new ListActionScript(actionObject, triggeredByUser);
        script.AddAction(action);
        StartActionScript(actionObject, script);
    }

    /// <summary>Starts the action alone and returns its pooled state, for the caller to fill before it starts.</summary>
    public TState StartSingleActionScript<TState>(ActionObject actionObject, BaseAction action, bool triggeredByUser)
        where TState : class, IActionState, new()
    {
        var script = new ListActionScript(actionObject, triggeredByUser);
        // The returned state is the one stored with the action, so fill it right after the call,
        // before a pass can start the action.
        var state = script.AddAction<TState>(action);
        StartActionScript(actionObject, script);
        return state;
    }

    public void StartSingleActionScript<TState>(ActionObject actionObject, BaseAction action, bool triggeredByUser, out TState state)
        where TState : class, IActionState, new() =>
        state = StartSingleActionScript<TState>(actionObject, action, triggeredByUser);

    /// <summary>
    /// With both script and action named, the pass skips WillScheduleAction and draws nothing from
    /// the queue for this entry; a different script still takes the object over in HandOver.
    /// </summary>
    public void StartActionInternal(BaseActionScript script, ActionObject actionObject, BaseAction action)
    {
        var queue = ClearedWithInterrupt(actionObject, script.Layer, ActionScheduleInfoType.InterruptCurrentAction);
        queue.Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.NextActionOrScript, script, action));
    }

    public TState StartActionInternal<TState>(BaseActionScript script, ActionObject actionObject, BaseAction action)
        where TState : class, IActionState, new()
    {
        var queue = ClearedWithInterrupt(actionObject, script.Layer, ActionScheduleInfoType.InterruptCurrentAction);
        var state = action.GetActiveStateFromPool<TState>(actionObject);
        // The queue entry and the caller share this one state object, so parameters set after the
        // return still reach the action.
        queue.Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.NextActionOrScript, script, action, state));
        return state;
    }

    /// <summary>
    /// Adds no interrupt, so the entry waits at its place until the current action finishes. With A
    /// and B enqueued, the pass that sees the running action finished takes A and leaves B for a
    /// later one.
    /// </summary>
    public void EnqueueActionInternal(BaseActionScript script, ActionObject actionObject, BaseAction action) =>
        LayerOf(script.Layer).GetOrCreateScheduledActions(actionObject)
            .Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.NextActionOrScript, script, action));

    /// <summary>
    /// Passes on the state the pair already carries instead of taking one from the pool.
    /// </summary>
    public void EnqueueActionInternal(BaseActionScript script, ActionObject actionObject, ActionWithParams actionWithParams) =>
        LayerOf(script.Layer).GetOrCreateScheduledActions(actionObject)
            .Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.NextActionOrScript, script, actionWithParams._action, actionWithParams._state));

    public TState EnqueueActionInternal<TState>(BaseActionScript script, ActionObject actionObject, BaseAction action)
        where TState : class, IActionState, new()
    {
        var state = action.GetActiveStateFromPool<TState>(actionObject);
        LayerOf(script.Layer).GetOrCreateScheduledActions(actionObject)
            .Enqueue(new ActionScheduleInfo(ActionScheduleInfoType.NextActionOrScript, script, action, state));
        return state;
    }

    public void EnqueueActionInternal<TState>(BaseActionScript script, ActionObject actionObject, BaseAction action, out TState state)
        where TState : class, IActionState, new() =>
        state = EnqueueActionInternal<TState>(script, actionObject, action);

    /// <summary>
    /// With nothing enqueued behind it, the current script stays and is asked for its next action;
    /// an entry added before the pass is taken in its place. Needs a current entry with a script
    /// when it stands alone.
    /// </summary>
    public void InterruptCurrentActionInternal(ActionObject actionObject, int layer) =>
        ClearedWithInterrupt(actionObject, layer, ActionScheduleInfoType.InterruptCurrentAction);

    /// <summary>
    /// Goes past the running script: when the interrupt stands alone, the pass asks the behaviour
    /// first, even if the script has more actions to give.
    /// </summary>
    public void InterruptCurrentScript(ActionObject actionObject, int layer) =>
        ClearedWithInterrupt(actionObject, layer, ActionScheduleInfoType.InterruptCurrentScript);

    /// <summary>
    /// Returns the queue with the interrupt as its only entry, so a caller can append the
    /// replacement directly behind it, where the resolver expects it.
    /// </summary>
    Queue<ActionScheduleInfo> ClearedWithInterrupt(ActionObject actionObject, int layerIndex, ActionScheduleInfoType interrupt)
    {
        var queue = LayerOf(layerIndex).GetOrCreateScheduledActions(actionObject);
        LayerData.ClearScheduledActions(actionObject, queue);
        queue.Enqueue(new ActionScheduleInfo(interrupt));
        return queue;
    }

    LayerData LayerOf(int layer)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)layer >= NumOfLayers) throw new ArgumentOutOfRangeException(nameof(layer), layer, "The scheduler has one layer");
        return _layers[layer] ?? throw new InvalidOperationException("ActionObjectController.Init was not called");
    }

    /// <summary>
    /// Before Init the answer is false rather than an exception. True only means that a current
    /// entry exists; its action may still be null, which is why IsActionActive tests for that too.
    /// </summary>
    public bool TryGetActiveAction(int layer, ActionObject obj, out BaseAction? action)
    {
        if (_layers[0] is not null && LayerOf(layer).CurrentActionByObject.TryGetValue(obj, out var entry))
        {
            action = entry._action;
            return true;
        }
        action = null;
        return false;
    }

    /// <summary>
    /// Reads the current entry, so a script that is merely queued is not reported.
    /// </summary>
    public bool TryGetActiveScript(int layer, ActionObject obj, out BaseActionScript? script)
    {
        if (_layers[0] is not null && LayerOf(layer).CurrentActionByObject.TryGetValue(obj, out var entry))
        {
            script = entry._script;
            return true;
        }
        script = null;
        return false;
    }

    /// <summary>
    /// Compares with Equals, so what counts as the same action is decided by the action's own
    /// equality, on the layer the action names.
    /// </summary>
    public bool IsActionActive(ActionObject obj, BaseAction action) =>
        TryGetActiveAction(action.GetLayer(), obj, out var current) && current is not null && current.Equals(action);

    /// <summary>True when the object has a current entry on layer 0.</summary>
    public bool IsAlive(ActionObject obj) => TryGetActiveAction(0, obj, out _);

    public NoopAction GetNooOpAction(int layer) => LayerOf(layer).NoopAction;

    /// <summary>The behaviour made at registration; an unregistered object is a misuse (missing key).</summary>
    public ActionObjectBehaviour GetBehaviour(ActionObject actionObject) => _objectBehaviours[actionObject];

    public bool TryGetBehaviour(ActionObject actionObject, out ActionObjectBehaviour? behaviour) =>
        _objectBehaviours.TryGetValue(actionObject, out behaviour);

    /// <summary>The queued commands of an object (read-only view for tools and tests).</summary>
    public IReadOnlyCollection<ActionScheduleInfo> GetScheduledActions(ActionObject actionObject) =>
        L.ScheduledActionsByObject.TryGetValue(actionObject, out var queue) ? queue : Array.Empty<ActionScheduleInfo>();

    /// <summary>
    /// A script whose last object has left is still counted until RetireScripts removes it.
    /// </summary>
    public int ActiveScriptCount => L.ActiveScripts.Count;
}
