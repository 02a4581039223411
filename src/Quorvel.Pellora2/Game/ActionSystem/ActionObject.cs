using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// The actor: sits on every interactive thing of the world (character, prop, ball, food and clothes item), is the
/// key of every scheduler table and holds the data components that describe the thing. Identity is the engine's
/// unique object id, so two objects are never confused, whatever their contents.
/// </summary>
public sealed class ActionObject : Quorvel.Engine.Core.Behaviour
{
    // Per-object states belong to the object rather than to an action (one per type per object).
    static readonly Dictionary<ActionObject, Dictionary<Type, object>> s_objectState = new(ActionObjectIdentity.Instance);

    [Serialized] List<ActionObjectReadonlyData> _objectReadonlyData = new();
    [Serialized] BaseAction? _defaultAction;
    [Serialized] BaseAction? _staticDragAction;
    [Serialized] ActionObject? _parentObject;
    [Serialized] List<ActionObject> _childObjects = new();
    [Serialized] Collider? _collider;
    [Serialized] CharacterAnimationController? _animationController;
    [Serialized] string _name = string.Empty;

    internal ActionObjectAnalyticData _analyticsData;

    public bool ForceStopTouches { get; set; }
    public bool CanBeTouched { get; set; } = true;

    /// <summary>The name analytics events report; filled from the scene object's name on first use when empty.</summary>
    public string AnalyticsName
    {
        get
        {
            if (string.IsNullOrEmpty(_name)) _name = SceneObject.Name;
            return _name;
        }
        set => _name = value ?? string.Empty;
    }

    public BaseAction? DefaultAction
    {
        get => _defaultAction;
        set => _defaultAction = value;
    }

    public BaseAction? StaticDragAction
    {
        get => _staticDragAction;
        set => _staticDragAction = value;
    }

    public ActionObject? ParentObject
    {
        get => _parentObject;
        set => _parentObject = value;
    }

    public CharacterAnimationController? AnimationController
    {
        get => _animationController;
        set => _animationController = value;
    }

    public Collider? Collider
    {
        get => _collider;
        set => _collider = value;
    }

    public List<ActionObject> ChildObjects => _childObjects;

    /// <summary>The data components, in template order. Content fills it; code may add while building a template.</summary>
    public List<ActionObjectReadonlyData> ReadonlyData => _objectReadonlyData;

    /// <summary>Local position: objects are scene roots, so it is also the world position.</summary>
    public Vector3 Position
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public Quaternion Rotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    public void SetPositionRotation(Vector3 position, Quaternion rotation) => Transform.SetLocalPositionAndRotation(position, rotation);

    public Transform Root => Transform;

    public Vector3 CenterOfObject => _collider.IsAlive() ? _collider!.Bounds.Center : Transform.Position;

    /// <summary>The current action on layer 0 of the entered location's scheduler, or none.</summary>
    public BaseAction? CurrentAction
    {
        get
        {
            var controller = WorldContext.Instance.ActionObjectController;
            return controller is not null && controller.TryGetActiveAction(0, this, out var action) ? action : null;
        }
    }

    public void Init(Quorvel.Parcelo.AssetManager? assetManager)
    {
        if (_animationController.IsAlive()) _animationController!.Init(this, assetManager);
    }

    public void Deinit()
    {
        if (_animationController.IsAlive()) _animationController!.DeInit();
    }

    /// <summary>The first data component that is a <typeparamref name="T"/> (subclasses match), or none.</summary>
    public T? GetActionObjectReadonlyData<T>() where T : ActionObjectReadonlyData
    {
        var list = _objectReadonlyData;
        int kind = ReadonlyDataKind<T>.Index;
        var foundAt = _dataFoundAt;
        if (list.Count != _dataCountSeen)
        {
            // Data added or taken away: every place is looked up again.
            Array.Clear(foundAt);
            _dataCountSeen = list.Count;
        }
        if (kind < foundAt.Length)
        {
            int at = foundAt[kind] - 1;
            if ((uint)at < (uint)list.Count && list[at] is T known) return known;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T typed) continue;
            if (kind < foundAt.Length) foundAt[kind] = i + 1;
            return typed;
        }
        return null;
    }

    // Where each kind of data asked for was found last (its index + 1; 0 while not found). A walking character's
    // actions ask for its movement data several times a frame, and a crowd's data components are long out of the
    // cache by then: the one found is checked again instead of walking the list past the others. The places are
    // forgotten whenever the list's length changes (data is added, seldom, while the object is made).
    readonly int[] _dataFoundAt = new int[ReadonlyDataKinds.Remembered];
    int _dataCountSeen;

    public bool TryGetActionObjectReadonlyData<T>(out T? data) where T : ActionObjectReadonlyData
    {
        data = GetActionObjectReadonlyData<T>();
        return data is not null;
    }

    /// <summary>True when some data component's exact type is <paramref name="type"/>; subclasses do not count.</summary>
    public bool HasReadonlyData(Type type)
    {
        foreach (var data in _objectReadonlyData)
            if (data is not null && data.GetType() == type) return true;
        return false;
    }

    public T GetOrCreateObjectState<T>() where T : class, new()
    {
        if (!s_objectState.TryGetValue(this, out var states))
        {
            states = _statesAhead ?? new Dictionary<Type, object>();
            _statesAhead = null;
            s_objectState[this] = states;
        }
        if (states.TryGetValue(typeof(T), out var state)) return (T)state;
        var created = new T();
        states[typeof(T)] = created;
        return created;
    }

    // States made on a copy made ahead (behind the loading screen), joined to the object's table when its first
    // state is asked for: they are only kept here, since the table knows objects by their id, given when used.
    Dictionary<Type, object>? _statesAhead;

    /// <summary>
    /// On a copy made ahead: a fresh <typeparamref name="T"/>, to be the one its first ask for it creates; nothing
    /// reads it before then.
    /// </summary>
    public void PrepareObjectStateAhead<T>() where T : class, new()
    {
        _statesAhead ??= new Dictionary<Type, object>();
        _statesAhead.TryAdd(typeof(T), new T());
    }

    /// <summary>Room in the table of every object's states for that many objects still to come.</summary>
    public static void ReserveObjectStates(int arriving) => s_objectState.EnsureCapacity(s_objectState.Count + arriving);

    public T? GetObjectState<T>() where T : class =>
        s_objectState.TryGetValue(this, out var states) && states.TryGetValue(typeof(T), out var state) ? (T)state : null;

    public bool TryGetObjectState<T>(out T? state) where T : class
    {
        state = GetObjectState<T>();
        return state is not null;
    }

    /// <summary>Forgets every object's per-object states; the scheduler calls it when the location is left.</summary>
    public static void DisposeObjectState() => s_objectState.Clear();

    public override string ToString() => $"{SceneObject.Name}:{Id}";
}
