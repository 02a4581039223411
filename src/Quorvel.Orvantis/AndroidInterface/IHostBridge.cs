namespace Quorvel.Native.AndroidInterface;

/// <summary>
/// The way into the host application: its current activity and its classes by name. On a phone this is the
/// Java bridge; on the desktop the desktop host; in tests a recording host.
/// </summary>
public interface IHostBridge
{
    /// <summary>The player class's "currentActivity"; null when the host has none.</summary>
    IHostObject? CurrentActivity { get; }

    /// <summary>The host class of that name, or null when the host does not have it.</summary>
    IHostClass? FindClass(string className);
}
