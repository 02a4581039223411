using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>
/// A reusable behaviour of the location (sit, sleep, walk, idle, drag ...) that many objects perform at once.
/// It keeps no per-actor fields: whatever it needs per actor lives in pooled <see cref="IActionState"/>s keyed by
/// (object, action). Two actions with the same id are the same action.
/// </summary>
public abstract class BaseAction : Component
{
    const int InitialPoolCapacity = 5;

    // States an action holds for one object, by (object id << 32 | action id).
    static readonly Dictionary<ulong, List<IActionState>> s_dataPerActionAndObject = new();
    // Free states, by their concrete type.
    static readonly Dictionary<Type, List<IActionState>> s_dataPoolPerActionAndObject = new();
    // The table holds only the (object, action) pairs that hold states now; their lists are reused, so a street
    // of characters trying action after action does not grow the table or make a list per pair.
    static readonly Stack<List<IActionState>> s_freeStateLists = new();

    static List<IActionState> NewStateList(ulong key)
    {
        var states = s_freeStateLists.Count > 0 ? s_freeStateLists.Pop() : new List<IActionState>(2);
        s_dataPerActionAndObject[key] = states;
        return states;
    }

    [Serialized] ActionId _actionId;

    public ActionId ActionId
    {
        get => _actionId;
        set => _actionId = value;
    }

    public bool MatchesId(int id) => _actionId._id == id;

    public virtual bool Equals(BaseAction? other) => other is not null && other._actionId._id == _actionId._id;

    public virtual bool CanBeInterruptedByGoTo(ActionObject obj) => true;
    public virtual bool CanBeInterruptedBySocialize(ActionObject obj) => false;
    public virtual bool CanInteractWith(ActionObject actionObject) => true;
    public virtual bool CanInteractWithout() => false;
    /// <summary>A tap on the action while no object is selected.</summary>
    public virtual void InteractWithout() { }
    /// <summary>True when the poke was handled; a declined poke makes the behaviour play its poke reaction.</summary>
    public virtual bool Poke(ActionObject actionObject) => true;
    public virtual int GetLayer() => 0;
    /// <summary>The action became the object's current action; <paramref name="previous"/> is the one it replaced.</summary>
    public virtual void OnStart(BaseAction? previous, ActionObject actionObject) { }
    /// <summary>The action stops being current; while this runs it still counts as current (except on removal).</summary>
    public virtual void OnFinished(BaseAction? next, ActionObject actionObject, ActionFinishReason finishReason) { }
    public virtual bool IsFinished(ActionObject actionObject) => false;
    public virtual void OnUpdate(float deltaTime, ActionObject actionObject) { }
    public virtual void OnLateUpdate(ActionObject actionObject) { }
    public virtual void FillDebugString(StringBuilder sb, ActionObject obj) => sb.Append(ToString());
    public virtual string GetAnalyticsName() => ActionStateTypes.NameOf(GetType());

    public override bool Equals(object? obj) => obj is BaseAction other && other._actionId._id == _actionId._id;
    public override int GetHashCode() => _actionId._id;
    public override string ToString() => $"{GetType().Name}:{_actionId._id}";

    public static bool operator ==(BaseAction? a, BaseAction? b) => a is null ? b is null : b is not null && a._actionId._id == b._actionId._id;
    public static bool operator !=(BaseAction? a, BaseAction? b) => !(a == b);

    /// <summary>The key of (object, action): the object's id in the high half, the action's id in the low half.</summary>
    public ulong GetObjectStateId(ActionObject actionObject) => ((ulong)(uint)actionObject.Id << 32) | (uint)_actionId._id;

    /// <summary>
    /// The action's state of type <typeparamref name="T"/> for the object: the one it already holds, or a reset
    /// one from the pool. Only meaningful while the action is the object's current action.
    /// </summary>
    public T GetActionState<T>(ActionObject actionObject) where T : class, IActionState, new()
    {
        Log.Assert(_actionId._id != 0 && actionObject.Id != 0, "");
        var controller = WorldContext.Instance.ActionObjectController;
        if (controller is not null && !controller.IsActionActive(actionObject, this))
            Log.Assert(false, $"Accessing per action tarnel object state is ony allowed when action is active {actionObject}");

        ulong key = GetObjectStateId(actionObject);
        if (s_dataPerActionAndObject.TryGetValue(key, out var states))
        {
            foreach (var state in states)
                if (state is T typed) return typed;
        }
        else
        {
            states = NewStateList(key);
        }
        var fresh = TakeFromPool<T>();
        states.Add(fresh);
        return fresh;
    }

    /// <summary>A reset state for a queued entry; it is registered with the action when that entry starts.</summary>
    public T GetActiveStateFromPool<T>(ActionObject actionObject) where T : class, IActionState, new() => TakeFromPool<T>();

    public void SetActionState(IActionState data, ActionObject actionObject)
    {
        ulong key = GetObjectStateId(actionObject);
        if (!s_dataPerActionAndObject.TryGetValue(key, out var states)) states = NewStateList(key);
        Log.Assert(states.Count == 0, "Action should not have data!");
        states.Add(data);
    }

    /// <summary>Gives every state this action holds for the object back to the pool of its own type.</summary>
    public void DisposeAllStates(ActionObject actionObject)
    {
        Log.Assert(_actionId._id != 0 && actionObject.Id != 0, "");
        ulong key = GetObjectStateId(actionObject);
        if (!s_dataPerActionAndObject.TryGetValue(key, out var states)) return;
        foreach (var state in states) ReturnToPool(state);
        states.Clear();
        s_dataPerActionAndObject.Remove(key);
        s_freeStateLists.Push(states);
    }

    /// <summary>The object's per-object state of type <typeparamref name="T"/>, made on first use.</summary>
    public T GetObjectState<T>(ActionObject actionObject) where T : class, new() => actionObject.GetOrCreateObjectState<T>();

    /// <summary>
    /// Returns one prepared state that never started (its queue entry was dropped) to the pool of its type, so
    /// the pool does not leak and the states the action holds for a running object stay untouched.
    /// </summary>
    public static void ReturnToPool(IActionState state)
    {
        var type = state.GetType();
        if (!s_dataPoolPerActionAndObject.TryGetValue(type, out var pool))
        {
            pool = new List<IActionState>(InitialPoolCapacity);
            s_dataPoolPerActionAndObject[type] = pool;
        }
        pool.Add(state);
    }

    /// <summary>Empties both tables; each location starts with empty pools.</summary>
    public static void CleanupAllState()
    {
        s_dataPerActionAndObject.Clear();
        s_dataPoolPerActionAndObject.Clear();
        s_stockedObjects = 0;
    }

    // How many objects the pools were stocked for since they were last emptied.
    static int s_stockedObjects;
    const int SpareStockedObjects = 4;

    // A character's script queues its next walk and stand while the last stand still runs (idling around does
    // this every few seconds), so these are stocked two per object.
    static readonly Type[] s_queuedBehindRunning = { typeof(Game.Actions.IdleActionState), typeof(Game.Actions.GoToActionState) };

    /// <summary>
    /// Fills the pools as objects join a location, so its frames make no states: one free state of every state
    /// type per object, two of the walk and the stand (no object holds more than one state of another type at a
    /// time, bar a rare queued entry, which the pool then makes when first needed), room in the pair table and free
    /// lists for them.
    /// <paramref name="objects"/> is how many objects the location has now; only those not stocked for yet add states.
    /// </summary>
    public static void StockStatePools(int objects)
    {
        if (objects <= s_stockedObjects) return;
        // A few objects more than the location has, so one joining later (the day's new neighbour) finds its
        // states made already instead of making them on its arrival frame.
        objects += SpareStockedObjects;
        int added = objects - s_stockedObjects;
        s_stockedObjects = objects;
        // Room grows by doubling, so objects joining one by one (the new neighbour) do not each regrow the tables.
        int pairs = s_dataPerActionAndObject.EnsureCapacity(0);
        if (pairs < objects * 2) s_dataPerActionAndObject.EnsureCapacity(Math.Max(objects * 4, pairs * 2));
        for (int i = 0; i < added * 2; i++) s_freeStateLists.Push(new List<IActionState>(2));
        foreach (var type in ActionStateTypes.All)
        {
            int perObject = Array.IndexOf(s_queuedBehindRunning, type) >= 0 ? 2 : 1;
            if (!s_dataPoolPerActionAndObject.TryGetValue(type, out var pool))
                s_dataPoolPerActionAndObject[type] = pool = new List<IActionState>(Math.Max(objects * 2 * perObject, InitialPoolCapacity));
            else if (pool.Capacity < objects * perObject + InitialPoolCapacity) pool.Capacity = Math.Max(objects * 2 * perObject, pool.Capacity * 2);
            for (int i = 0; i < added * perObject; i++) pool.Add((IActionState)Activator.CreateInstance(type)!);
        }
    }

    static T TakeFromPool<T>() where T : class, IActionState, new()
    {
        T state;
        if (s_dataPoolPerActionAndObject.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            state = (T)pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            if (pool is null) s_dataPoolPerActionAndObject[typeof(T)] = new List<IActionState>(InitialPoolCapacity);
            state = new T();
        }
        state.Reset();
        return state;
    }
}
