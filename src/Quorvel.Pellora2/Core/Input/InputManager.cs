using Quorvel.Orvantis.Ext;
using Quorvel.Orvantis.Utils;
using Quorvel.SceneStateMachine;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Events;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Core.Input;

using Input = Quorvel.Engine.Input.Input;
using Touch = Quorvel.Engine.Input.Touch;
using TouchPhase = Quorvel.Engine.Input.TouchPhase;

/// <summary>
/// Turns the engine's raw fingers into callbacks for the game's touch receivers, offered in ascending priority
/// until one consumes the event. On top of that it decides which touches exist at all (not those over the ad
/// banner, not those every receiver leaves to the UI, not those cut off by a screen change or a pause), whether a
/// finished touch was a tap, and when a held finger starts to count as moving. The back key becomes the screen
/// event <see cref="GameEvents.Common.BackButton"/>.
/// </summary>
public sealed class InputManager
{
    public const string BackButtonEvent = GameEvents.Common.BackButton;

    /// <summary>The mask the back key posts with; a back button tapped in the same frame shares it, so they act once.</summary>
    public const uint BackButtonEventMask = 1;

    /// <summary>Longest touch, in real seconds, that still counts as a tap.</summary>
    public const float PokeMaxDuration = 0.25f;

    /// <summary>Move threshold as a share of the screen density: about 3.5 mm of finger travel.</summary>
    public const float MoveThresholdPerDpi = 0.14f;

    /// <summary>Density assumed when the device cannot tell, giving a 35 pixel threshold.</summary>
    public const float FallbackDpi = 250f;

    // Frame times are summed in floats, so a touch held for exactly the tap window can measure a hair longer.
    const float PokeDurationTolerance = 1e-5f;

    /// <summary>One followed finger: its record at touch-down and when that was.</summary>
    public readonly struct TouchInfo
    {
        public TouchInfo(Touch touch, float timeOfTouchBegin)
        {
            Touch = touch;
            TimeOfTouchBegin = timeOfTouchBegin;
        }

        /// <summary>The touch as it was when it was activated (phase Began).</summary>
        public Touch Touch { get; }

        /// <summary>Unscaled real time at activation.</summary>
        public float TimeOfTouchBegin { get; }
    }

    readonly List<(ITouchReceiver Receiver, int Priority)> _subscribedTouchReceivers = new();
    readonly EventSystem? _eventSystem;
    readonly Dictionary<int, TouchInfo> _activeTouchesByFingerId = new();
    bool _ignoreTouchesNextUpdate;
    readonly List<Touch> _allCurrentFrameTouches = new(20);
    float? _minMoveThresholdOverride;
    readonly IGameAdManager _gameAdManager;
    readonly StateMachineManager? _stateMachineManager;
    bool _cancelAllTouchesDelayed;

    readonly bool _rejectDuplicateReceivers;
    readonly Func<float?> _renderDpi;
    // The receivers in dispatch order. Replaced, never changed in place, so a receiver that subscribes or leaves
    // inside a callback changes who hears the next event, not the one being dispatched.
    ITouchReceiver[] _dispatchOrder = [];
    int[] _fingerIdBuffer = new int[4];
    TouchInfo[] _touchInfoBuffer = new TouchInfo[4];

    /// <param name="eventSystem">answers whether a finger is over a UI element; the current one when none is given or it is gone</param>
    /// <param name="stateMachineManager">its waterfall state change cuts off every finger on the screen</param>
    /// <param name="gameAdManager">answers whether a touch lies over the ad banner</param>
    /// <param name="rejectDuplicateReceivers">throw when a receiver subscribes twice; on outside release builds</param>
    /// <param name="renderDpi">the density the game renders at, or none when unknown</param>
    public InputManager(EventSystem? eventSystem, StateMachineManager? stateMachineManager, IGameAdManager gameAdManager,
        bool? rejectDuplicateReceivers = null, Func<float?>? renderDpi = null)
    {
        _eventSystem = eventSystem;
        _stateMachineManager = stateMachineManager;
        _gameAdManager = gameAdManager;
        _rejectDuplicateReceivers = rejectDuplicateReceivers ?? !BuildConfig.IsRelease;
        _renderDpi = renderDpi ?? (static () => ScreenExt.GetRenderDPI(false));
        if (stateMachineManager is not null) stateMachineManager.OnWaterfallStateChange += OnWaterfallStateChange;
    }

    /// <summary>The fingers receivers are following now.</summary>
    public int ActiveTouchCount => _activeTouchesByFingerId.Count;

    /// <summary>Pixels a finger must travel from where it went down before it counts as moving.</summary>
    public float MoveThreshold => _minMoveThresholdOverride ?? (_renderDpi() ?? FallbackDpi) * MoveThresholdPerDpi;

    // ---- receivers ----

    public void SubscribeToInputEvents(ITouchReceiver touchReceiver, int priority)
    {
        ArgumentNullException.ThrowIfNull(touchReceiver);
        if (_rejectDuplicateReceivers && IndexOf(touchReceiver) >= 0)
            throw new InvalidOperationException("TouchReceiver duplicates are not allowed, call UnsubscribeFromInputEvents first!");
        int index = _subscribedTouchReceivers.Count;
        for (int i = 0; i < _subscribedTouchReceivers.Count; i++)
        {
            if (_subscribedTouchReceivers[i].Priority > priority)
            {
                index = i;
                break;
            }
        }
        _subscribedTouchReceivers.Insert(index, (touchReceiver, priority));
        RebuildDispatchOrder();
    }

    public void UnsubscribeFromInputEvents(ITouchReceiver touchReceiver)
    {
        int index = IndexOf(touchReceiver);
        if (index < 0)
            throw new InvalidOperationException("Cannot UnsubscribeFromInputEvents, provided TouchReceiver does not exist in the list, did you forget to subscribe?");
        _subscribedTouchReceivers.RemoveAt(index);
        RebuildDispatchOrder();
    }

    int IndexOf(ITouchReceiver touchReceiver)
    {
        for (int i = 0; i < _subscribedTouchReceivers.Count; i++)
            if (ReferenceEquals(_subscribedTouchReceivers[i].Receiver, touchReceiver)) return i;
        return -1;
    }

    void RebuildDispatchOrder()
    {
        var order = new ITouchReceiver[_subscribedTouchReceivers.Count];
        for (int i = 0; i < order.Length; i++) order[i] = _subscribedTouchReceivers[i].Receiver;
        _dispatchOrder = order;
    }

    // ---- settings and queries ----

    /// <summary>A threshold in pixels that replaces the density-based one; none restores it.</summary>
    public void OverrideMinMoveThreshold(float? threshold) => _minMoveThresholdOverride = threshold;

    public bool IsTouchOverUi(int fingerId)
    {
        var eventSystem = _eventSystem.IsAlive() ? _eventSystem : EventSystem.Current;
        return eventSystem.IsAlive() && eventSystem!.IsPointerOverUI(fingerId);
    }

    // ---- the frame ----

    public void OnPause() => _cancelAllTouchesDelayed = true;

    public void OnResume()
    {
    }

    public void OnUpdate()
    {
        if (_cancelAllTouchesDelayed)
        {
            CancelAllTouches();
            _cancelAllTouchesDelayed = false;
        }

        // While the developer menu is up the back key is its own.
        if (Input.BackPressed && DeveloperMenu.Presentation.DeveloperMenuComponent.Instance is not { OwnsBackKey: true })
            EventManager.PostEvent(BackButtonEvent, null, BackButtonEventMask);

        if (_ignoreTouchesNextUpdate)
        {
            _ignoreTouchesNextUpdate = false;
            return;
        }

        _allCurrentFrameTouches.Clear();
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++) _allCurrentFrameTouches.Add(touches[i]);

        EndLostTouches();

        for (int i = 0; i < _allCurrentFrameTouches.Count; i++)
        {
            var touch = _allCurrentFrameTouches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began: TouchBegan(touch); break;
                case TouchPhase.Moved: TouchMoved(touch); break;
                case TouchPhase.Stationary: TouchStationary(touch); break;
                case TouchPhase.Ended: TouchEnded(touch); break;
                case TouchPhase.Canceled: TouchCanceled(touch); break;
                default: throw new ArgumentOutOfRangeException(nameof(touch), touch.Phase, "Unknown touch phase");
            }
        }
    }

    void OnWaterfallStateChange(LayerState previousLayer, LayerState currentLayer, State previousState, State currentState)
    {
        _cancelAllTouchesDelayed = true;
        _ignoreTouchesNextUpdate = true;
    }

    // ---- lost touches and cancelling ----

    /// <summary>
    /// A finger missing from this frame's list, or one that is new again (lifted and put down between two updates),
    /// ends with the record it had at touch-down.
    /// </summary>
    void EndLostTouches()
    {
        if (_activeTouchesByFingerId.Count == 0) return;
        EnsureBuffers(_activeTouchesByFingerId.Count);
        int lost = 0;
        foreach (var (fingerId, _) in _activeTouchesByFingerId)
        {
            int found = -1;
            for (int i = 0; i < _allCurrentFrameTouches.Count; i++)
            {
                if (_allCurrentFrameTouches[i].FingerId == fingerId)
                {
                    found = i;
                    break;
                }
            }
            if (found < 0 || _allCurrentFrameTouches[found].Phase == TouchPhase.Began) _fingerIdBuffer[lost++] = fingerId;
        }
        for (int i = 0; i < lost; i++)
        {
            if (!_activeTouchesByFingerId.TryGetValue(_fingerIdBuffer[i], out var info)) continue;
            TouchEnded(WithPhase(info.Touch, TouchPhase.Ended));
        }
    }

    void CancelAllTouches()
    {
        int count = _activeTouchesByFingerId.Count;
        if (count == 0) return;
        EnsureBuffers(count);
        int n = 0;
        foreach (var (_, info) in _activeTouchesByFingerId) _touchInfoBuffer[n++] = info;
        for (int i = 0; i < n; i++) TouchCanceled(_touchInfoBuffer[i].Touch);
    }

    void EnsureBuffers(int count)
    {
        if (_fingerIdBuffer.Length < count) _fingerIdBuffer = new int[Math.Max(count, _fingerIdBuffer.Length * 2)];
        if (_touchInfoBuffer.Length < count) _touchInfoBuffer = new TouchInfo[Math.Max(count, _touchInfoBuffer.Length * 2)];
    }

    static Touch WithPhase(Touch t, TouchPhase phase) =>
        new(t.FingerId, t.Position, t.StartPosition, t.DeltaPosition, t.DeltaTime, phase, t.BeganTime);

    // ---- the tests a touch goes through ----

    bool IsOverBanner(Touch touch) => _gameAdManager.IsTouchWithinBanner((int)touch.Position.Y);

    bool HasPassedMoveThreshold(Touch touch) => Vector2.Distance(touch.Position, touch.StartPosition) > MoveThreshold;

    bool IsPokeCandidate(Touch touch, float timeOfTouchBegin) =>
        Time.UnscaledTime - timeOfTouchBegin <= PokeMaxDuration + PokeDurationTolerance && !HasPassedMoveThreshold(touch);

    // ---- the rules per phase ----

    void TouchBegan(Touch touch)
    {
        if (IsOverBanner(touch)) return;
        var receivers = _dispatchOrder;
        var down = new TouchData(touch.FingerId, touch.StartPosition);
        bool activated = false;
        for (int i = 0; i < receivers.Length; i++)
        {
            var receiver = receivers[i];
            if (receiver.ShouldUiBlockTouches(down) && IsTouchOverUi(touch.FingerId)) continue;
            if (!activated)
            {
                activated = true;
                if (!_activeTouchesByFingerId.TryAdd(touch.FingerId, new TouchInfo(touch, Time.UnscaledTime)))
                    Log.Assert(false, string.Format("Touch with fingerId {0} already exists in _activeTouchesByFingerId.", touch.FingerId));
            }
            if (receiver.OnTouchBegan(down)) return;
        }
    }

    void TouchMoved(Touch touch)
    {
        if (!_activeTouchesByFingerId.TryGetValue(touch.FingerId, out var info)) return;
        if (IsOverBanner(touch))
        {
            TouchCanceled(touch);
            return;
        }
        if (IsPokeCandidate(touch, info.TimeOfTouchBegin) || !HasPassedMoveThreshold(touch)) return;
        var receivers = _dispatchOrder;
        var drag = new DragData(touch.FingerId, touch.Position, touch.StartPosition, touch.DeltaPosition);
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i].OnTouchMoved(drag)) return;
    }

    void TouchStationary(Touch touch)
    {
        if (!_activeTouchesByFingerId.TryGetValue(touch.FingerId, out var info)) return;
        if (IsPokeCandidate(touch, info.TimeOfTouchBegin)) return;
        var receivers = _dispatchOrder;
        var data = new TouchData(touch.FingerId, touch.Position);
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i].OnTouchStationary(data)) return;
    }

    void TouchEnded(Touch touch)
    {
        if (IsOverBanner(touch))
        {
            TouchCanceled(touch);
            return;
        }
        if (!_activeTouchesByFingerId.Remove(touch.FingerId, out var info)) return;
        bool isPoke = IsPokeCandidate(touch, info.TimeOfTouchBegin);
        bool overUi = IsTouchOverUi(touch.FingerId);
        var receivers = _dispatchOrder;
        var data = new TouchData(touch.FingerId, touch.Position);
        var down = new TouchData(touch.FingerId, touch.StartPosition);
        for (int i = 0; i < receivers.Length; i++)
        {
            var receiver = receivers[i];
            if (overUi && receiver.ShouldUiBlockTouches(down))
            {
                // The UI took the finger from this receiver: it lets go, and the others still hear the end.
                receiver.OnTouchCanceled(data);
                continue;
            }
            if (receiver.OnTouchEnded(data, isPoke)) return;
        }
    }

    void TouchCanceled(Touch touch)
    {
        if (!_activeTouchesByFingerId.Remove(touch.FingerId)) return;
        var receivers = _dispatchOrder;
        var data = new TouchData(touch.FingerId, touch.Position);
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i].OnTouchCanceled(data)) return;
    }
}
