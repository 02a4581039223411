using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Times the mower's pickup effects: a bigger cutter for a while, more speed (and drifting) for a while. A second
/// pickup of the same kind while its effect runs starts the time again; effects never stack. The mower's update
/// advances both timers once per frame.
/// </summary>
public sealed class MowerPowerupController : Behaviour
{
    [Serialized] MowerController? _mowerController;
    [Serialized] LawnSfxController? _sfxController;
    SimpleTimer _radiusTimer;
    SimpleTimer _speedTimer;
    float _defaultRadius;
    bool _hooked;

    public MowerController? Mower { get => _mowerController; set => _mowerController = value; }
    public LawnSfxController? Sfx { get => _sfxController; set => _sfxController = value; }
    public bool IsRadiusEffectRunning => _radiusTimer.IsPlaying;
    public bool IsSpeedEffectRunning => _speedTimer.IsPlaying;
    public float DefaultRadius => _defaultRadius;

    public void Init()
    {
        _defaultRadius = _mowerController?.RadiusX ?? 0f;
        if (_hooked) return;
        _radiusTimer.OnComplete += OnRadiusEffectDepleted;
        _speedTimer.OnComplete += OnSpeedEffectDepleted;
        _hooked = true;
    }

    /// <summary>The cutter grows (or shrinks back) to <paramref name="radius"/>; a positive duration shrinks it back after that long.</summary>
    public void SetRadius(float radius, float effectDuration)
    {
        _mowerController?.SetRadius(radius);
        _sfxController?.PlayRadiusPickup();
        if (effectDuration <= 0f) return;
        _radiusTimer.Stop();
        _radiusTimer.Start(effectDuration);
    }

    public void SetSpeedModifier(float speedModifier, float effectDuration)
    {
        _mowerController?.SetSpeedModifier(speedModifier);
        _sfxController?.PlaySpeedPickup();
        if (effectDuration <= 0f) return;
        _speedTimer.Stop();
        _speedTimer.Start(effectDuration);
    }

    public void SetDriftingEnabled(bool enabled) => _mowerController?.SetDriftingEnabled(enabled);

    public void OnRadiusEffectDepleted()
    {
        SetRadius(_defaultRadius, 0f);
        _sfxController?.PlayRadiusDepleted();
    }

    public void OnSpeedEffectDepleted()
    {
        _mowerController?.SetSpeedModifier(0f);
        SetDriftingEnabled(false);
    }

    public void UpdateTimedEffects(float deltaTime)
    {
        _radiusTimer.Update(deltaTime);
        _speedTimer.Update(deltaTime);
    }

    public void DeInitTimers()
    {
        if (_hooked)
        {
            _radiusTimer.OnComplete -= OnRadiusEffectDepleted;
            _speedTimer.OnComplete -= OnSpeedEffectDepleted;
            _hooked = false;
        }
        _radiusTimer.Stop();
        _speedTimer.Stop();
    }
}
