using System.Text;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.QvLogs;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// The one cooperative scheduler of the entered location. Gameplay code only queues commands on objects; once a
/// frame the scheduler resolves the queues in a first pass and at most ten extra passes, hands objects from script
/// to script, finishes old actions and starts new ones, and retires scripts that run no object. Everything it
/// walks per frame is pooled, so a steady frame allocates nothing.
/// </summary>
public sealed partial class ActionObjectController
{
    public const int NumOfLayers = 1;
    public const int MaxExtraPasses = 10;
    public const int MaxResolveAttempts = 10;
    /// <summary>The time step of the second animation update of a frame in which an action switched context.</summary>
    public const float ContextSwitchDeltaTime = 0.000001f;

    readonly IActionAnalytics _analytics;
    readonly IWorldClock _clock;
    readonly Func<float> _unscaledTime;

    bool _logNonFatalErrors = true;
    Func<ActionObject, ActionObjectBehaviour> _createBehaviourOverride = CreateDefaultBehaviour;
    readonly LayerData[] _layers = new LayerData[NumOfLayers];
    readonly List<ActionObjectModification> _activeObjectsModifications = new(32);
    public readonly Dictionary<ActionObject, DebugActionList> ActionsByObjectDebug = new(ActionObjectIdentity.Instance);
    readonly List<CharacterAnimationController> _animationControllers = new();
    readonly Dictionary<ActionObject, ActionObjectBehaviour> _objectBehaviours = new(ActionObjectIdentity.Instance);
    readonly List<ActionObjectBehaviour> _updateBehaviours = new();
    // Membership of the list above, so a behaviour removed during the walk is skipped without a list search.
    readonly HashSet<ActionObjectBehaviour> _updateBehaviourSet = new(ReferenceEqualityComparer.Instance);

    // Scratch lists reused every frame, so callbacks may register or unregister while the frame walks them.
    readonly List<CharacterAnimationController> _animationScratch = new();
    readonly List<ActionObjectBehaviour> _updateScratch = new();
    readonly List<KeyValuePair<ActionObject, ActionWithScript>> _entryScratch = new();
    readonly List<KeyValuePair<BaseActionScript, ActionScriptData>> _scriptScratch = new();
    readonly List<KeyValuePair<ActionObject, Queue<ActionScheduleInfo>>> _queueScratch = new();
    readonly List<KeyValuePair<ActionObject, ActionObjectBehaviour>> _behaviourScratch = new();

    /// <summary>Raised when an action of a user-triggered script starts; the character tray listens.</summary>
    public event Action<ActionObject, BaseAction>? OnTriggeredByUser;

    public ActionObjectController(IActionAnalytics analytics, IWorldClock clock, Func<float>? unscaledTime = null)
    {
        _analytics = analytics;
        _clock = clock;
        _unscaledTime = unscaledTime ?? (() => Time.UnscaledTime);
    }

    static ActionObjectBehaviour CreateDefaultBehaviour(ActionObject obj) => new NullActionObjectBehaviour();

    public bool IsInitialised => _layers[0] is not null;

    /// <summary>The clock the world runs on; actions read "now" from it for their deadlines.</summary>
    public IWorldClock Clock => _clock;

    public void Init(IReadOnlyList<NoopAction> noopActions)
    {
        _createBehaviourOverride = CreateDefaultBehaviour;
        Log.Assert(noopActions.Count == NumOfLayers, $"Noop action count has to be: {NumOfLayers}");
        if (noopActions.Count == 0) throw new ArgumentException("The scheduler needs one no-op action per layer", nameof(noopActions));
        noopActions[0].SetLayerIndex(0);
        _layers[0] = new LayerData(noopActions[0]);
    }

    LayerData L => _layers[0] ?? throw new InvalidOperationException("ActionObjectController.Init was not called");

    /// <summary>The factory for objects registered from now on; none restores the default.</summary>
    public void SetCreateBehaviourOverride(Func<ActionObject, ActionObjectBehaviour>? createBehaviourOverride) =>
        _createBehaviourOverride = createBehaviourOverride ?? CreateDefaultBehaviour;

    /// <summary>
    /// Gives every object registered while the location loaded its first action (zero time step). The loop report
    /// is re-armed first, so a location whose very first pass loops is still reported once, not once more a frame later.
    /// </summary>
    public void CommitEnteringLocation()
    {
        _logNonFatalErrors = true;
        UpdateActionSystem(0f);
    }

    public void RegisterObject(ActionObject actionObject)
    {
        var controller = actionObject.AnimationController;
        if (controller.IsAlive())
        {
            actionObject.Init(Quorvel.Pellora2.Game.World.WorldContext.HasInstance ? Quorvel.Pellora2.Game.World.WorldContext.Instance.AssetManager : null);
            if (!_animationControllers.Contains(controller!)) _animationControllers.Add(controller!);
        }
        var behaviour = _createBehaviourOverride(actionObject);
        behaviour.Controller = this;
        _objectBehaviours[actionObject] = behaviour;
        behaviour.Init(actionObject);
        _activeObjectsModifications.Add(new ActionObjectModification(actionObject, ActionObjectModificationType.AddObject));
        // An object joins with the states it may need, so its first actions make none on a frame of the street;
        // the scheduler's own tables get room for it the same way.
        BaseAction.StockStatePools(_objectBehaviours.Count);
        _layers[0]?.StockFor(_objectBehaviours.Count);
    }

    /// <summary>
    /// Room in the tables an object joins and in the frame's copies of them for that many objects still to come
    /// (a character a story brings to the street later), so her registration and first frames make none.
    /// </summary>
    public void ReserveFor(int arriving)
    {
        if (arriving <= 0) return;
        _animationControllers.EnsureCapacity(_animationControllers.Count + arriving);
        _animationScratch.EnsureCapacity(_animationControllers.Count + arriving);
        _updateBehaviours.EnsureCapacity(_updateBehaviours.Count + arriving);
        _updateScratch.EnsureCapacity(_updateBehaviours.Count + arriving);
        // The late update walks a copy of every object's current entry: room for all registered, those still to
        // join included, and her.
        _entryScratch.EnsureCapacity(_objectBehaviours.Count + arriving);
        // Her command queue, her row among the objects' states and her history of actions (kept for the debug view).
        // Objects registered but not yet joined (a crowd spawned after the location was entered) take a queue and a
        // history of their own on the first frame, before she comes: the spares are for them and her.
        Pool.StockSchedules(ObjectsWithoutQueue() + arriving);
        ActionObject.ReserveObjectStates(arriving);
        int histories = ObjectsWithoutHistory() + arriving;
        ActionsByObjectDebug.EnsureCapacity(ActionsByObjectDebug.Count + histories);
        while (_spareDebugLists.Count < histories) _spareDebugLists.Push(new DebugActionList());
    }

    /// <summary>Registered objects still waiting for the pass that gives them their command queue.</summary>
    int ObjectsWithoutQueue()
    {
        if (_layers[0] is not { } layer) return _objectBehaviours.Count;
        int count = 0;
        foreach (var obj in _objectBehaviours.Keys)
            if (!layer.ScheduledActionsByObject.ContainsKey(obj)) count++;
        return count;
    }

    /// <summary>Registered objects whose first action has not started yet, so they have no history of actions.</summary>
    int ObjectsWithoutHistory()
    {
        int count = 0;
        foreach (var obj in _objectBehaviours.Keys)
            if (!ActionsByObjectDebug.ContainsKey(obj)) count++;
        return count;
    }

    // Fresh histories for the objects still to come; each is taken once, by the first action of one of them.
    readonly Stack<DebugActionList> _spareDebugLists = new();

    public void UnregisterObject(ActionObject actionObject) =>
        _activeObjectsModifications.Add(new ActionObjectModification(actionObject, ActionObjectModificationType.RemoveObject));

    public void RegisterUpdate(ActionObjectBehaviour behaviour)
    {
        if (_updateBehaviourSet.Add(behaviour)) _updateBehaviours.Add(behaviour);
    }

    public void UnregisterUpdate(ActionObjectBehaviour behaviour)
    {
        if (_updateBehaviourSet.Remove(behaviour)) _updateBehaviours.Remove(behaviour);
    }

    public void OnUpdate(float deltaTime)
    {
        _animationScratch.Clear();
        _animationScratch.AddRange(_animationControllers);
        foreach (var controller in _animationScratch)
        {
            controller.ContextSwitched = false;
            if (controller.UpdateEnabled) UpdateAnimation(controller, deltaTime);
        }

        UpdateActionSystem(deltaTime);

        _animationScratch.Clear();
        _animationScratch.AddRange(_animationControllers);
        foreach (var controller in _animationScratch)
            if (controller.UpdateEnabled && controller.ContextSwitched) UpdateAnimation(controller, ContextSwitchDeltaTime);

        _updateScratch.Clear();
        _updateScratch.AddRange(_updateBehaviours);
        foreach (var behaviour in _updateScratch)
        {
            if (!_updateBehaviourSet.Contains(behaviour)) continue;
            try
            {
                behaviour.OnUpdate();
            }
            catch (Exception e)
            {
                ScriptFailed(behaviour, e);
            }
        }
    }

    void UpdateAnimation(CharacterAnimationController controller, float deltaTime)
    {
        if (_faultedAnimations.Contains(controller)) return;
        try
        {
            controller.OnUpdate(deltaTime);
        }
        catch (Exception e)
        {
            AnimationFailed(controller, e);
        }
    }

    public void OnLateUpdate(float deltaTime)
    {
        _entryScratch.Clear();
        foreach (var pair in L.CurrentActionByObject) _entryScratch.Add(pair);
        foreach (var pair in _entryScratch)
        {
            try
            {
                pair.Value._action?.OnLateUpdate(pair.Key);
            }
            catch (Exception e)
            {
                ActionFailed(pair.Key, pair.Value._action, e);
            }
        }
        _animationScratch.Clear();
        _animationScratch.AddRange(_animationControllers);
        foreach (var controller in _animationScratch)
        {
            if (!controller.UpdateEnabled || _faultedAnimations.Contains(controller)) continue;
            try
            {
                controller.OnLateUpdate(deltaTime);
            }
            catch (Exception e)
            {
                AnimationFailed(controller, e);
            }
        }
    }

    void UpdateActionSystem(float deltaTime)
    {
        var layer = L;
        layer.ScheduledActionsByObjectCopy.Clear();
        foreach (var pair in layer.ScheduledActionsByObject) layer.ScheduledActionsByObjectCopy[pair.Key] = pair.Value;

        UpdateActionSystemSingleIteration(deltaTime, false);

        // The walks below call into actions and scripts, which may only queue commands or (un)register objects;
        // neither touches these two tables, so they are walked in place without copies.
        foreach (var pair in layer.CurrentActionByObject)
        {
            try
            {
                pair.Value._action?.OnUpdate(deltaTime, pair.Key);
            }
            catch (Exception e)
            {
                ActionFailed(pair.Key, pair.Value._action, e);
            }
        }
        foreach (var pair in layer.ActiveScripts)
        {
            try
            {
                pair.Key.OnUpdate(ref pair.Value._context);
            }
            catch (Exception e)
            {
                ScriptFailed(pair.Key, e);
            }
        }

        bool converged = false;
        for (int pass = 0; pass < MaxExtraPasses; pass++)
        {
            layer.ScheduledActionsByObjectCopy.Clear();
            int pending = _activeObjectsModifications.Count;
            bool any = ComputeScheduledActionsSetForNextIteration(layer);
            if (pending == 0 && !any)
            {
                converged = true;
                break;
            }
            UpdateActionSystemSingleIteration(deltaTime, true);
        }

        if (!converged && _logNonFatalErrors)
        {
            QvLog.Report.NotifyException(new Exception(BuildLoopReport(layer)));
            _logNonFatalErrors = false;
        }
    }

    static string BuildLoopReport(LayerData layer)
    {
        var sb = new StringBuilder("Max iterations exceeded! Stuck in a loop ?\n");
        foreach (var pair in layer.ScheduledActionsByObjectCopy)
        {
            sb.Append("Object: ").Append(pair.Key).Append('\n').Append('\n');
            sb.AppendJoin("\n", pair.Value).Append('\n');
        }
        return sb.ToString();
    }

    static bool ComputeScheduledActionsSetForNextIteration(LayerData layer)
    {
        foreach (var pair in layer.CurrentActionByObject)
        {
            if (pair.Value._action is not null && pair.Value._action.IsFinished(pair.Key))
                layer.ScheduledActionsByObjectCopy[pair.Key] = layer.GetOrCreateScheduledActions(pair.Key);
        }
        foreach (var pair in layer.ScheduledActionsByObject)
        {
            if (pair.Value.Count == 0) continue;
            var head = pair.Value.Peek()._type;
            if (head is ActionScheduleInfoType.InterruptCurrentAction or ActionScheduleInfoType.InterruptCurrentScript)
                layer.ScheduledActionsByObjectCopy[pair.Key] = pair.Value;
        }
        return layer.ScheduledActionsByObjectCopy.Count > 0;
    }
}
