using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// Fits a camera's field of view, position and rotation to the screen's shape from curves authored from the
/// widest phones (t = 0) to square screens (t = 1), and tells listeners after each fit.
/// </summary>
public sealed class CameraAspectRatioAdjuster : Behaviour, ITick
{
    public const float MinAspectRatio = 0.45f;
    public const float MaxAspectRatio = 1.0f;

    [Serialized] Camera? _camera;
    [Serialized] AnimationCurve? _fovCurve;
    [Serialized] AnimationCurve? _positionXCurve, _positionYCurve, _positionZCurve;
    [Serialized] AnimationCurve? _rotationXCurve, _rotationYCurve, _rotationZCurve;
    [Serialized] bool _useVerticalFOV = true;
    int _lastWidth, _lastHeight;

    public event Action<Camera>? OnResolutionChangeApplied;

    public Camera? Camera { get => _camera; set => _camera = value; }
    public bool UseVerticalFov { get => _useVerticalFOV; set => _useVerticalFOV = value; }

    public void SetCurves(AnimationCurve? fov, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z,
        AnimationCurve? rotX = null, AnimationCurve? rotY = null, AnimationCurve? rotZ = null)
    {
        (_fovCurve, _positionXCurve, _positionYCurve, _positionZCurve) = (fov, x, y, z);
        (_rotationXCurve, _rotationYCurve, _rotationZCurve) = (rotX, rotY, rotZ);
    }

    Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline? _pipeline;

    /// <summary>The fit follows the pipeline's display changes (a rotation, another display) as they happen.</summary>
    protected override void OnEnabled()
    {
        _pipeline = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.Instance;
        if (_pipeline is not null) _pipeline.OnDisplayChanged += OnDisplayChanged;
    }

    protected override void OnDisabled()
    {
        if (_pipeline is not null) _pipeline.OnDisplayChanged -= OnDisplayChanged;
        _pipeline = null;
    }

    void OnDisplayChanged(int width, int height)
    {
        // The event carries the render size; the fit only needs its shape, which the screen's size shares.
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        Apply(width, height);
    }

    /// <summary>The display size is applied at once and again whenever it changes (a desktop window's resize too).</summary>
    public void Tick()
    {
        if (Screen.Width == _lastWidth && Screen.Height == _lastHeight) return;
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        Apply(_lastWidth, _lastHeight);
    }

    /// <summary>0 for aspects (height / width) below 0.45, rising linearly to 1 at square screens and above.</summary>
    public static float GetT(float aspect) =>
        aspect < MinAspectRatio ? 0f : (MathF.Min(aspect, MaxAspectRatio) - MinAspectRatio) / (MaxAspectRatio - MinAspectRatio);

    /// <summary>The vertical field of view, in degrees, of a horizontal one at the given aspect (height / width).</summary>
    public static float GetVerticalFov(float horizontalFov, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalFov * MathF.PI / 360f) * aspect) * 180f / MathF.PI;

    public void Apply(int width, int height)
    {
        if (!_camera.IsAlive() || width <= 0) return;
        var camera = _camera!;
        float aspect = (float)height / width;
        float t = GetT(aspect);
        if (HasKeys(_fovCurve))
        {
            float f = _fovCurve!.Evaluate(t);
            camera.FieldOfView = _useVerticalFOV ? f : GetVerticalFov(f, aspect);
        }
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(Pick(_positionXCurve, t, p.X), Pick(_positionYCurve, t, p.Y), Pick(_positionZCurve, t, p.Z));
        if (HasKeys(_rotationXCurve) || HasKeys(_rotationYCurve) || HasKeys(_rotationZCurve))
        {
            var e = camera.Transform.EulerAngles;
            var positive = new Vector3(Positive(e.X), Positive(e.Y), Positive(e.Z));
            camera.Transform.Rotation = Quat.Euler(Pick(_rotationXCurve, t, positive.X), Pick(_rotationYCurve, t, positive.Y), Pick(_rotationZCurve, t, positive.Z));
        }
        OnResolutionChangeApplied?.Invoke(camera);
    }

    static bool HasKeys(AnimationCurve? curve) => curve is { KeyCount: > 0 };
    static float Pick(AnimationCurve? curve, float t, float current) => HasKeys(curve) ? curve!.Evaluate(t) : current;
    static float Positive(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
