using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>
/// The shower prop's water: its particle systems' emission follows a 0..1 multiplier that moves toward its
/// target at a steady speed in game-scaled unscaled time, with the running-water loop and the stop sound.
/// </summary>
public sealed class ShowerHead : Behaviour
{
    [Serialized] ParticleSystem[] _particleSystems = [];
    [Serialized] float _animationSpeed = 0.5f;
    [Serialized] string _showerSfx = string.Empty;
    [Serialized] string _showerEndSfx = string.Empty;

    float _targetMultiplier;
    float _currentMultiplier;
    object? _showerSfxInstance;
    readonly Dictionary<ParticleSystem, float> _initialRates = new(ReferenceEqualityComparer.Instance);
    Action? _onUpdate;
    LifecycleHandler? _lifecycle;

    /// <summary>Installed by the audio manager.</summary>
    public static IShowerSounds? Sounds { get; set; }

    /// <summary>Setting the systems takes their current rates as the authored ones.</summary>
    public ParticleSystem[] ParticleSystems
    {
        get => _particleSystems;
        set
        {
            _particleSystems = value ?? [];
            RecordInitialRates();
            Apply();
        }
    }
    public float CurrentMultiplier => _currentMultiplier;
    /// <summary>Whether the water is turned on (it may still be swelling up).</summary>
    public bool IsOn => _targetMultiplier > 0f;
    /// <summary>How fast the spray swells and dies down: the multiplier's change per second.</summary>
    public float AnimationSpeed { get => _animationSpeed; set => _animationSpeed = value; }
    /// <summary>The running-water loop's event path; empty for none.</summary>
    public string ShowerSfx { get => _showerSfx; set => _showerSfx = value ?? string.Empty; }
    /// <summary>The one-shot played when the water stops; empty for none.</summary>
    public string ShowerEndSfx { get => _showerEndSfx; set => _showerEndSfx = value ?? string.Empty; }

    protected override void OnWake()
    {
        RecordInitialRates();
        _onUpdate = OnUpdate;
        _lifecycle = WorldContext.Instance.LifecycleHandler;
        _lifecycle?.RegisterOnUpdate(_onUpdate);
        Apply();
    }

    protected override void OnDestroyed()
    {
        if (_onUpdate is not null && WorldContext.HasInstance) WorldContext.Instance.LifecycleHandler.UnregisterOnUpdate(_onUpdate);
        if (_showerSfxInstance is not null) Sounds?.StopLoop(_showerSfxInstance, allowFadeOut: false);
        _showerSfxInstance = null;
    }

    public void TurnOnWater(bool enabled, bool animated)
    {
        _targetMultiplier = enabled ? 1f : 0f;
        if (!animated)
        {
            _currentMultiplier = _targetMultiplier;
            Apply();
        }
        if (enabled)
        {
            // A system that is not emitting yet starts now; its rate follows the multiplier from zero.
            foreach (var system in _particleSystems)
                if (EngineObjectExtensions.IsAlive(system) && !system.IsPlaying) system.Play();
            if (_showerSfxInstance is null) _showerSfxInstance = Sounds?.StartLoop(_showerSfx, Transform);
        }
        else
        {
            Sounds?.StopLoop(_showerSfxInstance, allowFadeOut: true);
            _showerSfxInstance = null;
            Sounds?.PlayOneShot(_showerEndSfx, Transform);
        }
    }

    public void OnUpdate()
    {
        float step = GameTime.TimeScale * Quorvel.Engine.Core.Time.UnscaledDeltaTime * _animationSpeed;
        float delta = _targetMultiplier - _currentMultiplier;
        _currentMultiplier = MathF.Abs(delta) <= step ? _targetMultiplier : _currentMultiplier + MathF.Sign(delta) * step;
        Apply();
    }

    void RecordInitialRates()
    {
        _initialRates.Clear();
        foreach (var system in _particleSystems)
            if (system is not null) _initialRates[system] = system.RateMultiplier;
    }

    void Apply()
    {
        foreach (var (system, rate) in _initialRates)
            if (EngineObjectExtensions.IsAlive(system)) system.RateMultiplier = _currentMultiplier * rate;
    }
}
