using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The side view: an orthographic camera looking along world forward that follows the plane in flight with a
/// smooth-damp that tightens until it has caught up, while the sky turns from white towards cyan as it climbs.
/// </summary>
public sealed class PaperPlaneCamera : Behaviour
{
    /// <summary>The layer of the game's sprites: only this camera draws it, and this camera draws nothing else.</summary>
    public const int WorldLayer = 27;
    public const string WorldLayerName = "PaperPlane";

    [Serialized] public PaperPlaneState? _paperPlaneState;
    [Serialized] public Camera? _camera;
    /// <summary>The height at which the sky's colour has fully changed.</summary>
    [Serialized] public float maxHeight;
    [Serialized] public float _followSmoothTime;
    [Serialized] public float _timeToRechPlane;

    public bool _isFollowing;
    public Vector3 _followVelocity;
    public float _smoothTime;
    public float _timeOnBeginFollow;

    public float VerticalHalfSize => _camera!.OrthographicSize;
    public float HorizontalHalfSize => _camera!.OrthographicSize * Screen.Width / Screen.Height;

    /// <summary>The view as a flat box around the camera's x and y at z 0.</summary>
    public Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Bounds(new Vector3(p.X, p.Y, 0f), new Vector3(2f * HorizontalHalfSize, 2f * VerticalHalfSize, 0f));
        }
    }

    /// <summary>Shown, over the plane's x and y at the camera's own depth.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        Transform.Position = GetPlaneFollowPos();
    }

    public void DeInit()
    {
        StopFollowing();
        SceneObject.SetActive(false);
    }

    public void StartFollowing()
    {
        _isFollowing = true;
        _smoothTime = _followSmoothTime;
        _timeOnBeginFollow = Time.ScaledTime;
    }

    public void StopFollowing() => _isFollowing = false;

    /// <summary>The plane's x and y with the camera's own z.</summary>
    public Vector3 GetPlaneFollowPos()
    {
        var plane = _paperPlaneState?.Plane;
        var own = Transform.Position;
        if (!plane.IsAlive()) return own;
        var at = plane!.Transform.Position;
        return new Vector3(at.X, at.Y, own.Z);
    }

    /// <summary>A screen point (pixels, origin bottom-left) as the world point under it on the plane of flight.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var p = _camera!.ScreenToWorldPoint(new Vector3(screen, -Transform.Position.Z));
        return new Vector3(p.X, p.Y, 0f);
    }

    public void OnUpdate(float deltaTime)
    {
        if (!_isFollowing) return;
        float t = Math.Clamp(Transform.Position.Y / maxHeight, 0f, 1f);
        _camera!.BackgroundColor = new Color(1f - 0.5f * t, 1f, 1f, 1f);
        _smoothTime = _followSmoothTime * (1f - Math.Clamp((Time.ScaledTime - _timeOnBeginFollow) / _timeToRechPlane, 0f, 1f));
        // No speed limit: the camera may move as fast as it needs to keep up.
        Transform.Position = Vec3.SmoothDamp(Transform.Position, GetPlaneFollowPos(), ref _followVelocity, _smoothTime, float.PositiveInfinity, deltaTime);
    }
}
