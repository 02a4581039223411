using Quorvel.Engine.Core;
namespace Quorvel.Engine.Logging;

/// <summary>One entry of the log stream, as sinks and captures see it.</summary>
/// <param name="Kind">What sort of entry it is.</param>
/// <param name="Message">The text, as given (never cut).</param>
/// <param name="StackText">One frame per line, separated by "\n"; empty when there is none.</param>
/// <param name="Context">The engine object the entry is about, if any.</param>
/// <param name="ThreadId">Managed id of the writing thread.</param>
/// <param name="FrameCount"><see cref="Time.FrameCount"/> at writing; -1 when written off the main thread.</param>
public sealed record LogEntry(LogKind Kind, string Message, string StackText, EngineObject? Context, int ThreadId, int FrameCount)
{
    public override string ToString() => $"[{Kind}] {Message}";
}
