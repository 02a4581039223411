/*
 * Keeps a directional light's settings current for shadow drawing. Enabling it computes placement,
 * direction and shadow data before the settings reach LightingManager, and disabling it asks for
 * removal with the same settings object. Each LateTick repeats UpdatePosition, then
 * UpdateLighting, in that order because direction and shadow volume are read from the transform
 * just moved. Without a live camera the shadow steps are skipped.
 */
using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// The scene's directional main light: while enabled it is the base configuration's main light, and after all
/// updates it follows its anchor and recomputes its direction and shadow volume for the shadow camera.
/// </summary>
public sealed class CustomMainLight : Behaviour, ILateTick
{
    [Serialized] public Camera? _shadowRenderCamera;
    [Serialized] public DirectionalLightSettings _lightSettings = new();
    [Serialized] public DirectionalLightShadowSettings _shadowSettings = new();
    [Serialized] public ShadowmapAnchor _shadowmapAnchor = new();
    [Serialized] public bool _lockZ;
    [Serialized] public float _lockedZ;
    [Serialized] public float _lockedZMin;
    /// <summary>An engine light whose colour and intensity this light follows (rooms whose day-night switch tints one).</summary>
    [Serialized] public Light? _colorSource;

    public readonly Plane[] _planes = new Plane[6];

    public Vector3 Position => Transform.Position;
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnabled()
    {
        if (!_shadowRenderCamera.IsAlive()) _shadowRenderCamera = GetComponentInParent<Camera>();
        UpdatePosition();
        UpdateLighting();
        LightingManager.Instance.SetMainLight(_lightSettings, _shadowSettings);
    }

    protected override void OnDisabled() => LightingManager.Instance.TryRemoveMainLight(_lightSettings);

    public void LateTick()
    {
        UpdatePosition();
        UpdateLighting();
        // Runs last, so the shadow volume above was computed from the z before locking.
        ApplyZLock();
    }

    public void UpdatePosition()
    {
        var target = _shadowmapAnchor._target;
        // With no live anchor the transform keeps its current pose, and lighting is still computed
        // from it.
        if (!target.IsAlive()) return;
        var position = Mat.MultiplyPoint(target.LocalToWorld, _shadowmapAnchor._positionOffset);
        var rotation = target.Rotation * Quat.Euler(_shadowmapAnchor._rotationOffset.X, _shadowmapAnchor._rotationOffset.Y, _shadowmapAnchor._rotationOffset.Z);
        Transform.SetPositionAndRotation(position, rotation);
    }

    public void UpdateLighting()
    {
        _lightSettings._direction = Transform.Forward;
        // Copied on every update, so tint changes show; an intensity of 2 becomes 2.5. Once the
        // source is gone, the last copied values stay.
        if (_colorSource.IsAlive())
        {
            _lightSettings._lightColor = _colorSource.Color;
            _lightSettings._lightColorIntensity = _colorSource.Intensity * 1.25f;
        }
        var camera = _shadowRenderCamera;
        if (camera.IsAlive() && _shadowSettings._shadowsEnabled)
            _shadowSettings.RecomputeDynamicSettings(Transform.LocalToWorld, camera.Aspect);
        // Tested apart from the shadow switch, so the planes follow the camera even while shadows
        // are off.
        if (camera.IsAlive() && _shadowSettings.CullsCasters)
            _shadowSettings.RecomputeCullPlanes(camera);
    }

    void ApplyZLock()
    {
        if (!_lockZ) return;
        var p = Transform.Position;
        float z = _lockedZ;
        // Slides z with the screen's aspect: up to 2 the clamp gives _lockedZMin, 4 gives (0.5 -
        // 0.25) * 2 = 0.5, halfway, and wider screens approach _lockedZ.
        if (_shadowSettings._scaleType == ShadowMapScaleType.DownscaleXFromY && _shadowRenderCamera.IsAlive())
            z = _lockedZMin + (_lockedZ - _lockedZMin) * Math.Clamp((0.5f - 1f / _shadowRenderCamera.Aspect) * 2f, 0f, 1f);
        Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
