using Quorvel.Engine.HostMessaging;

namespace Quorvel.Orvantis.Desktop;

/// <summary>
/// The host's side of the callbacks. Nothing reaches the game before it says "readyToReceiveMessages": until then
/// callbacks wait here, in order, and are then handed to the engine's host-message queue, which delivers them on the
/// main thread. Callbacks never run inside one of the SDK's calls into the host.
/// </summary>
public sealed class HostCallbacks
{
    readonly object _lock = new();
    readonly Queue<HostMessage> _waiting = new();

    public bool IsReady { get; private set; }

    public int WaitingCount
    {
        get { lock (_lock) return _waiting.Count; }
    }

    /// <summary>Raised once, when the game has said it is ready; the simulations send their opening callbacks from it.</summary>
    public event Action? Opened;

    public void Send(string objectName, string methodName, string? text = null)
    {
        lock (_lock)
        {
            if (!IsReady)
            {
                _waiting.Enqueue(new HostMessage(objectName, methodName, text));
                return;
            }
        }
        HostMessages.Send(objectName, methodName, text);
    }

    public void SendToNativeInterface(string methodName, string? text = null) => Send("NativeInterface", methodName, text);

    public void Open()
    {
        List<HostMessage> waiting;
        lock (_lock)
        {
            if (IsReady) return;
            IsReady = true;
            waiting = new List<HostMessage>(_waiting);
            _waiting.Clear();
        }
        foreach (var message in waiting) HostMessages.Send(message.ObjectName, message.MethodName, message.Text);
        Opened?.Invoke();
    }
}
