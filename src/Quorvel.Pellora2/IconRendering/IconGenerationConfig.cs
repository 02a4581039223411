using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>How a template poses, is framed and is lit for its icon.</summary>
public sealed class IconGenerationConfig
{
    [Serialized] public Vector3 _position;
    [Serialized] public Quaternion _rotation = Quaternion.Identity;
    [Serialized] public Vector3 _scale = Vector3.One;
    [Serialized] public Vector3 _cameraPosition;
    [Serialized] public Quaternion _cameraRotation = Quaternion.Identity;
    [Serialized] public float _cameraFov = 26f;
    [Serialized] public List<Renderer> _ignoredRenderers = new();
    [Serialized] public List<AdditionalIconGenerationPrefab> _additionalPrefabs = new();
    [Serialized] public DirectionalLightSettings _lightSettings = new();
    [Serialized] public Vector3 _lightDirection = new(-0.4f, -0.7f, -0.6f);
    [Serialized] public DirectionalLightShadowSettings _shadowSettings = new();

    /// <summary>The icon's ambient light as a probe (the screen icon renderer packs it).</summary>
    public SphericalHarmonicsL2 _sphericalHarmonics;
}
