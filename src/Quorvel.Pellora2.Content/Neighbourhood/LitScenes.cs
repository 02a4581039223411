using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The pieces every small lit scene of an activity is built from (the cleaning levels, the race's track and
/// showroom): named children, low-poly models drawn with the world's lit material, and a sun with soft shadows.
/// </summary>
public static class LitScenes
{
    /// <summary>How a scene's sun stands and what its shadow covers.</summary>
    public readonly record struct Sun(
        float Pitch, float Yaw, float Distance, float AmbientIntensity,
        float ShadowSize, float ShadowFar, float NormalBias, string ShadowColour);

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    public static SceneObject Model(WorldMaterials materials, SceneObject parent, string name, string meshKey, Action<LowPoly> build, bool shadows)
    {
        var o = Child(parent, name);
        var mesh = new LowPoly();
        build(mesh);
        o.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh.Build(name), meshKey);
        o.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
        if (shadows) o.AddComponent<ShadowCasterComponent>();
        return o;
    }

    /// <summary>A warm sun with a cool ambient, casting medium-quality shadows for <paramref name="camera"/>.</summary>
    public static void AddSun(SceneObject parent, Camera camera, in Sun sun)
    {
        var o = Child(parent, "Sun");
        var rotation = Quat.Euler(sun.Pitch, sun.Yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        o.Transform.SetLocalPositionAndRotation(-forward * sun.Distance, rotation);
        var light = o.AddComponent<CustomMainLight>();
        light._shadowRenderCamera = camera;
        light._lightSettings = new DirectionalLightSettings
        {
            _lightColor = LowPoly.Hex("#FFF1D6"), _lightColorIntensity = 0.9f, _ambientColor = LowPoly.Hex("#DCEBFF"), _ambientColorIntensity = sun.AmbientIntensity, _direction = forward,
        };
        light._shadowSettings = new DirectionalLightShadowSettings
        {
            _shadowsEnabled = true, _size = sun.ShadowSize, _nearClipPlane = 1f, _farClipPlane = sun.ShadowFar, _resolutionX = 2048, _resolutionY = 2048,
            _normalBias = sun.NormalBias, _slopeBias = 0.0004f, _shadowColor = LowPoly.Hex(sun.ShadowColour),
            _shadowType = DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS,
        };
    }
}
