namespace Quorvel.Engine.Runtime;

/// <summary>
/// Where the static facades (<see cref="Frame"/>, <see cref="Timers"/>, <see cref="Routines"/>, <see cref="MainThread"/>,
/// the log's frame stamp) find the running engine's dispatcher and timer queue. The engine installs them at creation
/// and disposes the installation at shutdown; tests without an engine install their own.
/// </summary>
internal static class RuntimeContext
{
    static readonly object s_gate = new();
    static volatile MainThreadDispatcher? s_dispatcher;
    static volatile TimerQueue? s_timers;

    public static MainThreadDispatcher? Dispatcher => s_dispatcher;

    public static TimerQueue? Timers => s_timers;

    /// <summary>
    /// Makes <paramref name="dispatcher"/> and <paramref name="timers"/> the running ones and installs the dispatcher as
    /// the calling thread's <see cref="SynchronizationContext"/>. Call on the main thread. Disposing the result undoes
    /// both (restoring the previous context when disposed on the same thread); it does not dispose the dispatcher.
    /// </summary>
    public static IDisposable Install(MainThreadDispatcher dispatcher, TimerQueue timers)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        ArgumentNullException.ThrowIfNull(timers);
        if (!dispatcher.IsMainThread) throw new InvalidOperationException("Main thread only: RuntimeContext.Install");
        lock (s_gate)
        {
            if (s_dispatcher is not null) throw new InvalidOperationException("An engine is already running");
            s_dispatcher = dispatcher;
            s_timers = timers;
        }
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(dispatcher);
        return new Installation(dispatcher, previous);
    }

    /// <summary>
    /// Frame step 2: the dispatcher drain (only the items queued when it began), then the due timers, delays and waits.
    /// </summary>
    public static void RunStep2()
    {
        var dispatcher = RequireDispatcher("RuntimeContext.RunStep2");
        var timers = RequireTimers("RuntimeContext.RunStep2");
        dispatcher.Drain();
        timers.RunDue();
    }

    public static MainThreadDispatcher RequireDispatcher(string operation) =>
        s_dispatcher ?? throw new InvalidOperationException(operation + " needs a running engine");

    public static TimerQueue RequireTimers(string operation) =>
        s_timers ?? throw new InvalidOperationException(operation + " needs a running engine");

    sealed class Installation : IDisposable
    {
        readonly MainThreadDispatcher _dispatcher;
        readonly SynchronizationContext? _previous;
        bool _disposed;

        public Installation(MainThreadDispatcher dispatcher, SynchronizationContext? previous)
        {
            _dispatcher = dispatcher;
            _previous = previous;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            lock (s_gate)
            {
                if (ReferenceEquals(s_dispatcher, _dispatcher))
                {
                    s_dispatcher = null;
                    s_timers = null;
                }
            }
            if (_dispatcher.IsMainThread && ReferenceEquals(SynchronizationContext.Current, _dispatcher))
                SynchronizationContext.SetSynchronizationContext(_previous);
        }
    }
}
