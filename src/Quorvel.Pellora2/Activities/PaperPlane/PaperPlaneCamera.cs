using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The side view: an orthographic camera that follows the plane with a smooth-damp that tightens until it has
/// caught up, and a sky that turns from its ground colour towards cyan as the plane climbs.
/// </summary>
public sealed class PaperPlaneCamera : Behaviour
{
    [Serialized] public float _orthographicSize = 6f;
    [Serialized] public float maxHeight = 40f;
    [Serialized] public float _followSmoothTime = 0.25f;
    [Serialized] public float _timeToRechPlane = 0.5f;
    [Serialized] public Image? _sky;
    [Serialized] public float _canvasHeight = 720f;
    public bool _isFollowing;
    public Vector2 _followVelocity;
    public float _smoothTime;
    public float _timeOnBeginFollow;
    Color _skyBase = Color.White;
    bool _skyBaseRead;

    PaperPlaneState? _paperPlaneState;

    /// <summary>The camera's centre in the world (x along the flight, y up).</summary>
    public Vector2 Position { get; set; }

    public float VerticalHalfSize => _orthographicSize;
    public float HorizontalHalfSize => _orthographicSize * Aspect;
    float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>Canvas units per world metre: the view is two half sizes high.</summary>
    public float UnitsPerMetre => _canvasHeight / (2f * _orthographicSize);

    public (Vector2 Min, Vector2 Max) Bounds => (Position - new Vector2(HorizontalHalfSize, VerticalHalfSize), Position + new Vector2(HorizontalHalfSize, VerticalHalfSize));

    public void Init(PaperPlaneState state, Vector2 planePosition)
    {
        _paperPlaneState = state;
        Position = planePosition;
        _isFollowing = false;
        _followVelocity = Vector2.Zero;
        UpdateSky();
    }

    public void DeInit() => StopFollowing();

    public void StartFollowing()
    {
        _isFollowing = true;
        _smoothTime = _followSmoothTime;
        _timeOnBeginFollow = Time.ScaledTime;
    }

    public void StopFollowing() => _isFollowing = false;

    public Vector2 GetPlaneFollowPos() => _paperPlaneState?.Plane?.Position ?? Position;

    /// <summary>A screen point (pixels, origin bottom-left) as a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        float pixelsPerMetre = Screen.Height / (2f * _orthographicSize);
        return Position + (screen - new Vector2(Screen.Width, Screen.Height) / 2f) / pixelsPerMetre;
    }

    /// <summary>A world point on the world canvas (its centre is the camera).</summary>
    public Vector2 WorldToCanvas(Vector2 world) => (world - Position) * UnitsPerMetre;

    public void OnUpdate(float deltaTime)
    {
        if (!_isFollowing) return;
        float catchUp = Math.Clamp((Time.ScaledTime - _timeOnBeginFollow) / _timeToRechPlane, 0f, 1f);
        _smoothTime = _followSmoothTime * (1f - catchUp);
        // No speed limit: the camera may move as fast as it needs to keep up.
        Position = Vec2.SmoothDamp(Position, GetPlaneFollowPos(), ref _followVelocity, _smoothTime, float.PositiveInfinity, deltaTime);
        UpdateSky();
    }

    void UpdateSky()
    {
        if (!_sky.IsAlive()) return;
        if (!_skyBaseRead)
        {
            _skyBase = _sky!.Color;
            _skyBaseRead = true;
        }
        float t = Math.Clamp(Position.Y / maxHeight, 0f, 1f);
        var tint = new Color(1f - 0.5f * t, 1f, 1f, 1f);
        _sky!.Color = new Color(_skyBase.R * tint.R, _skyBase.G * tint.G, _skyBase.B * tint.B, 1f);
    }
}
