using System.Collections.Concurrent;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.HostMessaging;

/// <summary>
/// Messages from the host, sent from any thread and delivered on the main thread at step 3 of the frame.
/// A message reaches only handlers that were registered for its object and method (a table, never a lookup
/// by name), so no message can call anything that did not ask for it.
/// </summary>
public sealed class HostMessageQueue
{
    readonly ConcurrentQueue<HostMessage> _incoming = new();
    readonly List<HostRegistration> _registrations = new();
    readonly List<HostRegistration> _matches = new();

    /// <summary>Warnings (a message nobody listens for) and handler exceptions go here.</summary>
    internal Action<string> Warn { get; set; } = static m => Console.Error.WriteLine(m);
    internal Action<Exception, EngineObject?> ReportException { get; set; } = static (e, c) => CallbackGuard.Report(e, c);

    public int PendingCount => _incoming.Count;

    /// <summary>Any thread; never blocks.</summary>
    public void Send(string objectName, string methodName, string? text) =>
        _incoming.Enqueue(new HostMessage(objectName, methodName, text));

    public HostRegistration Register(string objectName, string methodName, Action<string?> handler, Component owner)
    {
        var r = new HostRegistration(this, objectName, methodName, handler, owner);
        _registrations.Add(r);
        return r;
    }

    internal void Remove(HostRegistration r) => _registrations.Remove(r);

    /// <summary>Delivers the messages queued before this call, in arrival order; later ones wait a frame.</summary>
    public void Deliver()
    {
        int count = _incoming.Count;
        for (int n = 0; n < count && _incoming.TryDequeue(out var message); n++)
            DeliverOne(message);
    }

    void DeliverOne(in HostMessage message)
    {
        _matches.Clear();
        // Registrations end with their owner.
        for (int i = _registrations.Count - 1; i >= 0; i--)
            if (!_registrations[i].Owner.IsAlive()) _registrations.RemoveAt(i);
        foreach (var r in _registrations)
        {
            if (r.MethodName != message.MethodName || r.ObjectName != message.ObjectName) continue;
            // The owner's object must still bear the name the handler registered under.
            if (r.Owner.SceneObject.Name != message.ObjectName) continue;
            _matches.Add(r);
        }
        if (_matches.Count == 0)
        {
            Warn($"Host message for {message.ObjectName}.{message.MethodName} has no receiver");
            return;
        }
        foreach (var r in _matches)
        {
            if (!r.IsActive || !r.Owner.IsAlive()) continue;
            try { r.Handler(message.Text); }
            catch (Exception e) { ReportException(e, r.Owner); }
        }
        _matches.Clear();
    }

    internal void Clear()
    {
        while (_incoming.TryDequeue(out _)) { }
        _registrations.Clear();
    }
}
