using System.Collections.Generic;
using Quorvel.Engine.Core;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// Shows a location by day or by night, the street and the houses' rooms alike: swaps which main light and which
/// probe group are active and re-bakes the static lit objects; the sky colour, the objects shown only by day or
/// only by night (lamp glow, window glow, the stars behind a window) and the night tint of the backdrop swap with
/// them. A room's own light fades between its day and night colour and intensity, so a blind rolled down dims the
/// room rather than switching it off.
/// </summary>
public sealed class DayNightController : Behaviour
{
    public const float FadeSeconds = 0.6f;

    [Serialized] public CustomLightProbeGroup? _dayLightProbeGroup;
    [Serialized] public CustomLightProbeGroup? _nightLightProbeGroup;
    [Serialized] public CustomMainLight? _dayLight;
    [Serialized] public CustomMainLight? _nightLight;
    [Serialized] public Camera? _camera;
    [Serialized] public Color _daySky = Color.White;
    [Serialized] public Color _nightSky = Color.Black;
    [Serialized] public List<SceneObject> _dayOnlyObjects = new();
    [Serialized] public List<SceneObject> _nightOnlyObjects = new();
    /// <summary>Unlit backdrop (sky, hills, clouds) that darkens at night by this tint.</summary>
    [Serialized] public List<Renderer> _nightTintedRenderers = new();
    [Serialized] public Color _nightTint = Color.White;
    /// <summary>A light that fades between the day and the night colour and intensity (a room's light through its window).</summary>
    [Serialized] public Light? _fadedLight;
    [Serialized] public Color _dayLightColor = Color.White;
    [Serialized] public float _dayLightIntensity = 1f;
    [Serialized] public Color _nightLightColor = new(0.55f, 0.62f, 0.95f, 1f);
    [Serialized] public float _nightLightIntensity = 0.35f;

    readonly MaterialPropertyBlock _tint = new();
    Tween? _fade;

    /// <summary>The time of day last shown, none until <see cref="SetDay"/> ran.</summary>
    public bool? IsDay { get; private set; }

    /// <summary>Raised after every switch with the time now shown, so a screen can record it in the day/night map.</summary>
    public event Action<bool>? DayChanged;

    public Light? Light { get => _fadedLight; set => _fadedLight = value; }
    public Color DayColor { get => _dayLightColor; set => _dayLightColor = value; }
    public float DayIntensity { get => _dayLightIntensity; set => _dayLightIntensity = value; }
    public Color NightColor { get => _nightLightColor; set => _nightLightColor = value; }
    public float NightIntensity { get => _nightLightIntensity; set => _nightLightIntensity = value; }
    public List<SceneObject> DayOnly => _dayOnlyObjects;
    public List<SceneObject> NightOnly => _nightOnlyObjects;

    /// <summary>
    /// Both probe groups build their sampling tables as the location is loaded: the group of the other time of day
    /// would otherwise build them in the frame after the switch, when the characters are first lit from it.
    /// </summary>
    protected override void OnWake()
    {
        if (_dayLightProbeGroup.IsAlive()) _dayLightProbeGroup!.PrepareForSampling();
        if (_nightLightProbeGroup.IsAlive()) _nightLightProbeGroup!.PrepareForSampling();
        // The tinted backdrop's renderers make their own blocks now, holding the tint once and cleared again: the
        // first switch to night then only copies the colour into them.
        _tint.SetColor("_Color", _nightTint);
        foreach (var r in _nightTintedRenderers)
        {
            if (!r.IsAlive()) continue;
            r.SetPropertyBlock(_tint);
            r.SetPropertyBlock(null);
        }
        _tint.Clear();
    }

    /// <param name="instant">The faded light takes its new colour at once (entering a location) instead of fading to it.</param>
    public void SetDay(bool day, bool instant = false)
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
        foreach (var o in _dayOnlyObjects)
            if (o.IsAlive()) o.SetActive(day);
        foreach (var o in _nightOnlyObjects)
            if (o.IsAlive()) o.SetActive(!day);
        _tint.Clear();
        if (!day) _tint.SetColor("_Color", _nightTint);
        foreach (var r in _nightTintedRenderers)
            if (r.IsAlive()) r.SetPropertyBlock(day ? null : _tint);
        FadeLight(day, instant);
        IsDay = day;
        DayChanged?.Invoke(day);
    }

    void FadeLight(bool day, bool instant)
    {
        _fade?.Kill();
        _fade = null;
        if (!_fadedLight.IsAlive()) return;
        var faded = _fadedLight!;
        var color = day ? _dayLightColor : _nightLightColor;
        float intensity = day ? _dayLightIntensity : _nightLightIntensity;
        if (instant)
        {
            faded.Color = color;
            faded.Intensity = intensity;
            return;
        }
        var fromColor = faded.Color;
        float fromIntensity = faded.Intensity;
        float t = 0f;
        _fade = Tweens.To(() => t, v =>
        {
            t = v;
            faded.Color = Color.Lerp(fromColor, color, v);
            faded.Intensity = fromIntensity + (intensity - fromIntensity) * v;
        }, 1f, FadeSeconds).SetEase(Ease.InOutSine).SetTarget(faded.SceneObject);
    }
}
