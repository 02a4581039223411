using Quorvel.Orvantis.NativePlatform;
using Quorvel.QvLogs;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.ErrorReporting;

/// <summary>
/// Hands every exception and failed assertion of the running game, from any thread, to the host's crash reporting
/// on the main thread. Exception entries are fatal unless they were written by <see cref="DispatchException"/>;
/// assertion entries are non-fatal, because a broken invariant must not stop a child's game. The first fatal
/// report closes the gate for good: it is sent, the run ends, and every later entry is dropped.
/// </summary>
public static class ExceptionHandler
{
    const int Accepting = 1;
    const int FatalAccepted = 0;

    static int s_dispatchExceptions = Accepting;
    static bool s_dispatchedFatalException;
    static ConcurrentActionQueue? s_actionQueue;
    [ThreadStatic] static bool? t_fatalLog;

    public static bool Initialized { get; private set; }

    /// <summary>True once the fatal report has been handed to the host.</summary>
    public static bool DispatchedFatalException => s_dispatchedFatalException;

    /// <summary>Once; later calls do nothing. Main thread: the flush loop returns to the thread that starts it.</summary>
    public static void Init()
    {
        if (Initialized) return;
        Initialized = true;
        s_actionQueue = new ConcurrentActionQueue();
        s_actionQueue.RunFlushAsync();
        Volatile.Write(ref s_dispatchExceptions, Accepting);
        s_dispatchedFatalException = false;
        t_fatalLog = null;
        QvLog.OnLogLineReceivedThreaded += LogLineReceivedThreaded;
        TaskScheduler.UnobservedTaskException += UnobservedTaskException;
    }

    /// <summary>Runs <paramref name="loggingAction"/> on the main thread: at once there, else at the next flush.</summary>
    public static void Forward(Action loggingAction) => RequireQueue().Enqueue(loggingAction);

    /// <summary>Reports <paramref name="e"/> as non-fatal, from any thread.</summary>
    public static void DispatchException(Exception e) => WriteClassified(e, fatal: false, "Dispatch exception");

    /// <summary>Reports <paramref name="e"/> as fatal, from any thread.</summary>
    public static void DispatchFatalException(Exception e) => WriteClassified(e, fatal: true, "Dispatch fatal exception");

    // The engine calls the log hook synchronously on this thread, so the hook reads the flag set here.
    static void WriteClassified(Exception e, bool fatal, string message)
    {
        t_fatalLog = fatal;
        try { Log.Exception(new AggregateException(message, e)); }
        finally { t_fatalLog = null; }
    }

    // Every entry passes here: the kind is read first, and only the two reported kinds make strings of the line.
    static void LogLineReceivedThreaded(in LogLine line)
    {
        var type = line.Kind;
        if (type != LogKind.Exception && type != LogKind.Assert) return;
        string logString = line.MessageText;
        string stackTrace = line.StackText;

        bool fatal = type == LogKind.Exception && (t_fatalLog ?? true);
        t_fatalLog = null;

        // Exactly one fatal entry gets through, however many threads race here.
        int before = Interlocked.CompareExchange(ref s_dispatchExceptions, fatal ? FatalAccepted : Accepting, Accepting);
        if (before != Accepting) return;
        var queue = s_actionQueue;
        if (queue is null) return;
        queue.Enqueue(ReportLater(fatal, logString, stackTrace));
    }

    // The closure is made here, not in the hook: a lambda there would allocate its captures on entry, for every
    // entry of the log, reported or not.
    static Action ReportLater(bool fatal, string logString, string stackTrace) => () => Report(fatal, logString, stackTrace);

    static void Report(bool fatal, string logString, string stackTrace)
    {
        if (s_dispatchedFatalException) return;
        if (!fatal)
        {
            ExceptionHandlingPlugin.DispatchException(logString, stackTrace);
            return;
        }
        s_dispatchedFatalException = true;
        ExceptionHandlingPlugin.DispatchFatalException(logString, stackTrace);
    }

    static void UnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        t_fatalLog = true;
        try { Log.Exception(e.Exception); }
        finally { t_fatalLog = null; }
    }

    static ConcurrentActionQueue RequireQueue() =>
        s_actionQueue ?? throw new InvalidOperationException("ExceptionHandler.Init has not run");

    internal static void ResetForTests()
    {
        QvLog.OnLogLineReceivedThreaded -= LogLineReceivedThreaded;
        TaskScheduler.UnobservedTaskException -= UnobservedTaskException;
        s_actionQueue?.Stop();
        s_actionQueue = null;
        Volatile.Write(ref s_dispatchExceptions, Accepting);
        s_dispatchedFatalException = false;
        t_fatalLog = null;
        Initialized = false;
    }
}
