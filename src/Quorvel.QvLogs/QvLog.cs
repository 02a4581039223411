using Quorvel.Engine.Logging;

namespace Quorvel.QvLogs;

/// <summary>
/// The one place every subsystem reports what went wrong without knowing who listens. It hooks the engine's log
/// stream once and re-raises every entry, on the thread that wrote it, to its own receivers; its reporter fans
/// breadcrumbs and exceptions out to the subscribers (the SDK's crash reporting among them).
/// </summary>
public static partial class QvLog
{
    static readonly object s_initLock = new();
    static Action<string, string, LogKind>? s_onLogMessageReceivedThreaded;
    static LogLineListener? s_onLogLineReceivedThreaded;

    /// <summary>Managed id of the thread that called <see cref="Init"/>; -1 before.</summary>
    public static int MainThreadId { get; private set; } = -1;

    /// <summary>Shown and toggled by the developer tools; nothing else reads it.</summary>
    public static bool IncludeStackTraceInFileLog { get; set; }

    /// <summary>The one reporter of the program.</summary>
    public static Reporter Report { get; private set; } = new();

    public static bool Initialized { get; private set; }

    public static int CurrentThreadId => Environment.CurrentManagedThreadId;

    /// <summary>
    /// Receivers of every engine log entry (message, stack text, kind), called synchronously on the writing thread.
    /// Adding and removing swap the receiver list atomically, so both are safe from any thread.
    /// </summary>
    public static event Action<string, string, LogKind>? OnLogMessageReceivedThreaded
    {
        add
        {
            Action<string, string, LogKind>? seen = s_onLogMessageReceivedThreaded, read;
            do
            {
                read = seen;
                seen = Interlocked.CompareExchange(ref s_onLogMessageReceivedThreaded, read + value, read);
            } while (!ReferenceEquals(seen, read));
        }
        remove
        {
            Action<string, string, LogKind>? seen = s_onLogMessageReceivedThreaded, read;
            do
            {
                read = seen;
                seen = Interlocked.CompareExchange(ref s_onLogMessageReceivedThreaded, read - value, read);
            } while (!ReferenceEquals(seen, read));
        }
    }

    /// <summary>
    /// Receivers of every engine log entry as it is delivered, its message as characters that live until the
    /// receiver returns (see <see cref="LogLine"/>); heard before <see cref="OnLogMessageReceivedThreaded"/>.
    /// A receiver that needs no string (the log file, the crash reporting's filter) makes none. Safe from any thread.
    /// </summary>
    public static event LogLineListener? OnLogLineReceivedThreaded
    {
        add
        {
            LogLineListener? seen = s_onLogLineReceivedThreaded, read;
            do
            {
                read = seen;
                seen = Interlocked.CompareExchange(ref s_onLogLineReceivedThreaded, read + value, read);
            } while (!ReferenceEquals(seen, read));
        }
        remove
        {
            LogLineListener? seen = s_onLogLineReceivedThreaded, read;
            do
            {
                read = seen;
                seen = Interlocked.CompareExchange(ref s_onLogLineReceivedThreaded, read - value, read);
            } while (!ReferenceEquals(seen, read));
        }
    }

    /// <summary>Hooks the engine's log stream and records the calling thread as the main thread. Later calls do nothing.</summary>
    public static void Init()
    {
        lock (s_initLock)
        {
            if (Initialized) return;
            Initialized = true;
            Log.LineReceivedThreaded += Forward;
            SetMainThread();
        }
    }

    public static void SetMainThread() => MainThreadId = CurrentThreadId;

    // Nothing is filtered, shortened or queued here: receivers that need the main thread queue the work themselves.
    // A string of the message is made only when a string receiver listens.
    static void Forward(in LogLine line)
    {
        Volatile.Read(ref s_onLogLineReceivedThreaded)?.Invoke(in line);
        if (Volatile.Read(ref s_onLogMessageReceivedThreaded) is { } receivers) receivers(line.MessageText, line.StackText, line.Kind);
    }

    /// <summary>Unhooks the log stream and forgets every receiver and subscriber.</summary>
    internal static void ResetForTests()
    {
        lock (s_initLock)
        {
            Log.LineReceivedThreaded -= Forward;
            Initialized = false;
            MainThreadId = -1;
            s_onLogMessageReceivedThreaded = null;
            s_onLogLineReceivedThreaded = null;
            Report = new Reporter();
        }
    }
}
