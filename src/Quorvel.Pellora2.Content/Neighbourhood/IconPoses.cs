using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.IconRendering;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// How the icons are framed and lit: the model stands at the origin on the icon layer, the camera looks at it
/// from in front and a little above, and a warm sun from the upper left lights it over a soft warm ambient, with
/// no shadow (an icon has no ground to cast one on).
/// </summary>
public static class IconPoses
{
    /// <summary>A character: a three-quarter turn, the whole figure in view.</summary>
    public static IconGenerationConfig Character() => Framed(20f, new Vector3(0f, 0.62f, 2.3f), new Vector3(0f, 0.55f, 0f));

    /// <summary>A toy of the given size (its largest extent): a three-quarter view from above, filling the icon.</summary>
    public static IconGenerationConfig Prop(float yaw, float size, float centreHeight)
    {
        // At the icons' 26° field of view an object fills the frame from about 2.2 times its size away; a little
        // farther leaves it a margin inside the round cell.
        float distance = 2.8f * size;
        var target = new Vector3(0f, centreHeight, 0f);
        var from = target + Vector3.Normalize(new Vector3(0f, 0.55f, 1f)) * distance;
        return Framed(yaw, from, target);
    }

    static IconGenerationConfig Framed(float yaw, Vector3 camera, Vector3 target) => new()
    {
        _rotation = Quat.Euler(0f, yaw, 0f),
        _cameraPosition = camera,
        _cameraRotation = Quat.LookRotation(target - camera, Vector3.UnitY),
        _cameraFov = 26f,
        _lightDirection = new Vector3(-0.4f, -0.7f, -0.6f),
        _lightSettings = new DirectionalLightSettings
        {
            _lightColor = Quorvel.Engine.Maths.Color.White, _lightColorIntensity = 0.9f,
            _ambientColor = LowPoly.Hex("#FFF1E0"), _ambientColorIntensity = 0.55f,
        },
        _shadowSettings = new DirectionalLightShadowSettings { _shadowsEnabled = false },
    };
}
