using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>The main light's colour, ambient and direction, written as lighting globals once per frame.</summary>
public sealed class DirectionalLightSettings
{
    public static readonly int LightColorId = Shader.PropertyToId("_DirectionalLightColor");
    public static readonly int LightDirectionId = Shader.PropertyToId("_DirectionalLightDirection");
    public static readonly int AmbientColorId = Shader.PropertyToId("_AmbientColor");

    [Serialized] public Color _lightColor = Color.White;
    [Serialized] public float _lightColorIntensity = 1f;
    [Serialized] public Color _ambientColor = Color.White;
    [Serialized] public float _ambientColorIntensity = 1f;
    [Serialized] public Vector3 _direction;

    public void SetupForwardPass(CommandBuffer commandBuffer)
    {
        commandBuffer.SetGlobalVector(AmbientColorId, LinearTimes(_ambientColor, _ambientColorIntensity));
        commandBuffer.SetGlobalVector(LightColorId, LinearTimes(_lightColor, _lightColorIntensity));
        commandBuffer.SetGlobalVector(LightDirectionId, new Vector4(_direction, 0f));
    }

    /// <summary>Colour channels from gamma to linear space, times the intensity; alpha times the intensity, unconverted.</summary>
    public static Vector4 LinearTimes(Color c, float intensity) =>
        new(ToLinear(c.R) * intensity, ToLinear(c.G) * intensity, ToLinear(c.B) * intensity, c.A * intensity);

    /// <summary>The standard sRGB transfer curve.</summary>
    public static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
