namespace Quorvel.Timeline;

/// <summary>An event without an argument.</summary>
public sealed class EventConfig : EventBaseConfig
{
    public event Action? EventTrigger;

    internal override void Fire(EventsTrackBehaviour clip) => EventTrigger?.Invoke();
}
