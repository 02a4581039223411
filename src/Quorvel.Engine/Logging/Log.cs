using System.Runtime.CompilerServices;
using Quorvel.Engine.Core;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Logging;

/// <summary>
/// The engine's log stream. Safe from any thread. Every entry goes to the registered sinks (captures, the console)
/// and then to <see cref="MessageReceivedThreaded"/>, all on the writing thread before the write returns.
/// Errors and assertions carry the caller's stack text; plain messages and warnings carry none, because taking a
/// stack on every informational line would cost more than it tells.
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static readonly ConsoleLogSink s_console = new(Console.Error);
    static volatile ILogSink[] s_sinks = [];

    /// <summary>
    /// Raised for every entry with (message, stack text, kind), synchronously on the writing thread before
    /// the write returns, so a listener can read per-thread state its caller set just before writing.
    /// A listener that throws does not stop the others; its failure goes to the sinks only.
    /// </summary>
    public static event Action<string, string, LogKind>? MessageReceivedThreaded;

    /// <summary>
    /// Raised for every entry like <see cref="MessageReceivedThreaded"/>, with the message as characters that live
    /// only until the listener returns: a listener that needs no string (a file writer, a filter on the kind) makes none.
    /// Line listeners hear an entry after the string listeners.
    /// </summary>
    public static event LogLineListener? LineReceivedThreaded;

    /// <summary>Mirror every entry to standard error. Off by default; the desktop executable turns it on.</summary>
    public static bool ConsoleEnabled
    {
        get => Array.IndexOf(s_sinks, s_console) >= 0;
        set { if (value) AddSink(s_console); else RemoveSink(s_console); }
    }

    public static void Info(string message, EngineObject? context = null) => Write(LogKind.Log, message, string.Empty, context);

    /// <summary>An interpolated message, formatted into scratch characters rather than a new string.</summary>
    public static void Info(ref LogMessageHandler message, EngineObject? context = null) => WriteFormatted(LogKind.Log, ref message, context);

    public static void Warning(string message, EngineObject? context = null) => Write(LogKind.Warning, message, string.Empty, context);

    /// <summary>An interpolated message, formatted into scratch characters rather than a new string.</summary>
    public static void Warning(ref LogMessageHandler message, EngineObject? context = null) => WriteFormatted(LogKind.Warning, ref message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogKind.Error, message, CallerStack(), context);

    /// <summary>Writes an exception entry: "{TypeName}: {message}" with the exception's own frames as stack text.</summary>
    public static void Exception(Exception exception, EngineObject? context = null)
    {
        if (exception is null)
        {
            Write(LogKind.Error, "Log.Exception was called without an exception", CallerStack(), context);
            return;
        }
        string stack;
        try { stack = StackText.FromException(exception); }
        catch (Exception) { stack = string.Empty; }
        Write(LogKind.Exception, exception.GetType().Name + ": " + exception.Message, stack, context);
    }

    /// <summary>When <paramref name="condition"/> is false, writes an assertion entry and returns. Never throws.</summary>
    public static void Assert(bool condition, string message, EngineObject? context = null)
    {
        if (condition) return;
        Write(LogKind.Assert, message, CallerStack(), context);
    }

    /// <summary>As <see cref="Assert(bool, string, EngineObject?)"/>; an interpolated message is only formatted when the condition fails.</summary>
    public static void Assert(bool condition, [InterpolatedStringHandlerArgument(nameof(condition))] ref LogAssertHandler message,
        EngineObject? context = null)
    {
        if (!message.Failed) return;
        try
        {
            var text = message.Text;
            Write(LogKind.Assert, text, null, CallerStack(), context);
        }
        finally
        {
            message.Release();
        }
    }

    /// <summary>The general form. Message and stack text are written as given, never cut.</summary>
    public static void Write(LogKind kind, string? message, string? stackText, EngineObject? context = null)
    {
        message ??= string.Empty;
        Write(kind, message, message, stackText ?? string.Empty, context);
    }

    static void WriteFormatted(LogKind kind, ref LogMessageHandler message, EngineObject? context)
    {
        try
        {
            Write(kind, message.Text, null, string.Empty, context);
        }
        finally
        {
            // Only once every sink and listener is done: until then the line's characters are the scratch.
            message.Release();
        }
    }

    // text is the caller's own string when it wrote one, so nobody copies the characters into another.
    static void Write(LogKind kind, ReadOnlySpan<char> message, string? text, string stackText, EngineObject? context)
    {
        var line = new LogLine(kind, message, text, stackText, context, Environment.CurrentManagedThreadId, FrameCountForThisThread());
        DeliverToSinks(line);
        RaiseThreaded(line);
    }

    /// <summary>Records every entry written on any thread until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(RemoveSink);
        AddSink(capture);
        return capture;
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_gate)
        {
            if (Array.IndexOf(s_sinks, sink) >= 0) return;
            var next = new ILogSink[s_sinks.Length + 1];
            s_sinks.CopyTo(next, 0);
            next[^1] = sink;
            s_sinks = next;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate)
        {
            int index = Array.IndexOf(s_sinks, sink);
            if (index < 0) return;
            var next = new ILogSink[s_sinks.Length - 1];
            Array.Copy(s_sinks, 0, next, 0, index);
            Array.Copy(s_sinks, index + 1, next, index, next.Length - index);
            s_sinks = next;
        }
    }

    /// <summary>Drops every listener, sink and capture, and turns the console off.</summary>
    internal static void ResetForTests()
    {
        lock (s_gate) s_sinks = [];
        MessageReceivedThreaded = null;
        LineReceivedThreaded = null;
    }

    static int FrameCountForThisThread()
    {
        // Without a running engine there is no main thread to be off, so the frame counter is reported as it is.
        var dispatcher = RuntimeContext.Dispatcher;
        return dispatcher is null || dispatcher.IsMainThread ? Time.FrameCount : -1;
    }

    static string CallerStack()
    {
        try { return StackText.Here(); }
        catch (Exception) { return string.Empty; }
    }

    static void DeliverToSinks(in LogLine line)
    {
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Receive(in line); }
            catch (Exception e)
            {
                // Nowhere left to log a failing sink; standard error is the last resort.
                try { Console.Error.WriteLine($"Log sink {sinks[i].GetType().Name} failed: {e}"); }
                catch (Exception) { }
            }
        }
    }

    static void RaiseThreaded(in LogLine line)
    {
        var listeners = MessageReceivedThreaded;
        if (listeners is not null)
        {
            // One string for every string listener of this entry.
            string message = line.MessageText;
            foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            {
                try { listener(message, line.StackText, line.Kind); }
                catch (Exception e) { ListenerFailed(e, line); }
            }
        }
        var lineListeners = LineReceivedThreaded;
        if (lineListeners is null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(lineListeners))
        {
            try { listener(in line); }
            catch (Exception e) { ListenerFailed(e, line); }
        }
    }

    // Raising the listeners again for their own failure could loop for ever; the sinks still hear of it.
    static void ListenerFailed(Exception e, in LogLine line)
    {
        string message = "Log listener failed: " + e.GetType().Name + ": " + e.Message;
        DeliverToSinks(new LogLine(LogKind.Exception, message, message, SafeStack(e), line.Context, line.ThreadId, line.FrameCount));
    }

    static string SafeStack(Exception e)
    {
        try { return StackText.FromException(e); }
        catch (Exception) { return string.Empty; }
    }
}
