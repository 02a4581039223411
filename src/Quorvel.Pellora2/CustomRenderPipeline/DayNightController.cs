using System.Collections.Generic;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// Shows a location by day or by night: swaps which main light and which probe group are active and re-bakes
/// the static lit objects. The sky colour and the objects lit only at night (lamp glow, window glow) swap with them.
/// </summary>
public sealed class DayNightController : Behaviour
{
    [Serialized] public CustomLightProbeGroup? _dayLightProbeGroup;
    [Serialized] public CustomLightProbeGroup? _nightLightProbeGroup;
    [Serialized] public CustomMainLight? _dayLight;
    [Serialized] public CustomMainLight? _nightLight;
    [Serialized] public Camera? _camera;
    [Serialized] public Color _daySky = Color.White;
    [Serialized] public Color _nightSky = Color.Black;
    [Serialized] public List<SceneObject> _nightOnlyObjects = new();
    /// <summary>Unlit backdrop (sky, hills, clouds) that darkens at night by this tint.</summary>
    [Serialized] public List<Renderer> _nightTintedRenderers = new();
    [Serialized] public Color _nightTint = Color.White;

    readonly MaterialPropertyBlock _tint = new();

    /// <summary>The time of day last shown, none until <see cref="SetDay"/> ran.</summary>
    public bool? IsDay { get; private set; }

    public void SetDay(bool day)
    {
        // Night first, then day: a light registers itself when enabled and unregisters only itself, so this order
        // leaves the chosen light registered.
        if (_nightLight.IsAlive()) _nightLight.SceneObject.SetActive(!day);
        if (_dayLight.IsAlive()) _dayLight.SceneObject.SetActive(day);
        // Content that left both lights (or both groups) on would otherwise end with neither in force: a light or
        // group that was already on does not register again when it is switched on.
        var light = day ? _dayLight : _nightLight;
        if (light.IsAlive() && light.IsActiveAndEnabled) LightingManager.Instance.SetMainLight(light._lightSettings, light._shadowSettings);
        var other = day ? _nightLightProbeGroup : _dayLightProbeGroup;
        var chosen = day ? _dayLightProbeGroup : _nightLightProbeGroup;
        if (other.IsAlive()) other.SceneObject.SetActive(false);
        if (chosen.IsAlive()) chosen.SceneObject.SetActive(true);
        if (chosen.IsAlive() && chosen.IsActiveAndEnabled && !chosen.autoAddToActiveGroup && !ReferenceEquals(LightProbeManager.ActiveGroup, chosen))
            LightProbeManager.RegisterActiveGroup(chosen);
        CustomLightProbeGroup.UpdateStaticObjects();
        if (_camera.IsAlive()) _camera.BackgroundColor = day ? _daySky : _nightSky;
        foreach (var o in _nightOnlyObjects)
            if (o.IsAlive()) o.SetActive(!day);
        _tint.Clear();
        if (!day) _tint.SetColor("_Color", _nightTint);
        foreach (var r in _nightTintedRenderers)
            if (r.IsAlive()) r.SetPropertyBlock(day ? null : _tint);
        IsDay = day;
    }
}
