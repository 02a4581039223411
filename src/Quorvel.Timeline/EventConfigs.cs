namespace Quorvel.Timeline;

// The events track's configurations, one per argument kind.

/// <summary>An event without an argument.</summary>
public sealed class EventConfig : EventBaseConfig
{
    public event Action? EventTrigger;

    internal override void Fire(EventsTrackBehaviour clip) => EventTrigger?.Invoke();
}

/// <summary>An event carrying one float.</summary>
public sealed class EventFloatConfig : EventBaseConfig
{
    public event Action<float>? FloatEvent;

    internal override void Fire(EventsTrackBehaviour clip) => FloatEvent?.Invoke(clip.FloatParam);
}

/// <summary>An event carrying one int.</summary>
public sealed class EventIntConfig : EventBaseConfig
{
    public event Action<int>? IntEvent;

    internal override void Fire(EventsTrackBehaviour clip) => IntEvent?.Invoke(clip.IntParam);
}

/// <summary>An event carrying one object.</summary>
public sealed class EventObjectConfig : EventBaseConfig
{
    public event Action<Quorvel.Engine.Core.EngineObject?>? ObjectEvent;

    internal override void Fire(EventsTrackBehaviour clip) => ObjectEvent?.Invoke(clip.ObjectParam);
}

/// <summary>An event carrying one string.</summary>
public sealed class EventStringConfig : EventBaseConfig
{
    public event Action<string>? StringEvent;

    internal override void Fire(EventsTrackBehaviour clip) => StringEvent?.Invoke(clip.StringParam);
}
