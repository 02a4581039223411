using Quorvel.Engine.Logging;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// Main-thread checks against the running engine's dispatcher. Without a running engine there is no main thread
/// to be off, so nothing is reported.
/// </summary>
public static class MainThread
{
    /// <summary>True on the running engine's main thread; false elsewhere and when no engine runs.</summary>
    public static bool IsCurrent => RuntimeContext.Dispatcher?.IsMainThread ?? false;

    /// <summary>Writes the assertion entry "Main thread only: {operation}" when called off the main thread, and goes on.</summary>
    public static void Assert(string operation)
    {
        var dispatcher = RuntimeContext.Dispatcher;
        if (dispatcher is null || dispatcher.IsMainThread) return;
        Log.Assert(false, "Main thread only: " + operation);
    }

    /// <summary>The throwing form the engine uses for its own main-thread-only operations.</summary>
    internal static void ThrowIfNotMain(string operation)
    {
        var dispatcher = RuntimeContext.Dispatcher;
        if (dispatcher is not null) ThrowIfNotMain(dispatcher, operation);
    }

    internal static void ThrowIfNotMain(MainThreadDispatcher dispatcher, string operation)
    {
        if (!dispatcher.IsMainThread) throw new InvalidOperationException("Main thread only: " + operation);
    }
}
