using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// What a race car looks like as it drives, seen from above: wheels that roll with the distance covered (faster
/// while drifting) and front wheels that steer with the slide, a body that shakes while the engine revs before the
/// start, exhaust smoke, revving puffs while the gas is held at the start, tyre marks during the start skid and
/// while drifting, and a see-through body (the AI car, when it is close to the player's).
/// </summary>
public sealed class RcCarModel : Behaviour
{
    public const float WheelSpinMultiplier = 1f;
    public const float WheelSpinDriftingMultiplier = 3f;
    public const float WheelSpinDriftingTimeToChange = 0.3f;
    public const float StartRaceDriftDuration = 0.6f;

    [Serialized] public Image? _renderer;
    [Serialized] public RectTransform? _shakeTransform;
    [Serialized] public RectTransform[] _backWheels = [];
    [Serialized] public RectTransform? _leftFrontWheel;
    [Serialized] public RectTransform? _rightFrontWheel;
    /// <summary>The tread stripe of each wheel (back wheels first, then left and right front), which rolls along it.</summary>
    [Serialized] public RectTransform[] _treads = [];
    [Serialized] public float _backWheelsRadius = 0.06f;
    [Serialized] public float _frontWheelsRadius = 0.05f;
    [Serialized] public float _frontWheelsMaxRotationDegress = 30f;
    [Serialized] public Vector2 _revvingMinMaxShakeSpeed = new(18f, 46f);
    [Serialized] public Vector2 _revvingMinMaxShakeStrength = new(0.94f, 1.06f);
    [Serialized] public float _revvingShakeFadeOffDuration = 1f;
    [Serialized] public float _maxSpeedRevvingParticlesCount = 30f;
    /// <summary>Smoke and revving puffs every so often, and tyre marks, on the track picture.</summary>
    [Serialized] public RcCarPuffs? _puffs;
    [Serialized] public RcCarPuffs? _tireTracks;
    [Serialized] public RcTrackView? _view;

    float _backWheelsCircumference = 1f;
    float _frontWheelsCircumference = 1f;
    float _backSpin, _frontSpin;
    float _wheelSpinDriftMultiplier = 1f;
    float _spinFrom = 1f, _spinTo = 1f, _spinTime = -1f;
    bool _isDrifting;
    bool _tracksPlaying;
    bool _smokePlaying;
    float _startRaceDriftTime;
    bool _isStartRaceDrifting;
    float _revvingShakeTime;
    float _revvingShakeFadeOffTime;
    float _revvingRate;
    float _revvingDue, _smokeDue, _trackDue;
    float _materialEffect;
    RcCar? _car;

    public bool IsDrifting => _isDrifting;
    public bool AreTireTracksPlaying => _tracksPlaying;
    public bool IsStartRaceDrifting => _isStartRaceDrifting;
    public float WheelSpinDriftMultiplier => _wheelSpinDriftMultiplier;
    public float RevvingRate => _revvingRate;
    public float ShakeScale => _shakeTransform.IsAlive() ? _shakeTransform!.LocalScale.Y : 1f;
    public float BackWheelAngle => _backSpin;
    public float FrontSteerAngle { get; private set; }
    public float MaterialEffect => _materialEffect;

    /// <summary>A wheel's circumference for its radius.</summary>
    public static float GetCircumference(float radius) => 2f * MathF.PI * radius;

    /// <summary>Degrees a wheel turns for a distance covered, faster by the drift factor.</summary>
    public static float GetRotationForFrame(float distance, float circumference, float driftMultiplier) =>
        circumference <= 0f ? 0f : WheelSpinMultiplier * distance * driftMultiplier / circumference * 360f;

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

    /// <summary>How opaque the body is drawn for a see-through value: solid at 0, most see-through at the smallest value.</summary>
    public static float SeeThroughAlpha(float value) => value <= 0f ? 1f : 0.35f + 0.5f * Math.Clamp(value, 0f, 1f);

    public void Init(RcCar car)
    {
        _car = car;
        _backWheelsCircumference = GetCircumference(_backWheelsRadius);
        _frontWheelsCircumference = GetCircumference(_frontWheelsRadius);
        _backSpin = _frontSpin = 0f;
        _wheelSpinDriftMultiplier = 1f;
        _spinTime = -1f;
        _isDrifting = _isStartRaceDrifting = false;
        ResetMaterialEffect();
    }

    public void OnPreDrive()
    {
        _tracksPlaying = false;
        _tireTracks?.Clear();
        _puffs?.Clear();
        _smokePlaying = true;
        ResetShakeScale();
        _revvingShakeTime = _revvingShakeFadeOffTime = 0f;
        SetRevvingParticles(0f);
        _isDrifting = _isStartRaceDrifting = false;
        _wheelSpinDriftMultiplier = 1f;
        _spinTime = -1f;
    }

    public void OnStartDriving()
    {
        _tracksPlaying = true;
        _startRaceDriftTime = 0f;
        _isStartRaceDrifting = true;
        SetRevvingParticles(0f);
    }

    public void OnStopDriving()
    {
        ResetShakeScale();
        SetRevvingParticles(0f);
    }

    public void StopEverything()
    {
        OnStopDriving();
        _tracksPlaying = false;
        _smokePlaying = false;
        _tireTracks?.Clear();
        _puffs?.Clear();
    }

    /// <summary>Gas held before the start: the back wheels spin in place and puffs come out at a rate by the revs.</summary>
    public void OnApplyGasWhileCantMove(float dt, float speed, float fraction)
    {
        RotateBackWheels(dt * speed);
        SetRevvingParticles(_maxSpeedRevvingParticlesCount * fraction);
    }

    public void SetRevvingParticles(float rate) => _revvingRate = MathF.Max(0f, rate);

    public void SetShakeYScale(float y)
    {
        if (!_shakeTransform.IsAlive()) return;
        var s = _shakeTransform!.LocalScale;
        _shakeTransform.LocalScale = new Vector3(s.X, y, s.Z);
    }

    public void ResetShakeScale() => SetShakeYScale(1f);

    public void RotateBackWheels(float distance) =>
        _backSpin = (_backSpin + GetRotationForFrame(distance, _backWheelsCircumference, _wheelSpinDriftMultiplier)) % 360f;

    public void OnStartedDrifting()
    {
        if (_isDrifting) return;
        _isStartRaceDrifting = false;
        _isDrifting = true;
        _tracksPlaying = true;
        TweenSpin(WheelSpinDriftingMultiplier);
    }

    public void OnStoppedDrifting()
    {
        if (!_isDrifting) return;
        _isDrifting = false;
        _tracksPlaying = false;
        TweenSpin(1f);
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
        float k = Math.Clamp(_spinTime / WheelSpinDriftingTimeToChange, 0f, 1f);
        // A sine ease-in.
        _wheelSpinDriftMultiplier = float.Lerp(_spinFrom, _spinTo, 1f - MathF.Cos(k * MathF.PI / 2f));
        if (k >= 1f) _spinTime = -1f;
    }

    /// <summary>The see-through body: 0 is solid.</summary>
    public void SetMaterialEffect(float value)
    {
        _materialEffect = value;
        if (!_renderer.IsAlive()) return;
        var c = _renderer!.Color;
        _renderer.Color = new Color(c.R, c.G, c.B, SeeThroughAlpha(value));
    }

    public void ResetMaterialEffect() => SetMaterialEffect(0f);

    /// <summary>One frame of the car's look: wheels, skid, shake and particles.</summary>
    public void UpdateVFX(Vector3 headingForward, float dt, float speed, float fraction, bool canMove, float bodyYaw)
    {
        UpdateSpinTween(dt);
        if (canMove)
        {
            RotateBackWheels(dt * speed);
            _frontSpin = (_frontSpin + GetRotationForFrame(dt * speed, _frontWheelsCircumference, _wheelSpinDriftMultiplier)) % 360f;
            // The front wheels point where the car goes, not where its body points, within their lock.
            float heading = RcCar.YawOf(headingForward);
            FrontSteerAngle = Math.Clamp(RcCar.DeltaAngle(bodyYaw, heading), -_frontWheelsMaxRotationDegress, _frontWheelsMaxRotationDegress);
            if (_isStartRaceDrifting)
            {
                _startRaceDriftTime += dt;
                if (_startRaceDriftTime >= StartRaceDriftDuration)
                {
                    _tracksPlaying = _isDrifting;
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
        ShowWheels();
        Emit(dt, fraction, bodyYaw);
        _puffs?.Tick(dt);
        _tireTracks?.Tick(dt);
    }

    void ShowWheels()
    {
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -FrontSteerAngle * (MathF.PI / 180f));
        if (_leftFrontWheel.IsAlive()) _leftFrontWheel!.LocalRotation = steer;
        if (_rightFrontWheel.IsAlive()) _rightFrontWheel!.LocalRotation = steer;
        // Each tread stripe rolls from the wheel's back edge to its front edge once a turn.
        for (int i = 0; i < _treads.Length; i++)
        {
            var tread = _treads[i];
            if (!tread.IsAlive() || tread.Parent is not RectTransform wheel) continue;
            float angle = i < _backWheels.Length ? _backSpin : _frontSpin;
            float length = wheel.SizeDelta.Y;
            float along = ((angle / 360f) % 1f + 1f) % 1f;
            tread.AnchoredPosition = new Vector2(0f, (along - 0.5f) * length);
        }
    }

    void Emit(float dt, float fraction, float bodyYaw)
    {
        if (_car is null || _view is null) return;
        var back = -RcCar.Direction(bodyYaw);
        var tail = _car.Position + back * 0.32f;
        if (_revvingRate > 0f && _puffs is not null && Due(ref _revvingDue, _revvingRate, dt))
            _puffs.Emit(_view.ToCanvas(tail), new Color(0.95f, 0.95f, 0.95f, 0.85f), 10f + 8f * fraction, 0.6f, 1.6f);
        if (_smokePlaying && _puffs is not null && Due(ref _smokeDue, 3f + 5f * fraction, dt))
            _puffs.Emit(_view.ToCanvas(tail), new Color(1f, 1f, 1f, 0.75f), 11f, 0.8f, 1.5f);
        if (_tracksPlaying && _tireTracks is not null && _car.Speed > 0.1f && Due(ref _trackDue, 40f, dt))
        {
            var side = Vector3.Cross(RcCar.Direction(bodyYaw), Vector3.UnitY) * 0.16f;
            float angle = RcTrackView.CanvasAngle(bodyYaw);
            var mark = new Color(0.2f, 0.18f, 0.2f, 0.6f);
            _tireTracks.Emit(_view.ToCanvas(_car.Position + back * 0.18f + side), mark, 6f, 1.4f, 0f, angle);
            _tireTracks.Emit(_view.ToCanvas(_car.Position + back * 0.18f - side), mark, 6f, 1.4f, 0f, angle);
        }
    }

    /// <summary>Counts down to the next particle of a stream at a rate per second; true when one is due now.</summary>
    static bool Due(ref float due, float rate, float dt)
    {
        if (rate <= 0f) return false;
        due -= dt;
        if (due > 0f) return false;
        due += 1f / rate;
        if (due < 0f) due = 0f;
        return true;
    }
}
