/*
 * Passes the clip's float to the asset's current subscribers; without subscribers, Fire does
 * nothing.
 */
namespace Quorvel.Timeline;

/// <summary>An event carrying one float.</summary>
public sealed class EventFloatConfig : EventBaseConfig
{
    public event Action<float>? FloatEvent;

    internal override void Fire(EventsTrackBehaviour clip) => FloatEvent?.Invoke(clip.FloatParam);
}
