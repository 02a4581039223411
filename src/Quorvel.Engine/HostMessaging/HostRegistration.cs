/*
 * Ties a handler to an object name, a method name and an owner component until it is disposed.
 */
using Quorvel.Engine.Core;
namespace Quorvel.Engine.HostMessaging;

/// <summary>A handler registered for one host message; disposing it unregisters.</summary>
public sealed class HostRegistration : IDisposable
{
    readonly HostMessageQueue _queue;

    internal HostRegistration(HostMessageQueue queue, string objectName, string methodName, Action<string?> handler, Component owner)
    {
        _queue = queue;
        ObjectName = objectName;
        MethodName = methodName;
        Handler = handler;
        Owner = owner;
    }

    public string ObjectName { get; }
    public string MethodName { get; }
    internal Action<string?> Handler { get; }
    internal Component Owner { get; }
    public bool IsActive { get; private set; } = true;

    public void Dispose()
    {
        if (!IsActive) return;
        // Delivery walks a separate list of matches, so removal alone would not stop a handler
        // disposed by an earlier one during the same message; it checks this flag before each
        // call.
        IsActive = false;
        _queue.Remove(this);
    }
}
