namespace Quorvel.Timeline;

/// <summary>An event carrying one int.</summary>
public sealed class EventIntConfig : EventBaseConfig
{
    public event Action<int>? IntEvent;

    internal override void Fire(EventsTrackBehaviour clip) => IntEvent?.Invoke(clip.IntParam);
}
