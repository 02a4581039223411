using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// A spot light in the scene: its settings follow the object's place every frame, and while its shadows are on so
/// do its shadow matrices. Nothing draws with them yet; they are ready for a spot-light pass.
/// </summary>
public sealed class CustomSpotLight : Behaviour, ITick
{
    [Serialized] public SpotLightSettings _lightSettings = new();
    [Serialized] public SpotLightShadowSettings? _shadowSettings = new();

    protected override void OnEnabled()
    {
        if (_shadowSettings is not null) _shadowSettings._dynamicShadowPassSettings ??= new SpotLightShadowSettings.DynamicShadowPassSettings();
        UpdateLighting();
    }

    public void Tick() => UpdateLighting();

    public void UpdateLighting()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        _lightSettings._position = position;
        _lightSettings._direction = Vector3.Transform(Vector3.UnitZ, rotation);
        if (_shadowSettings is null) return;
        // The light's space looks down its forward axis the way a camera's does, so its z is flipped.
        var lightToWorld = Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(lightToWorld, out var worldToLight);
        _shadowSettings._lightWorldToLocalMatrix = worldToLight;
        if (_shadowSettings._shadowsEnabled) _shadowSettings.RecomputeDynamicSettings(worldToLight);
    }
}
