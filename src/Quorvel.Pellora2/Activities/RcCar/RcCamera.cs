using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race's chase camera over the track seen from above: before the start it shows the whole track; the
/// countdown zooms in on the player's car (ease-out); while driving it follows the car with a critically damped
/// lag and pulls back as the car speeds up. It moves and scales the track view; the view's own yaw stays.
/// </summary>
public sealed class RcCamera : Component
{
    [Serialized] public RcTrackView? _view;
    /// <summary>Where the followed point sits on the canvas (the view's resting anchored position).</summary>
    [Serialized] public Vector2 _screenCentre;
    /// <summary>The box the whole track fits into before the start.</summary>
    [Serialized] public Vector2 _overviewBox = new(1180f, 520f);
    [Serialized] public Vector2 _minMaxCameraDistanceToCar = new(RcCarData.CameraDistanceMin, RcCarData.CameraDistanceMax);
    [Serialized] public float _cameraSmoothTime = RcCarData.CameraSmoothTime;
    [Serialized] public float _cameraMaxSpeed = RcCarData.CameraMaxSpeed;
    [Serialized] public float _preStartZoomDuration = RcCarData.PreStartZoomDuration;

    Vector2 _rig;
    Vector2 _cameraVelocity;
    float _scale = 1f;
    Vector2 _zoomFromRig;
    float _zoomFromScale;
    float _zoomTime = -1f;
    RcCar? _follow;

    public Vector2 Rig => _rig;
    public float Scale => _scale;
    public bool IsZooming => _zoomTime >= 0f;

    public void Init(RcCar follow)
    {
        _follow = follow;
        ShowWholeTrack();
    }

    public void OnStateChange(RcCarSubState state)
    {
        switch (state)
        {
            case RcCarSubState.PreRace:
                _cameraVelocity = Vector2.Zero;
                ShowWholeTrack();
                break;
            case RcCarSubState.Countdown:
                _zoomFromRig = _rig;
                _zoomFromScale = _scale;
                _zoomTime = 0f;
                break;
            case RcCarSubState.Driving:
                // The zoom stops wherever it is; the follow takes over from there.
                _zoomTime = -1f;
                break;
        }
        Apply();
    }

    /// <summary>Each frame of the countdown: the zoom towards the car.</summary>
    public void UpdateZoom(float dt)
    {
        if (_zoomTime < 0f || _follow is null) return;
        _zoomTime += dt;
        float k = _preStartZoomDuration > 0f ? Math.Clamp(_zoomTime / _preStartZoomDuration, 0f, 1f) : 1f;
        float eased = 1f - (1f - k) * (1f - k);
        _rig = Vector2.Lerp(_zoomFromRig, CarPoint(), eased);
        _scale = float.Lerp(_zoomFromScale, ScaleAt(0f), eased);
        if (k >= 1f) _zoomTime = -1f;
        Apply();
    }

    /// <summary>While driving and after the finish: follow the car, further back the faster it goes.</summary>
    public void UpdatePosition(float dt, float speedFraction)
    {
        if (_follow is null) return;
        _rig = Vec2.SmoothDamp(_rig, CarPoint(), ref _cameraVelocity, _cameraSmoothTime, _cameraMaxSpeed, dt);
        SetDistance(speedFraction);
    }

    /// <summary>0 is the nearest view of the car, 1 the furthest.</summary>
    public void SetDistance(float t)
    {
        _scale = ScaleAt(t);
        Apply();
    }

    float ScaleAt(float t)
    {
        float d = float.Lerp(_minMaxCameraDistanceToCar.X, _minMaxCameraDistanceToCar.Y, Math.Clamp(t, 0f, 1f));
        return d > 0f ? _minMaxCameraDistanceToCar.X / d : 1f;
    }

    void ShowWholeTrack()
    {
        _zoomTime = -1f;
        _rig = Vector2.Zero;
        _scale = _view is null ? 1f : MathF.Min(1f, _view.ScaleToFit(_overviewBox));
        Apply();
    }

    Vector2 CarPoint() => _follow is null ? Vector2.Zero : new Vector2(_follow.Position.X, _follow.Position.Z);

    /// <summary>Puts the view so the rig's point of the track lies at the screen centre.</summary>
    void Apply()
    {
        if (!_view.IsAlive() || _view!.Transform is not Quorvel.Engine.UI.RectTransform rect) return;
        float r = RcTrackView.CanvasAngle(_view.Yaw) * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var p = _rig * _view._pixelsPerMetre * _scale;
        rect.AnchoredPosition = _screenCentre - new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
        rect.LocalScale = new Vector3(_scale, _scale, 1f);
    }
}
