/*
 * Moves the global ManagerSystem.TimeScale between the scale found on entry and a slowed one.
 * OnEnter must run first, since it stores the scale that switching off and OnExit restore.
 * SetValue starts a glide, OnUpdate advances it each frame, and both finish through
 * OnTimerComplete, which sets the exact target and raises the event.
 */
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Glides the game's own time scale into slow motion and snaps it back. The glide is timed in real seconds (the
/// controller advances it with the unscaled frame time), so it takes as long whatever the slowed scale.
/// </summary>
public sealed class SlowMoController
{
    public enum AnimationType : short
    {
        Linear = 0,
        Sin = 1,
        Curve = 2,
    }

    public float _animationDuration = 0.6f;
    public float _timeScaleValue = 0.3f;
    public AnimationCurve _animationCurve = AnimationCurve.EaseInOut();

    float _defaultValue = 1f;
    float _startValue;
    float _targetValue;
    float _elapsed;
    float _duration;
    bool _playing;
    AnimationType _animationType;

    /// <summary>
    /// Raised on reaching the target in either direction, slowed or restored; OnExit and a replaced
    /// glide do not raise it.
    /// </summary>
    public event Action? OnSlowMoTimerCompleted;

    public void OnEnter()
    {
        _defaultValue = ManagerSystem.TimeScale;
        _playing = false;
        _elapsed = 0f;
    }

    public void OnExit()
    {
        _playing = false;
        ManagerSystem.TimeScale = _defaultValue;
    }

    public void SetValue(bool active, bool immediate, AnimationType animationType)
    {
        float value = active ? _timeScaleValue : _defaultValue;
        if (immediate) SetValue(value, 0f, AnimationType.Linear);
        else SetValue(value, _animationDuration, animationType);
    }

    public void SetValue(float value, float duration, AnimationType animationType)
    {
        _playing = false;
        _targetValue = value;
        if (duration <= 0f)
        {
            // With no duration the event fires before SetValue returns, so handlers must already
            // be subscribed.
            OnTimerComplete();
            return;
        }
        _animationType = animationType;
        // Starting from the current scale lets a glide that interrupts another carry on without a
        // jump.
        _startValue = ManagerSystem.TimeScale;
        _duration = duration;
        _elapsed = 0f;
        _playing = true;
    }

    public void OnUpdate(float unscaledDeltaTime)
    {
        if (!_playing) return;
        _elapsed += unscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            // Cleared before the event, so a handler can start a new glide that stays playing.
            _playing = false;
            OnTimerComplete();
            return;
        }
        float x = _elapsed / _duration;
        float y = _animationType switch
        {
            AnimationType.Linear => x,
            AnimationType.Sin => MathF.Sin(x),
            AnimationType.Curve => _animationCurve.Evaluate(x),
            _ => throw new ArgumentOutOfRangeException(nameof(_animationType)),
        };
        // From 1 to 0.3 over 0.6 s, linear, 0.3 s in: 1 - 0.7 * 0.5 = 0.65. The clamp keeps a
        // curve's overshoot between start and target.
        ManagerSystem.TimeScale = _startValue + (_targetValue - _startValue) * Math.Clamp(y, 0f, 1f);
    }

    void OnTimerComplete()
    {
        ManagerSystem.TimeScale = _targetValue;
        OnSlowMoTimerCompleted?.Invoke();
    }
}
