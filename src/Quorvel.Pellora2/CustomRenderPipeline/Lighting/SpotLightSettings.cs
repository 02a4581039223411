using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>
/// A spot light's colour, cone and place. Its light component keeps position and direction up to date; no step of
/// the frame writes its globals yet, so the street is lit by the main light alone.
/// </summary>
public sealed class SpotLightSettings
{
    public static readonly int PointLightColorId = Shader.PropertyToId("_PointLightColor");
    public static readonly int PointLightPositionId = Shader.PropertyToId("_PointLightPosition");
    public static readonly int PointLightDirectionId = Shader.PropertyToId("_PointLightDirection");
    public static readonly int ShadowColorId = Shader.PropertyToId("_ShadowColor");

    [Serialized] public Color _lightColor = Color.White;
    [Serialized] public float _lightIntensity = 1f;
    [Serialized] public Color _ambientColor = Color.White;
    [Serialized] public float _ambientColorIntensity = 1f;
    /// <summary>The cone's full angle in degrees, and the angle over which its edge fades.</summary>
    [Serialized] public float _angle = 45f;
    [Serialized] public float _angleFade = 5f;
    [Serialized] public Vector3 _position;
    [Serialized] public Vector3 _direction;
}
