using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Tweening;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race's chase camera: a rig (this object) that stands on the player's car and carries the camera back along
/// its own forward. Before each race the rig starts further back and eases onto the car; while driving and after
/// the finish it follows the car with a critically damped lag, and the camera pulls back as the car speeds up.
/// The rig's turn is set once (the look down onto the track); only its position moves.
/// </summary>
public sealed class RcCamera : Behaviour
{
    [Serialized] public Transform? _cameraTransform;
    /// <summary>Camera distance to the car at a standstill (x) and at full speed (y).</summary>
    [Serialized] public Vector2 _minMaxCameraDistanceToCar = new(RcCarData.CameraDistanceMin, RcCarData.CameraDistanceMax);
    [Serialized] public float _cameraSmoothTime = RcCarData.CameraSmoothTime;
    [Serialized] public float _cameraMaxSpeed = RcCarData.CameraMaxSpeed;
    /// <summary>How far back along its forward the rig starts before a race, and how long it takes to reach the car.</summary>
    [Serialized] public float _preStartCameraDistance = RcCarData.PreStartCameraDistance;
    [Serialized] public float _preStartZoomDuration = RcCarData.PreStartZoomDuration;
    [Serialized] public AnimationCurve _preStartEaseCurve = AnimationCurve.EaseInOut();

    Transform? _transform;
    Transform? _followTransform;
    Vector3 _cameraVelocity;
    Tween? _startRaceZoomIn;

    public bool IsZooming => _startRaceZoomIn is { IsActive: true };
    public Vector3 RigPosition => (_transform ?? Transform).Position;
    /// <summary>The camera's distance behind the rig, as last set.</summary>
    public float Distance { get; private set; }

    public void Init(Transform follow)
    {
        _followTransform = follow;
        _transform = Transform;
        _transform.Position = follow.Position;
        SetDistance(0f);
    }

    /// <summary>0 is the nearest view of the car, 1 the furthest.</summary>
    public void SetDistance(float t)
    {
        Distance = float.Lerp(_minMaxCameraDistanceToCar.X, _minMaxCameraDistanceToCar.Y, Math.Clamp(t, 0f, 1f));
        if (_cameraTransform is null) return;
        var rig = _transform ?? Transform;
        _cameraTransform.Position = rig.Position - rig.Forward * Distance;
    }

    public void OnStateChange(RcCarSubState state)
    {
        if (_followTransform is null || _transform is null) return;
        switch (state)
        {
            case RcCarSubState.PreRace:
                _cameraVelocity = Vector3.Zero;
                _transform.Position = _followTransform.Position;
                SetDistance(0f);
                _transform.Position -= _transform.Forward * _preStartCameraDistance;
                _startRaceZoomIn?.Kill();
                var rig = _transform;
                var follow = _followTransform;
                _startRaceZoomIn = Tweens.To(() => rig.Position, p =>
                {
                    rig.Position = p;
                    SetDistance(0f);
                }, follow.Position, _preStartZoomDuration).SetEase(_preStartEaseCurve.Evaluate);
                break;
            case RcCarSubState.Driving:
                // The zoom stops wherever it is; the follow takes over from there.
                _startRaceZoomIn?.Kill();
                _startRaceZoomIn = null;
                break;
        }
    }

    /// <summary>While driving and after the finish: follow the car, further back the faster it goes.</summary>
    public void UpdatePosition(float dt, float speedFraction)
    {
        if (_followTransform is null || _transform is null) return;
        _transform.Position = Vec3.SmoothDamp(_transform.Position, _followTransform.Position, ref _cameraVelocity, _cameraSmoothTime, _cameraMaxSpeed, dt);
        SetDistance(speedFraction);
    }

    protected override void OnDestroyed() => _startRaceZoomIn?.Kill();
}
