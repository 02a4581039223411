using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A camera looks along its own +z with its own +x on the right of its image. Screen points are pixels with
/// the origin at the bottom-left of the camera's target; viewport points run 0..1; z is the distance along the
/// camera's forward in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    [Serialized] bool _orthographic;
    [Serialized] float _fieldOfView = 60f;
    [Serialized] float _orthographicSize = 5f;
    [Serialized] float _nearClip = 0.3f;
    [Serialized] float _farClip = 1000f;
    [Serialized] Rect _rect = new(0, 0, 1, 1);
    [Serialized] float _depth;
    [Serialized] CameraClear _clearFlags = CameraClear.SolidColor;
    [Serialized] Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [Serialized] int _cullingMask = ~0;
    float? _aspect;
    Matrix4x4? _projection;

    public bool Orthographic { get => _orthographic; set => _orthographic = value; }
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }
    public float NearClip { get => _nearClip; set => _nearClip = value; }
    public float FarClip { get => _farClip; set => _farClip = value; }
    public Rect Rect { get => _rect; set => _rect = value; }
    public float Depth { get => _depth; set => _depth = value; }
    public CameraClear ClearFlags { get => _clearFlags; set => _clearFlags = value; }
    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }
    public int CullingMask { get => _cullingMask; set => _cullingMask = value; }

    /// <summary>A render texture, or none for the screen.</summary>
    public Texture? TargetTexture { get; set; }
    public bool ForceIntoRenderTexture { get; set; }

    public float Aspect
    {
        get => _aspect ?? (PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f);
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    (int W, int H) TargetSize => TargetTexture.IsAlive() ? (TargetTexture.Width, TargetTexture.Height) : RenderSystem.ScreenSize;

    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(_rect.X * w, _rect.Y * h, _rect.Width * w, _rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public Matrix4x4 ProjectionMatrix
    {
        get => _projection ?? (_orthographic
            ? Projection.Orthographic(_orthographicSize, Aspect, _nearClip, _farClip)
            : Projection.Perspective(_fieldOfView, Aspect, _nearClip, _farClip));
        set => _projection = value;
    }

    public void ResetProjectionMatrix() => _projection = null;

    public Matrix4x4 WorldToCameraMatrix => ViewMatrix.FromPose(Transform.Position, Transform.Rotation);

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World to clip space in row-vector order (p × view × projection).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            // Made again only when the pose or a projection setting changed: the bubbles over a street's crowd
            // each ask for it every frame.
            var t = Transform;
            var key = new ViewProjectionKey(t.Position, t.Rotation, _projection, _orthographic, _orthographicSize, _fieldOfView, Aspect, _nearClip, _farClip);
            if (!_viewProjectionMade || !key.Equals(_viewProjectionKey))
            {
                _viewProjection = ViewMatrix.FromPose(key.Position, key.Rotation) * ProjectionMatrix;
                _viewProjectionKey = key;
                _viewProjectionMade = true;
            }
            return _viewProjection;
        }
    }

    readonly record struct ViewProjectionKey(Vector3 Position, Quaternion Rotation, Matrix4x4? Projection, bool Orthographic,
        float OrthographicSize, float FieldOfView, float Aspect, float Near, float Far);

    ViewProjectionKey _viewProjectionKey;
    Matrix4x4 _viewProjection;
    bool _viewProjectionMade;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = PixelRect;
        return new Vector3(r.Width != 0 ? (s.X - r.X) / r.Width : 0f, r.Height != 0 ? (s.Y - r.Y) / r.Height : 0f, s.Z);
    }

    /// <summary>The world point at the given viewport position and distance along the camera's forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var ray = ViewportPointToRay(v);
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        if (MathF.Abs(cos) < 1e-6f) return ray.Origin;
        // The ray starts on the near plane; move so that the distance along forward equals v.Z.
        float along = Vector3.Dot(ray.Origin - Transform.Position, Transform.Forward);
        return ray.Origin + ray.Direction * ((v.Z - along) / cos);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Ray ViewportPointToRay(Vector3 v)
    {
        if (!Matrix4x4.Invert(ViewProjection, out var inv)) return new Ray(Transform.Position, Transform.Forward);
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverseViewProjection)
    {
        var p = Vector4.Transform(ndc, inverseViewProjection);
        return MathF.Abs(p.W) > 1e-12f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
    }

    public void CalculateFrustumPlanes(Span<Plane> six) => Frustum.Planes(ViewProjection, six);

    /// <summary>False when the camera is disabled, its object inactive, or its pixel rect empty.</summary>
    public bool TryGetCullingParameters(out CullingParameters parameters)
    {
        parameters = default;
        if (!IsActiveAndEnabled) return false;
        var r = PixelRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        parameters = new CullingParameters(this, ViewProjection, _cullingMask, Transform.Position);
        return true;
    }

    /// <summary>Renders this camera now through the current pipeline.</summary>
    public void Render() => RenderSystem.Current?.RenderSingle(this);

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth.</summary>
    public static Camera? Main => RenderSystem.Current?.MainCamera;

    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        if (RenderSystem.Current is { } rs) results.AddRange(rs.Cameras);
    }

    protected override void OnEnabled() => RenderSystem.Current?.AddCamera(this);
    protected override void OnDisabled() => RenderSystem.Current?.RemoveCamera(this);
}
