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
    /// <summary>The activity's tuning: the distances, the follow's lag and the start zoom (set by <see cref="Init"/>).</summary>
    [Serialized] public RcCarData? _data;

    Transform? _transform;
    Transform? _followTransform;
    Vector3 _cameraVelocity;
    Tween? _startRaceZoomIn;

    public bool IsZooming => _startRaceZoomIn is { IsActive: true };
    public Vector3 RigPosition => (_transform ?? Transform).Position;
    /// <summary>The camera's distance behind the rig, as last set.</summary>
    public float Distance { get; private set; }

    RcCarData Data => _data ??= new RcCarData();

    public void Init(Transform follow, RcCarData data)
    {
        _followTransform = follow;
        _data = data;
        _transform = Transform;
        _transform.Position = follow.Position;
        SetDistance(0f);
    }

    /// <summary>0 is the nearest view of the car, 1 the furthest.</summary>
    public void SetDistance(float t)
    {
        var range = Data._minMaxCameraDistanceToCar;
        Distance = float.Lerp(range.X, range.Y, Math.Clamp(t, 0f, 1f));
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
                _transform.Position -= _transform.Forward * Data._preStartCameraDistance;
                _startRaceZoomIn?.Kill();
                var rig = _transform;
                var follow = _followTransform;
                var ease = Data._preStartEaseCurve;
                _startRaceZoomIn = Tweens.To(() => rig.Position, p =>
                {
                    rig.Position = p;
                    SetDistance(0f);
                }, follow.Position, Data._preStartZoomDuration).SetEase(ease.Evaluate);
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
        _transform.Position = Vec3.SmoothDamp(_transform.Position, _followTransform.Position, ref _cameraVelocity, Data._cameraSmoothTime, Data._cameraMaxSpeed, dt);
        SetDistance(speedFraction);
    }

    protected override void OnDestroyed() => _startRaceZoomIn?.Kill();
}
