using Quorvel.Engine.Core;
namespace Quorvel.Engine.Logging;

/// <summary>
/// One entry of the log stream while it is being delivered, its message as characters that may live only until the
/// write returns (a formatted line's scratch). An output that keeps the entry copies what it needs; one that only
/// writes it out writes the characters, and neither makes a string of them.
/// </summary>
public readonly ref struct LogLine
{
    readonly string? _text;

    internal LogLine(LogKind kind, ReadOnlySpan<char> message, string? text, string stackText, EngineObject? context,
        int threadId, int frameCount)
    {
        Kind = kind;
        Message = message;
        _text = text;
        StackText = stackText;
        Context = context;
        ThreadId = threadId;
        FrameCount = frameCount;
    }

    public LogKind Kind { get; }

    /// <summary>The text, as given (never cut); valid only during the delivery.</summary>
    public ReadOnlySpan<char> Message { get; }

    /// <summary>One frame per line, separated by "\n"; empty when there is none.</summary>
    public string StackText { get; }

    public EngineObject? Context { get; }

    public int ThreadId { get; }

    /// <summary><see cref="Time.FrameCount"/> at writing; -1 when written off the main thread.</summary>
    public int FrameCount { get; }

    /// <summary>The message as a string: the caller's own when it wrote one, else a new copy of the characters.</summary>
    public string MessageText => _text ?? new string(Message);

    /// <summary>An entry to keep (a copy: it allocates for a formatted line).</summary>
    public LogEntry ToEntry() => new(Kind, MessageText, StackText, Context, ThreadId, FrameCount);
}

/// <summary>Hears an entry as it is delivered, on the writing thread; see <see cref="LogLine"/> for how long it lives.</summary>
public delegate void LogLineListener(in LogLine line);
