namespace Quorvel.SceneStateMachine;

/// <summary>A named event ("Area/Name") with its payload, as the current states receive it.</summary>
public readonly struct StateEvent
{
    public StateEvent(string eventType, object? eventData)
    {
        _eventType = eventType;
        _eventData = eventData;
    }

    public readonly string _eventType;
    public readonly object? _eventData;

    public string EventType => _eventType;
    public object? EventData => _eventData;
}
