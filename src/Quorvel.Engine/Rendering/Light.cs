/*
 * Holds a light's serialized settings and keeps it listed with the current render system while
 * enabled. DefaultRenderPipeline reads the colour and intensity at each render, so a change shows
 * at the next one.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>A light; the default pipeline uses the first enabled directional one for a simple diffuse term.</summary>
public sealed class Light : Behaviour
{
    [Serialized] LightType _type = LightType.Directional;
    [Serialized] Color _color = Color.White;
    [Serialized] float _intensity = 1f;
    [Serialized] float _range = 10f;
    [Serialized] float _spotAngle = 30f;
    [Serialized] LightShadows _shadows;

    public LightType Type { get => _type; set => _type = value; }
    public Color Color { get => _color; set => _color = value; }
    public float Intensity { get => _intensity; set => _intensity = value; }
    public float Range { get => _range; set => _range = value; }
    public float SpotAngle { get => _spotAngle; set => _spotAngle = value; }
    public LightShadows Shadows { get => _shadows; set => _shadows = value; }

    /// <summary>
    /// With no current render system nothing is registered, and this class tries again only when
    /// the light is next enabled.
    /// </summary>
    protected override void OnEnabled() => RenderSystem.Current?.AddLight(this);
    protected override void OnDisabled() => RenderSystem.Current?.RemoveLight(this);
}
