using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// A room's two lightings: day (the sun through the window) and night (moonlight blue, the lamps warm). Switching
/// fades the room's light between its day and night colour and intensity and shows the objects of the new time
/// (the glow of the lamps, the stars behind the window).
/// </summary>
public sealed class DayNightController : Behaviour
{
    public const float FadeSeconds = 0.6f;

    [Serialized] Light? _light;
    [Serialized] Color _dayColor = Color.White;
    [Serialized] float _dayIntensity = 1f;
    [Serialized] Color _nightColor = new(0.55f, 0.62f, 0.95f, 1f);
    [Serialized] float _nightIntensity = 0.35f;
    [Serialized] List<SceneObject> _dayOnly = new();
    [Serialized] List<SceneObject> _nightOnly = new();

    bool _isDay = true;
    Tween? _fade;

    public Light? Light { get => _light; set => _light = value; }
    public Color DayColor { get => _dayColor; set => _dayColor = value; }
    public float DayIntensity { get => _dayIntensity; set => _dayIntensity = value; }
    public Color NightColor { get => _nightColor; set => _nightColor = value; }
    public float NightIntensity { get => _nightIntensity; set => _nightIntensity = value; }
    public List<SceneObject> DayOnly => _dayOnly;
    public List<SceneObject> NightOnly => _nightOnly;
    public bool IsDay => _isDay;

    public void SetDay(bool day, bool instant = false)
    {
        _isDay = day;
        foreach (var o in _dayOnly) if (o.IsAlive()) o.SetActive(day);
        foreach (var o in _nightOnly) if (o.IsAlive()) o.SetActive(!day);
        if (!_light.IsAlive()) return;
        var light = _light!;
        var color = day ? _dayColor : _nightColor;
        float intensity = day ? _dayIntensity : _nightIntensity;
        _fade?.Kill();
        if (instant)
        {
            light.Color = color;
            light.Intensity = intensity;
            return;
        }
        var fromColor = light.Color;
        float fromIntensity = light.Intensity;
        float t = 0f;
        _fade = Tweens.To(() => t, v =>
        {
            t = v;
            light.Color = Color.Lerp(fromColor, color, v);
            light.Intensity = fromIntensity + (intensity - fromIntensity) * v;
        }, 1f, FadeSeconds).SetEase(Ease.InOutSine).SetTarget(light.SceneObject);
    }
}
