/*
 * Passes the clip's object reference, which may be null, to the asset's current subscribers.
 */
namespace Quorvel.Timeline;

/// <summary>An event carrying one object.</summary>
public sealed class EventObjectConfig : EventBaseConfig
{
    public event Action<Quorvel.Engine.EngineObject?>? ObjectEvent;

    internal override void Fire(EventsTrackBehaviour clip) => ObjectEvent?.Invoke(clip.ObjectParam);
}
