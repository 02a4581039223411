using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>What a frame is lit with. It references its settings objects, so a light that changes them changes every configuration holding them.</summary>
public sealed class LightingConfiguration
{
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(1f, -2f, 0f));

    public DirectionalLightSettings _mainLight = new();
    public DirectionalLightShadowSettings _mainLightShadowSettings = new();
    public UnlitLightSettings? _unlitLight;

    /// <summary>White light and ambient from (1, −2, 0), shadows off, no unlit light.</summary>
    public static LightingConfiguration CreateDefault() => new()
    {
        _mainLight = new DirectionalLightSettings { _direction = DefaultDirection },
        _mainLightShadowSettings = new DirectionalLightShadowSettings { _shadowsEnabled = false },
        _unlitLight = null,
    };

    /// <summary>Shadow globals first, then the main light's.</summary>
    public void SetupRender(CommandBuffer commandBuffer)
    {
        _mainLightShadowSettings.SetupForwardPass(commandBuffer);
        _mainLight.SetupForwardPass(commandBuffer);
    }
}
