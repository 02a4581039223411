using Quorvel.Engine.Assets;

namespace Quorvel.Timeline;

/// <summary>
/// An event an events track can fire; listeners subscribe to the asset at run time. It fires during the
/// timeline step, after the game's event bus has locked: a listener that must post a game event uses a timer.
/// </summary>
public abstract class EventBaseConfig : DataAsset
{
    [Serialized] string _eventsMenuName = string.Empty;

    public string EventsMenuName { get => _eventsMenuName; set => _eventsMenuName = value ?? string.Empty; }

    /// <summary>Raises the event with the parameter of its kind taken from the clip.</summary>
    internal abstract void Fire(EventsTrackBehaviour clip);
}
