using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Assets;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The spotlights over the display: showing one over a mannequin turns the next light on there (they take turns),
/// and the lit one goes out when the player puts the outfit down or picks another. Each light's own timeline does
/// the turning on and off, from its bookmarks.
/// </summary>
public sealed class ClothesStoreSpotlightController : Behaviour
{
    public const string TurnOnBookmark = "TurnOn";
    public const string TurnOffBookmark = "TurnOff";

    [Serialized] List<TimelineDirector> _timelineDirectors = new();
    [Serialized] Vector3 _offset;
    int _spotlightIndex;
    TimelineDirector? _currentSpotlight;

    public List<TimelineDirector> TimelineDirectors => _timelineDirectors;
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public TimelineDirector? CurrentSpotlight => _currentSpotlight;

    public void ShowSpotlight(Vector3 position)
    {
        HideSpotlight();
        if (_timelineDirectors.Count == 0) return;
        var light = _timelineDirectors[_spotlightIndex];
        _spotlightIndex = (_spotlightIndex + 1) % _timelineDirectors.Count;
        if (!light.IsAlive()) return;
        _currentSpotlight = light;
        light.Transform.Position = position + _offset;
        light.SceneObject.SetActive(true);
        Play(light, TurnOnBookmark);
    }

    public void HideSpotlight()
    {
        if (_currentSpotlight is not { } light) return;
        _currentSpotlight = null;
        if (light.IsAlive()) Play(light, TurnOffBookmark);
    }

    static void Play(TimelineDirector light, string bookmark)
    {
        try
        {
            light.Player.PlayBookmark(bookmark);
        }
        catch (Exception e) when (e is KeyNotFoundException or NullReferenceException)
        {
            // A light without its timeline or bookmark simply stays as it is; the store goes on.
            Log.Warning($"Spotlight '{light.SceneObject.Name}' cannot play '{bookmark}': {e.Message}", light);
        }
    }
}
