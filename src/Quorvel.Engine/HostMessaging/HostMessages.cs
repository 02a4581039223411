using Quorvel.Engine.Core;
namespace Quorvel.Engine.HostMessaging;

/// <summary>Static access to the running engine's host-message queue.</summary>
public static class HostMessages
{
    internal static HostMessageQueue? Current { get; set; }

    static HostMessageQueue Queue => Current ?? throw new InvalidOperationException("No engine is running");

    /// <summary>Any thread, never blocks. Messages sent before an engine runs are dropped.</summary>
    public static void Send(string objectName, string methodName, string? text) => Current?.Send(objectName, methodName, text);

    public static HostRegistration Register(string objectName, string methodName, Action<string?> handler, Component owner) =>
        Queue.Register(objectName, methodName, handler, owner);

    public static int PendingCount => Current?.PendingCount ?? 0;
}
