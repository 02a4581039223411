using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The spotlights over the display: showing one over a mannequin turns the next light on there (they take turns),
/// and the lit one fades out when the player puts the outfit down or picks another. Each light grows in and
/// shrinks away by itself (standing in for its "TurnOn" and "TurnOff" timelines).
/// </summary>
public sealed class ClothesStoreSpotlightController : Behaviour, ITick
{
    public const float FadeSeconds = 0.25f;

    [Serialized] List<Transform> _spotlights = new();
    [Serialized] Vector3 _offset;
    int _spotlightIndex;
    Transform? _currentSpotlight;
    readonly Dictionary<Transform, float> _fading = new();

    public List<Transform> Spotlights => _spotlights;
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public Transform? CurrentSpotlight => _currentSpotlight;

    public void ShowSpotlight(Vector3 position)
    {
        HideSpotlight();
        if (_spotlights.Count == 0) return;
        var light = _spotlights[_spotlightIndex];
        _currentSpotlight = light;
        light.Position = position + _offset;
        light.SceneObject.SetActive(true);
        _fading[light] = FadeSeconds;
        _spotlightIndex = (_spotlightIndex + 1) % _spotlights.Count;
    }

    public void HideSpotlight()
    {
        if (_currentSpotlight is null) return;
        _fading[_currentSpotlight] = -FadeSeconds;
        _currentSpotlight = null;
    }

    // Positive timers grow a light in, negative ones shrink it away and switch it off at the end.
    public void Tick()
    {
        if (_fading.Count == 0) return;
        float dt = Time.DeltaTime;
        foreach (var light in _spotlights)
        {
            if (!_fading.TryGetValue(light, out float timer)) continue;
            bool turningOn = timer > 0f;
            timer = turningOn ? MathF.Max(0f, timer - dt) : MathF.Min(0f, timer + dt);
            float on = turningOn ? 1f - timer / FadeSeconds : -timer / FadeSeconds;
            light.LocalScale = new Vector3(0.2f + 0.8f * on, 1f, 0.2f + 0.8f * on);
            if (timer == 0f)
            {
                _fading.Remove(light);
                if (!turningOn) light.SceneObject.SetActive(false);
            }
            else
            {
                _fading[light] = timer;
            }
        }
    }
}
