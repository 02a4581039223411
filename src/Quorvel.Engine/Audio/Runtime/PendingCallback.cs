using Quorvel.Engine.Audio.Handles;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>One callback waiting for the audio step: the delegate is captured when the event happens, so freeing the instance before the step does not lose it.</summary>
internal readonly struct PendingCallback
{
    public PendingCallback(EventCallback callback, EventCallbackType type, EventInstance instance)
    {
        Callback = callback;
        Type = type;
        Instance = instance;
    }

    public EventCallback Callback { get; }
    public EventCallbackType Type { get; }
    public EventInstance Instance { get; }
}
