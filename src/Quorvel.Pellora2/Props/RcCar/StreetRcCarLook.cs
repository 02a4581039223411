using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Props.RcCar;

/// <summary>
/// What the street's RC car looks like while it drives round its loop: wheels that roll with the distance covered
/// (faster while it slides) and front wheels that steer with the slide, a puff of exhaust from the back, dust kicked
/// up behind the back wheels as it speeds up, and dark tyre marks left on the dirt at the start skid and while it
/// slides. The same rules as the race car's look, on the car's own 3D wheels and particles.
/// </summary>
public sealed class StreetRcCarLook : Behaviour
{
    [Serialized] List<Transform> _backWheels = new();
    [Serialized] Transform? _leftFrontWheel;
    [Serialized] Transform? _rightFrontWheel;
    [Serialized] float _backWheelsRadius = 0.075f;
    [Serialized] float _frontWheelsRadius = 0.075f;
    [Serialized] float _frontWheelsMaxRotationDegress = 30f;
    [Serialized] ParticleSystem? _smoke;
    [Serialized] ParticleSystem? _dust;
    [Serialized] ParticleSystem? _tireTracks;
    [Serialized] float _maxDustRate = 40f;

    float _backSpin, _frontSpin;
    float _driftMultiplier = 1f;
    float _startSkidTime;
    bool _isStartSkidding;
    bool _isDrifting;

    public List<Transform> BackWheels => _backWheels;
    public Transform? LeftFrontWheel { get => _leftFrontWheel; set => _leftFrontWheel = value; }
    public Transform? RightFrontWheel { get => _rightFrontWheel; set => _rightFrontWheel = value; }
    public float BackWheelsRadius { get => _backWheelsRadius; set => _backWheelsRadius = value; }
    public float FrontWheelsRadius { get => _frontWheelsRadius; set => _frontWheelsRadius = value; }
    public ParticleSystem? Smoke { get => _smoke; set => _smoke = value; }
    public ParticleSystem? Dust { get => _dust; set => _dust = value; }
    public ParticleSystem? TireTracks { get => _tireTracks; set => _tireTracks = value; }

    /// <summary>How far the back wheels have turned, in degrees (0 to 360).</summary>
    public float BackWheelAngle => _backSpin;
    public float FrontSteerAngle { get; private set; }
    public bool AreTireTracksPlaying => Playing(_tireTracks);
    public bool IsSmoking => Playing(_smoke);
    public bool IsKickingUpDust => Playing(_dust) && _dust!.Emission.RateOverTime.Constant > 0f;

    /// <summary>Standing at the start: no marks, no dust, the exhaust puffing.</summary>
    public void OnPreDrive()
    {
        Stop(_tireTracks, clear: true);
        Stop(_dust, clear: true);
        SetDustRate(0f);
        Play(_smoke);
        _isStartSkidding = _isDrifting = false;
        _driftMultiplier = 1f;
    }

    /// <summary>Off it goes: a short wheel-spinning skid that leaves marks on the dirt.</summary>
    public void OnStartDriving()
    {
        Play(_tireTracks);
        Play(_dust);
        _startSkidTime = 0f;
        _isStartSkidding = true;
    }

    /// <summary>The remote is down: every effect stops where it is (the marks and dust fade out on their own).</summary>
    public void StopEverything()
    {
        Stop(_tireTracks, clear: false);
        Stop(_dust, clear: false);
        Stop(_smoke, clear: false);
        SetDustRate(0f);
        _isStartSkidding = _isDrifting = false;
        _driftMultiplier = 1f;
    }

    /// <summary>
    /// One frame of driving: the wheels roll by the distance covered, the front ones steer by the angle between where
    /// the body points and where the car heads, the dust follows the speed, and the marks follow the slides.
    /// </summary>
    public void UpdateVfx(Quaternion body, Quaternion heading, float dt, float speed, float speedFraction, bool isDrifting)
    {
        if (isDrifting != _isDrifting)
        {
            _isDrifting = isDrifting;
            _isStartSkidding = false;
            _driftMultiplier = isDrifting ? RcCarModel.WheelSpinDriftingMultiplier : 1f;
            if (isDrifting) Play(_tireTracks);
            else Stop(_tireTracks, clear: false);
        }
        float distance = dt * speed;
        _backSpin = (_backSpin + RcCarModel.GetRotationForFrame(distance, RcCarModel.GetCircumference(_backWheelsRadius), _driftMultiplier)) % 360f;
        _frontSpin = (_frontSpin + RcCarModel.GetRotationForFrame(distance, RcCarModel.GetCircumference(_frontWheelsRadius), _driftMultiplier)) % 360f;
        // The wheels turn from where the body points to where the car heads, about the car's up.
        float turn = Quorvel.Engine.Maths.Vec3.SignedAngle(Vector3.Transform(Vector3.UnitZ, body), Vector3.Transform(Vector3.UnitZ, heading), Vector3.UnitY);
        FrontSteerAngle = Math.Clamp(turn, -_frontWheelsMaxRotationDegress, _frontWheelsMaxRotationDegress);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _backSpin * (MathF.PI / 180f));
        foreach (var wheel in _backWheels)
            if (wheel.IsAlive()) wheel.LocalRotation = roll;
        // The right-hand turn applies first: the wheel spins about its axle, and the spinning wheel is steered.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FrontSteerAngle * (MathF.PI / 180f)) *
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, _frontSpin * (MathF.PI / 180f));
        if (_leftFrontWheel.IsAlive()) _leftFrontWheel!.LocalRotation = steer;
        if (_rightFrontWheel.IsAlive()) _rightFrontWheel!.LocalRotation = steer;

        if (_isStartSkidding)
        {
            _startSkidTime += dt;
            if (_startSkidTime >= RcCarModel.StartRaceDriftDuration)
            {
                _isStartSkidding = false;
                if (!_isDrifting) Stop(_tireTracks, clear: false);
            }
        }
        SetDustRate(_maxDustRate * Math.Clamp(speedFraction, 0f, 1f));
    }

    void SetDustRate(float rate)
    {
        // The rate's own curve is changed in place: a frame of driving makes nothing new.
        if (EngineObjectExtensions.IsAlive(_dust)) _dust!.Emission.RateOverTime.Constant = rate;
    }

    static bool Playing(ParticleSystem? system) => EngineObjectExtensions.IsAlive(system) && system!.IsEmitting;

    static void Play(ParticleSystem? system)
    {
        if (EngineObjectExtensions.IsAlive(system) && !system!.IsEmitting) system.Play();
    }

    static void Stop(ParticleSystem? system, bool clear)
    {
        if (!EngineObjectExtensions.IsAlive(system)) return;
        system!.Stop();
        if (clear) system.Clear();
    }
}
