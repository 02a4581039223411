/*
 * Passes the clip's string to the asset's current subscribers, or does nothing without any.
 */
namespace Quorvel.Timeline;

/// <summary>An event carrying one string.</summary>
public sealed class EventStringConfig : EventBaseConfig
{
    public event Action<string>? StringEvent;

    internal override void Fire(EventsTrackBehaviour clip) => StringEvent?.Invoke(clip.StringParam);
}
