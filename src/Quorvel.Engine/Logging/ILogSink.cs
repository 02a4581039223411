namespace Quorvel.Engine.Logging;

/// <summary>Receives every log entry, on the writing thread. Implementations must be thread-safe and must not throw.</summary>
public interface ILogSink
{
    void Receive(LogEntry entry);

    /// <summary>
    /// The entry as it is delivered. A sink that keeps entries may take the default, which makes one to keep; an
    /// output of the running game writes or copies the characters instead, so logging allocates nothing.
    /// </summary>
    void Receive(in LogLine line) => Receive(line.ToEntry());
}
