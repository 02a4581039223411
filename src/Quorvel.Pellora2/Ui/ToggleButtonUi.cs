using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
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
/// An on/off switch with a sliding knob. A tap flips it, posts its scene event with the new state (a boxed bool),
/// calls its callback and plays its sound; the knob glides to the other end and the track changes its look part
/// way. It ignores taps until the screen has initialised it with the current value.
/// </summary>
public sealed class ToggleButtonUi : Behaviour, ITick, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] StateEventData _stateEvent = new();
    [Serialized] EventReference? _onToggleSfx;
    [Serialized] Transform? _stateKnobTransform;
    [Serialized] Transform? _onStateTransform;
    [Serialized] Transform? _offStateTransform;
    [Serialized] Image? _backgroundImage;
    [Serialized] float _swapBackgroundAtPercentage = 0.5f;
    [Serialized] Sprite? _onStateBackgroundSprite;
    [Serialized] Sprite? _offStateBackgroundSprite;
    // Our tracks are one tinted rounded sprite, so the look also changes by colour.
    [Serialized] Color _onStateColor = UiPalette.Go;
    [Serialized] Color _offStateColor = UiPalette.ToggleOff;
    [Serialized] float _toggleDuration = 0.2f;

    Action<bool>? _onClick;
    SimpleTimer _animationTimer;
    bool _pointerDownDetected;
    bool _initialized;
    bool _state;

    public bool State => _state;
    public bool IsInitialized => _initialized;
    public StateEventData StateEvent { get => _stateEvent; set => _stateEvent = value; }
    public EventReference? OnToggleSfx { get => _onToggleSfx; set => _onToggleSfx = value; }
    public float ToggleDuration { get => _toggleDuration; set => _toggleDuration = value; }

    public void SetBackgroundLooks(Sprite? onSprite, Sprite? offSprite, Color onColor, Color offColor)
    {
        _onStateBackgroundSprite = onSprite;
        _offStateBackgroundSprite = offSprite;
        _onStateColor = onColor;
        _offStateColor = offColor;
    }

    public void Configure(Transform knob, Transform onEnd, Transform offEnd, Image? background)
    {
        _stateKnobTransform = knob;
        _onStateTransform = onEnd;
        _offStateTransform = offEnd;
        _backgroundImage = background;
    }

    /// <summary>Shows <paramref name="state"/> at once and remembers who hears about taps.</summary>
    public void Initialize(bool state, Action<bool>? onClickCallback)
    {
        _onClick = onClickCallback;
        _state = state;
        if (!_initialized)
        {
            _animationTimer.OnUpdate += Animate;
            _initialized = true;
        }
        Animate(1f);
    }

    public void SetValue(bool value)
    {
        _state = value;
        Animate(1f);
    }

    public void Tick()
    {
        if (_animationTimer.IsPlaying) _animationTimer.Update(Time.DeltaTime);
    }

    protected override void OnDestroyed()
    {
        if (_initialized) _animationTimer.OnUpdate -= Animate;
    }

    public void OnPointerDown(PointerEventData eventData) => _pointerDownDetected = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_pointerDownDetected) return;
        _pointerDownDetected = false;
        Toggle();
    }

    void Toggle()
    {
        if (!_initialized) return;
        _state = !_state;
        if (!string.IsNullOrEmpty(_stateEvent.EventType))
        {
            try
            {
                EventManager.PostEvent(_stateEvent.EventType, _state, _stateEvent.EventMask);
            }
            catch (InvalidOperationException e)
            {
                Log.Exception(e, this);
            }
        }
        _onClick?.Invoke(_state);
        if (_onToggleSfx is { IsNull: false }) ShellAudio.Current.PlayOneShot(_onToggleSfx);
        _animationTimer.Start(_toggleDuration);
    }

    /// <summary>Places the knob part way (<paramref name="t"/> 0 = the other end, 1 = the current state's end).</summary>
    public void Animate(float t)
    {
        float a = Math.Clamp(UiCurves.Toggle.Evaluate(t), 0f, 1f);
        var current = _state ? _onStateTransform : _offStateTransform;
        var other = _state ? _offStateTransform : _onStateTransform;
        if (_stateKnobTransform.IsAlive() && current.IsAlive() && other.IsAlive())
            _stateKnobTransform!.Position = System.Numerics.Vector3.Lerp(other!.Position, current!.Position, a);
        if (t > _swapBackgroundAtPercentage && _backgroundImage.IsAlive())
        {
            var sprite = _state ? _onStateBackgroundSprite : _offStateBackgroundSprite;
            if (sprite.IsAlive()) _backgroundImage!.Sprite = sprite;
            _backgroundImage!.Color = _state ? _onStateColor : _offStateColor;
        }
    }
}
