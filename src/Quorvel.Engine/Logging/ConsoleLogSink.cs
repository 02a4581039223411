namespace Quorvel.Engine.Logging;

/// <summary>
/// Writes entries to standard error, one block per entry. Off by default so test output stays quiet;
/// the desktop executable turns it on through <see cref="Log.ConsoleEnabled"/>.
/// </summary>
internal sealed class ConsoleLogSink : ILogSink
{
    // Console.Error is synchronised per call, but an entry is several lines: keep them together.
    readonly object _gate = new();
    readonly TextWriter _writer;

    public ConsoleLogSink(TextWriter writer) => _writer = writer;

    public void Receive(LogEntry entry) =>
        Write(entry.Kind, entry.Message, entry.StackText);

    // The characters go out as they are: the game's ordinary lines cost the writing thread no string.
    public void Receive(in LogLine line) => Write(line.Kind, line.Message, line.StackText);

    void Write(LogKind kind, ReadOnlySpan<char> message, string stackText)
    {
        lock (_gate)
        {
            try
            {
                _writer.Write('[');
                _writer.Write(LogKindNames.Of(kind));
                _writer.Write("] ");
                // One entry's message is one line: outside text in it cannot forge entries of its own.
                LogText.WriteEscaped(_writer, message);
                _writer.WriteLine();
                if (stackText.Length > 0) _writer.WriteLine(stackText);
                _writer.Flush();
            }
            catch (IOException)
            {
                // A closed or broken stderr must never take the writer down with it.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
