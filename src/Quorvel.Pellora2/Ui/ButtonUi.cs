using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Pellora2.Utils;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>
/// The game's button: it squashes when pressed and springs back when let go, darkens its face while held, plays
/// its press sound, and on a completed click posts its scene event and raises <see cref="OnClick"/>. A press that
/// slides off, or ends a scroll, is no click.
/// </summary>
public sealed class ButtonUi : Behaviour, ITick, IAppEvents, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public enum SfxTriggerType { Press = 0, Release = 1 }
    public enum AnimationType { Wobble = 0, Release = 1, PressDown = 2 }

    public const float PressDownAnimationDuration = 0.15f;
    public const float ReleaseAnimationDuration = 0.15f;
    public const float WobbleAnimationDuration = 1.0f;

    [Serialized] bool _interactable = true;
    [Serialized] StateEventData _stateEvent = new();
    [Serialized] EventReference? _buttonPressSfx;
    [Serialized] SfxTriggerType _sfxTriggerType = SfxTriggerType.Release;
    [Serialized] bool _supportMultipleStates;
    [Serialized] bool _isEnabled = true;
    [Serialized] SceneObject? _enabledStateObject;
    [Serialized] SceneObject? _disabledStateObject;
    [Serialized] bool _isTouchAnimationEnabled = true;
    [Serialized] Transform? _animationRootTransform;
    [Serialized] bool _useUnscaledDeltaTimeForAnimation;
    // The face tinted while the finger is down; its own colour is the released look.
    [Serialized] Graphic? _pressTintTarget;
    [Serialized] Color _pressedColor = new(0.85f, 0.85f, 0.85f, 1f);
    [Serialized] string _dataText = string.Empty;

    object? _data;
    AnimationCurve? _activeCurve;
    SimpleTimer _buttonAnimationTimer;
    bool _isPointerOverButton;
    bool _initialized;
    Color _releasedColor = Color.White;

    public event Action<object?>? OnClick;
    public event Action<object?>? OnTouchDown;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transform AnimationRootTransform
    {
        get => _animationRootTransform.IsAlive() ? _animationRootTransform! : Transform;
        set => _animationRootTransform = value;
    }

    /// <summary>Buttons on a pop-up that holds the game (time scale 0) still animate, on unscaled time.</summary>
    public bool UseUnscaledDeltaTimeForAnimation
    {
        get => _useUnscaledDeltaTimeForAnimation;
        set => _useUnscaledDeltaTimeForAnimation = value;
    }
    public bool IsPointerOverButton => _isPointerOverButton;
    public bool IsEnabledLook => _isEnabled;
    public AnimationCurve? ActiveCurve => _activeCurve;

    public EventReference? ButtonPressSfx { get => _buttonPressSfx; set => _buttonPressSfx = value; }
    public SfxTriggerType SfxTrigger { get => _sfxTriggerType; set => _sfxTriggerType = value; }
    public Graphic? PressTintTarget { get => _pressTintTarget; set => _pressTintTarget = value; }
    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }
    public bool IsTouchAnimationEnabled { get => _isTouchAnimationEnabled; set => _isTouchAnimationEnabled = value; }

    public void ConfigureStates(SceneObject? enabledLook, SceneObject? disabledLook)
    {
        _supportMultipleStates = enabledLook is not null || disabledLook is not null;
        _enabledStateObject = enabledLook;
        _disabledStateObject = disabledLook;
    }

    public void SetEventType(string eventType) => _stateEvent.EventType = eventType ?? string.Empty;

    public void SetStateEvent(StateEventData stateEvent) => _stateEvent = stateEvent;

    /// <summary>The payload of the click, the touch-down and the posted event.</summary>
    public void SetData(object? data) => _data = data;

    public object? GetEventData() => _data ?? (_dataText.Length > 0 ? _dataText : null);
    public StateEventData GetStateEventData() => _stateEvent;
    public uint GetStateEventMask() => _stateEvent.EventMask;
    public bool IsStateEventEmpty() => string.IsNullOrEmpty(_stateEvent.EventType);

    /// <summary>A text payload authored on the template (a row's country name, for instance).</summary>
    public string DataText { get => _dataText; set => _dataText = value ?? string.Empty; }

    protected override void OnStart() => Initialize();

    // Its start's callback, made on a copy made ahead (a button of a character who arrives later) before it starts.
    Action<float>? _onAnimate;

    protected override void OnPreparedAhead() => _onAnimate ??= OnAnimateButtonUpdate;

    /// <summary>What the component's start does; safe to call more than once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _buttonAnimationTimer.OnUpdate += _onAnimate ??= OnAnimateButtonUpdate;
        if (_pressTintTarget.IsAlive()) _releasedColor = _pressTintTarget!.Color;
        if (_supportMultipleStates) ShowLook(_isEnabled);
        _initialized = true;
    }

    public void Tick()
    {
        if (!_initialized || !_buttonAnimationTimer.IsPlaying) return;
        _buttonAnimationTimer.Update(_useUnscaledDeltaTimeForAnimation ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected override void OnDisabled()
    {
        _buttonAnimationTimer.Stop();
        _isPointerOverButton = false;
        AnimationRootTransform.LocalScale = Vector3.One;
        RestoreTint();
    }

    protected override void OnDestroyed() => _buttonAnimationTimer.OnUpdate -= OnAnimateButtonUpdate;

    public void OnAppFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            AnimationRootTransform.LocalScale = Vector3.One;
            return;
        }
        ResetCurrentAnimation();
    }

    public void OnAppPause(bool paused) { }
    public void OnAppQuit() { }

    /// <summary>Puts the running animation at its resting end: released and wobbling buttons at full size, a press at its start.</summary>
    public void ResetCurrentAnimation()
    {
        if (_activeCurve is null) return;
        float t = ReferenceEquals(_activeCurve, UiCurves.PressDown) ? 0f : 1f;
        ApplyScale(_activeCurve.Evaluate(t));
    }

    public void PlayAnimation(AnimationType animationType)
    {
        if (!_initialized) return;
        (AnimationCurve curve, float duration) = animationType switch
        {
            AnimationType.PressDown => (UiCurves.PressDown, PressDownAnimationDuration),
            AnimationType.Release => (UiCurves.Release, ReleaseAnimationDuration),
            AnimationType.Wobble => (UiCurves.Wobble, WobbleAnimationDuration),
            _ => throw new ArgumentOutOfRangeException("animationType", animationType, null),
        };
        _activeCurve = curve;
        _buttonAnimationTimer.Start(duration);
    }

    public void SetEnabled(bool enable)
    {
        if (!_supportMultipleStates)
        {
            _isEnabled = true;
            return;
        }
        ShowLook(enable);
        _isEnabled = enable;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        OnTouchDown?.Invoke(GetEventData());
        if (_sfxTriggerType == SfxTriggerType.Press) PlayPressSound();
        _isPointerOverButton = true;
        if (_pressTintTarget.IsAlive()) _pressTintTarget!.Color = Multiply(_releasedColor, _pressedColor);
        if (_isTouchAnimationEnabled) PlayAnimation(AnimationType.PressDown);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!_interactable || !_isPointerOverButton) return;
        _isPointerOverButton = false;
        RestoreTint();
        if (_isTouchAnimationEnabled) PlayAnimation(AnimationType.Release);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_interactable) return;
        if (eventData.Dragging)
        {
            _isPointerOverButton = false;
            RestoreTint();
            if (_isTouchAnimationEnabled) PlayAnimation(AnimationType.Release);
            return;
        }
        var under = eventData.PointerCurrentRaycast.Object;
        if (!_isPointerOverButton || under is null || !under.IsAlive() || !under.Transform.IsChildOf(Transform)) return;
        _isPointerOverButton = false;
        RestoreTint();
        if (_isTouchAnimationEnabled) PlayAnimation(AnimationType.Release);
        object? data = GetEventData();
        if (!IsStateEventEmpty()) PostStateEvent(data);
        if (_sfxTriggerType == SfxTriggerType.Release) PlayPressSound();
        OnClick?.Invoke(data);
    }

    void PostStateEvent(object? data)
    {
        try
        {
            EventManager.PostEvent(_stateEvent.EventType, data, _stateEvent.EventMask);
        }
        catch (InvalidOperationException e)
        {
            // A tap must never end the game: a refused post is reported and the tap is dropped.
            Log.Exception(e, this);
        }
    }

    void PlayPressSound()
    {
        if (_buttonPressSfx is null || _buttonPressSfx.IsNull) return;
        ShellAudio.Current.PlayOneShot(_buttonPressSfx);
    }

    void OnAnimateButtonUpdate(float normalizedTime)
    {
        if (_activeCurve is null) return;
        ApplyScale(_activeCurve.Evaluate(normalizedTime));
    }

    void ApplyScale(float s) => AnimationRootTransform.LocalScale = new Vector3(s, s, s);

    void RestoreTint()
    {
        // A button switched off before it ever started has no released colour yet: its face keeps its own.
        if (_initialized && _pressTintTarget.IsAlive()) _pressTintTarget!.Color = _releasedColor;
    }

    void ShowLook(bool enabled)
    {
        if (_enabledStateObject.IsAlive()) _enabledStateObject!.SetActive(enabled);
        if (_disabledStateObject.IsAlive()) _disabledStateObject!.SetActive(!enabled);
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
