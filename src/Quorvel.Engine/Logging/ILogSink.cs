namespace Quorvel.Engine.Logging;

/// <summary>Receives every log entry, on the writing thread. Implementations must be thread-safe and must not throw.</summary>
public interface ILogSink
{
    void Receive(LogEntry entry);
}
