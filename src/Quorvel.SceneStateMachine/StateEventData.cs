using Quorvel.Engine.Assets;

namespace Quorvel.SceneStateMachine;

/// <summary>The event a button or toggle posts, with the mask bits it locks for the rest of the frame.</summary>
public sealed class StateEventData
{
    [Serialized] internal uint _eventMask = 1;
    [Serialized] internal string _eventType = string.Empty;

    public StateEventData() { }

    public StateEventData(string eventType, uint eventMask = 1)
    {
        _eventType = eventType;
        _eventMask = eventMask;
    }

    public uint EventMask => _eventMask;

    public string EventType
    {
        get => _eventType;
        set => _eventType = value;
    }
}
