using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The visible, audible race car: wheels that roll with the distance covered (faster while drifting) and front
/// wheels that steer towards where the car goes, a body that shakes while the engine revs before the start, exhaust
/// smoke, revving puffs while the gas is held at the start, tyre marks in the start skid and while drifting, the
/// engine's 3D sound whose "RC Engine Rev" follows the speed, the tyre squeal, the see-through effect on the body's
/// material (the AI car near the player's), and one active cosmetic upgrade. The car's logic moves its transform;
/// this only looks and sounds the part.
/// </summary>
public sealed class RcCarModel : Behaviour
{
    // The street car's look has no activity data: it spins and skids with these, the race's authored values.
    public const float WheelSpinMultiplier = 1f;
    public const float WheelSpinDriftingMultiplier = 3f;
    public const float WheelSpinDriftingTimeToChange = 0.3f;
    public const float StartRaceDriftDuration = 0.6f;
    public const string EngineRevParameter = "RC Engine Rev";
    public const string CheckerboardProperty = Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.CheckerboardDiscardProperty;

    static readonly int s_chekerboardDiscardSizeID = Shader.PropertyToId(CheckerboardProperty);

    [Serialized] public Transform? _transform;
    [Serialized] public MeshRenderer? _renderer;
    [Serialized] public ParticleSystem? _smoke;
    [Serialized] public ParticleSystem? _tireTracks;
    [Serialized] public RcCarUpgrade? _defaultUpgrade;
    [Serialized] public RcCarUpgrade?[] _upgrades = [];
    [Serialized] public Transform? _shakeTransform;
    [Serialized] public Vector2 _revvingMinMaxShakeSpeed = new(18f, 46f);
    [Serialized] public Vector2 _revvingMinMaxShakeStrength = new(0.94f, 1.06f);
    [Serialized] public float _revvingShakeFadeOffDuration = 1f;
    [Serialized] public ParticleSystem? _revvingParticles;
    [Serialized] public ParticleSystem? _revvingSubParticles;
    [Serialized] public float _maxSpeedRevvingParticlesCount = 30f;
    [Serialized] public string _engineSfx = RcCarSounds.Engine;
    [Serialized] public string _tireSqueelSfx = RcCarSounds.TireSqueal;
    [Serialized] public Transform? _backWheels;
    [Serialized] public Transform? _leftFrontWheel;
    [Serialized] public Transform? _rightFrontWheel;
    [Serialized] public float _backWheelsRadius = 0.06f;
    [Serialized] public float _frontWheelsRadius = 0.05f;
    [Serialized] public float _frontWheelsMaxRotationDegress = 30f;

    /// <summary>The activity's tuning: the start skid's length and the wheel spin.</summary>
    RcCarData _data = new();
    RcCarUpgrade? _activeUpgrade;
    float _backWheelsCircumference = 1f;
    float _frontWheelsCircumference = 1f;
    Quaternion _frontWheelSpinRotation = Quaternion.Identity;
    float _wheelSpinDriftMultiplier = 1f;
    bool _isDrifting;
    float _startRaceDriftTime;
    bool _isStartRaceDrifting;
    float _spinFrom = 1f, _spinTo = 1f, _spinTime = -1f;
    float _revvingShakeTime;
    float _revvingShakeFadeOffTime;
    EventInstance _engineSfxInstance;
    EventInstance _tireSqueelSfxInstance;
    float _backSpin;
    float _revvingRate;
    // The look is kept under cover until the start: a pick made before it (the last race's) shows from "GO" on.
    bool _upgradeShown;

    public bool IsDrifting => _isDrifting;
    public bool IsStartRaceDrifting => _isStartRaceDrifting;
    public bool AreTireTracksPlaying => Live(_tireTracks) && _tireTracks!.IsEmitting;
    public float WheelSpinDriftMultiplier => _wheelSpinDriftMultiplier;
    public float RevvingRate => _revvingRate;
    public float ShakeScale => _shakeTransform.IsAlive() ? _shakeTransform!.LocalScale.Y : 1f;
    /// <summary>How far the back wheels have turned, degrees (0 to 360).</summary>
    public float BackWheelAngle => _backSpin;
    public float FrontSteerAngle { get; private set; }
    public RcCarUpgrade? ActiveUpgrade => _activeUpgrade;
    public bool IsEngineRunning => _engineSfxInstance.IsValid();
    public bool IsSquealing => _tireSqueelSfxInstance.IsValid();
    public float MaterialEffect => _renderer.IsAlive() && _renderer!.SharedMaterial is { } m ? m.GetFloat(s_chekerboardDiscardSizeID) : 0f;

    /// <summary>A wheel's circumference for its radius.</summary>
    public static float GetCircumference(float radius) => 2f * MathF.PI * radius;

    /// <summary>Degrees a wheel turns for a distance covered, faster by the drift factor.</summary>
    public static float GetRotationForFrame(float distance, float circumference, float driftMultiplier) =>
        GetRotationForFrame(distance, circumference, driftMultiplier, WheelSpinMultiplier);

    public static float GetRotationForFrame(float distance, float circumference, float driftMultiplier, float spinMultiplier) =>
        circumference <= 0f ? 0f : spinMultiplier * distance * driftMultiplier / circumference * 360f;

    /// <summary>
    /// The body's height scale while revving: a sine between the two strengths, blended to 1 as the fade-off time
    /// runs from 0 (full shake) to the fade duration (still).
    /// </summary>
    public static float ShakeHeight(float shakeTime, Vector2 strength, float fadeOffTime, float fadeDuration)
    {
        float h = (strength.Y - strength.X) * 0.5f;
        float s = strength.X + h + h * MathF.Sin(shakeTime);
        float f = fadeDuration <= 0f ? 1f : Math.Clamp(fadeOffTime / fadeDuration, 0f, 1f);
        return f + (1f - f) * s;
    }

    /// <summary>The AI car's see-through value at a distance from the player's car: 0 (solid) beyond the distance, else from the nearest size up to 1.</summary>
    public static float CheckerboardValue(float distance, float maxDistance, float sizeMax) =>
        maxDistance <= 0f || distance > maxDistance ? 0f : sizeMax + Math.Clamp(distance / maxDistance, 0f, 1f) * (1f - sizeMax);

    /// <summary>Readied for a race again, with the tuning it had.</summary>
    public void Init() => Init(_data);

    public void Init(RcCarData data)
    {
        _data = data;
        _backWheelsCircumference = GetCircumference(_backWheelsRadius);
        _frontWheelsCircumference = GetCircumference(_frontWheelsRadius);
        _frontWheelSpinRotation = Quaternion.Identity;
        _wheelSpinDriftMultiplier = 1f;
        _spinTime = -1f;
        _isDrifting = _isStartRaceDrifting = false;
        ResetUpgrades();
    }

    public void ResetUpgrades()
    {
        _activeUpgrade = null;
        foreach (var upgrade in _upgrades) if (upgrade.IsAlive()) upgrade!.Disable();
        if (_defaultUpgrade.IsAlive()) _defaultUpgrade!.Disable();
        SelectUpgrade(_defaultUpgrade);
    }

    public void SelectUpgrade(RcCarUpgrade? upgrade)
    {
        if (_activeUpgrade.IsAlive()) _activeUpgrade!.Disable();
        _activeUpgrade = upgrade.IsAlive() ? upgrade : null;
        _activeUpgrade?.Enable();
        if (!_upgradeShown) ShowActiveUpgrade(false);
    }

    /// <summary>An upgrade button's pick; an index past the list keeps the look the car has.</summary>
    public void EnableUpgrade(int index)
    {
        if (index >= 0 && index < _upgrades.Length) SelectUpgrade(_upgrades[index]);
    }

    public void OnPreDrive()
    {
        StopTracks(clear: true);
        ShowActiveUpgrade(false);
        if (Live(_smoke))
        {
            _smoke!.Stop();
            _smoke.Play();
        }
        SetShakeYScale(1f);
        _revvingShakeTime = _revvingShakeFadeOffTime = 0f;
        SetRevvingParticles(0f);
        _isDrifting = _isStartRaceDrifting = false;
        _wheelSpinDriftMultiplier = 1f;
        _spinTime = -1f;
    }

    public void OnCountdown() => StartEngineSound();

    /// <summary>The engine's 3D sound starts at the car; one still held is stopped first, so a car never runs two engines.</summary>
    public void StartEngineSound()
    {
        Stop(ref _engineSfxInstance);
        if (!RcCarSounds.TryCreate(_engineSfx, out _engineSfxInstance)) return;
        _engineSfxInstance.Set3DAttributes(Transform.Position);
        _engineSfxInstance.SetParameterByName(EngineRevParameter, 0f);
        _engineSfxInstance.Start();
    }

    public void OnStartDriving()
    {
        ShowActiveUpgrade(true);
        if (Live(_tireTracks)) _tireTracks!.Play();
        PlayTireSqueel();
        _startRaceDriftTime = 0f;
        _isStartRaceDrifting = true;
        SetRevvingParticles(0f);
    }

    public void OnStopDriving()
    {
        Stop(ref _engineSfxInstance);
        SetShakeYScale(1f);
        SetRevvingParticles(0f);
    }

    public void StopEverything()
    {
        OnStopDriving();
        StopTracks(clear: true);
        StopTireSqueel();
        ShowActiveUpgrade(false);
        if (Live(_smoke)) _smoke!.Stop();
    }

    /// <summary>Gas held before the start: the back wheels spin in place and puffs come out at a rate by the revs.</summary>
    public void OnApplyGasWhileCantMove(float dt, float speed, float fraction)
    {
        if (!Live(_revvingParticles)) return;
        RotateBackWheels(dt * speed);
        SetRevvingParticles(_maxSpeedRevvingParticlesCount * fraction);
    }

    public void SetRevvingParticles(float rate)
    {
        _revvingRate = MathF.Max(0f, rate);
        foreach (var p in (ReadOnlySpan<ParticleSystem?>)[_revvingParticles, _revvingSubParticles])
        {
            if (!Live(p)) continue;
            p!.Emission.RateOverTime.Constant = _revvingRate;
            if (_revvingRate > 0f && !p.IsPlaying) p.Play();
        }
    }

    public void SetShakeYScale(float y)
    {
        if (!_shakeTransform.IsAlive()) return;
        var s = _shakeTransform!.LocalScale;
        _shakeTransform.LocalScale = new Vector3(s.X, y, s.Z);
    }

    public void ResetShakeScale() => SetShakeYScale(1f);

    public void RotateBackWheels(float distance)
    {
        float degrees = GetRotationForFrame(distance, _backWheelsCircumference, _wheelSpinDriftMultiplier, _data._wheelSpinMultiplier);
        _backSpin = ((_backSpin + degrees) % 360f + 360f) % 360f;
        if (_backWheels.IsAlive()) _backWheels!.LocalRotation = Quat.AngleAxis(_backSpin, Vector3.UnitX);
    }

    public void OnSpeedChange(float fraction, bool canMove)
    {
        if (_engineSfxInstance.IsValid())
        {
            _engineSfxInstance.SetParameterByName(EngineRevParameter, fraction);
            _engineSfxInstance.Set3DAttributes(Transform.Position);
        }
        _activeUpgrade?.OnSpeedChange(fraction, canMove);
    }

    public void OnStartedDrifting()
    {
        if (_isDrifting) return;
        _isStartRaceDrifting = false;
        _isDrifting = true;
        if (Live(_tireTracks)) _tireTracks!.Play();
        PlayTireSqueel();
        TweenSpin(_data._wheelSpinDriftingMultiplier);
    }

    public void OnStoppedDrifting()
    {
        if (!_isDrifting) return;
        _isDrifting = false;
        StopTracks(clear: false);
        StopTireSqueel();
        TweenSpin(1f);
    }

    /// <summary>The squeal starts at the tyre marks' emitter; one still playing is stopped first, so none is left that nobody can stop.</summary>
    public void PlayTireSqueel()
    {
        Stop(ref _tireSqueelSfxInstance);
        if (!RcCarSounds.TryCreate(_tireSqueelSfx, out _tireSqueelSfxInstance)) return;
        _tireSqueelSfxInstance.Set3DAttributes((Live(_tireTracks) ? _tireTracks!.Transform : Transform).Position);
        _tireSqueelSfxInstance.Start();
    }

    public void StopTireSqueel() => Stop(ref _tireSqueelSfxInstance);

    /// <summary>The see-through effect on this car's body material; every car drawn with that material changes with it.</summary>
    public void SetMaterialEffect(float value)
    {
        if (_renderer.IsAlive() && _renderer!.SharedMaterial is { } material) SetMaterialEffect(material, value);
    }

    public void ResetMaterialEffect() => SetMaterialEffect(0f);

    public static void SetMaterialEffect(Material material, float value) => material.SetFloat(s_chekerboardDiscardSizeID, value);

    public static void ResetMaterialEffect(Material material) => SetMaterialEffect(material, 0f);

    /// <summary>One frame of the car's look: wheels, skid, shake.</summary>
    /// <param name="headingForward">where the car goes, in the space its transform turns in</param>
    public void UpdateVFX(Vector3 headingForward, float dt, float speed, float fraction, bool canMove)
    {
        UpdateSpinTween(dt);
        if (canMove)
        {
            RotateBackWheels(dt * speed);
            float frontDegrees = GetRotationForFrame(dt * speed, _frontWheelsCircumference, _wheelSpinDriftMultiplier, _data._wheelSpinMultiplier);
            _frontWheelSpinRotation = Quaternion.Normalize(_frontWheelSpinRotation * Quat.AngleAxis(frontDegrees, Vector3.UnitX));
            var body = _transform.IsAlive() ? Vector3.Transform(Vector3.UnitZ, _transform!.LocalRotation) : Vector3.UnitZ;
            // Degrees clockwise seen from above (towards +x from +z), the way a yaw turns.
            float a = Math.Clamp(RcCar.DeltaAngle(RcCar.YawOf(body), RcCar.YawOf(headingForward)), -_frontWheelsMaxRotationDegress, _frontWheelsMaxRotationDegress);
            FrontSteerAngle = a;
            // The wheels hang from the body, which turns with the transform: they steer by the difference alone.
            var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * (MathF.PI / 180f)) * _frontWheelSpinRotation;
            if (_leftFrontWheel.IsAlive()) _leftFrontWheel!.LocalRotation = wheel;
            if (_rightFrontWheel.IsAlive()) _rightFrontWheel!.LocalRotation = wheel;
            if (_isStartRaceDrifting)
            {
                _startRaceDriftTime += dt;
                if (_startRaceDriftTime >= _data._startRaceDriftDuration)
                {
                    StopTracks(clear: false);
                    StopTireSqueel();
                    _isStartRaceDrifting = false;
                }
            }
            _revvingShakeFadeOffTime += dt;
        }
        if (_revvingShakeFadeOffTime <= _revvingShakeFadeOffDuration)
        {
            _revvingShakeTime += float.Lerp(_revvingMinMaxShakeSpeed.X, _revvingMinMaxShakeSpeed.Y, Math.Clamp(fraction, 0f, 1f)) * dt;
            SetShakeYScale(ShakeHeight(_revvingShakeTime, _revvingMinMaxShakeStrength, _revvingShakeFadeOffTime, _revvingShakeFadeOffDuration));
        }
    }

    void TweenSpin(float to)
    {
        _spinFrom = _wheelSpinDriftMultiplier;
        _spinTo = to;
        _spinTime = 0f;
    }

    void UpdateSpinTween(float dt)
    {
        if (_spinTime < 0f) return;
        _spinTime += dt;
        float k = _data._wheelSpinDriftingTimeToChange <= 0f ? 1f : Math.Clamp(_spinTime / _data._wheelSpinDriftingTimeToChange, 0f, 1f);
        // A sine ease-in.
        _wheelSpinDriftMultiplier = float.Lerp(_spinFrom, _spinTo, 1f - MathF.Cos(k * MathF.PI / 2f));
        if (k >= 1f) _spinTime = -1f;
    }

    void StopTracks(bool clear)
    {
        if (!Live(_tireTracks)) return;
        _tireTracks!.Stop();
        if (clear) _tireTracks.Clear();
    }

    void ShowActiveUpgrade(bool shown)
    {
        _upgradeShown = shown;
        if (_activeUpgrade.IsAlive()) _activeUpgrade!.SceneObject.SetActive(shown);
    }

    // A particle system's own IsAlive asks whether it still has particles; this asks whether it exists.
    static bool Live([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] ParticleSystem? p) => EngineObjectExtensions.IsAlive(p);

    static void Stop(ref EventInstance instance)
    {
        if (!instance.IsValid()) return;
        instance.Stop(StopMode.AllowFadeout);
        instance.Release();
        instance.ClearHandle();
    }
}
