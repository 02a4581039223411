namespace Quorvel.Engine.Logging;

/// <summary>
/// Records every entry written on any thread from its creation by <see cref="Log.Capture"/> until disposed.
/// Tests use it to assert "no assertion fired" or "exactly this message".
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly object _gate = new();
    readonly List<LogEntry> _entries = new();
    readonly Action<ILogSink> _detach;
    bool _disposed;

    internal LogCapture(Action<ILogSink> detach) => _detach = detach;

    /// <summary>A snapshot of the entries so far, in writing order.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public int Count(LogKind kind)
    {
        lock (_gate)
        {
            int count = 0;
            foreach (var entry in _entries) if (entry.Kind == kind) count++;
            return count;
        }
    }

    /// <summary>True when some entry of <paramref name="kind"/> contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(LogKind kind, string text)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
                if (entry.Kind == kind && entry.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    void ILogSink.Receive(LogEntry entry)
    {
        lock (_gate)
        {
            if (!_disposed) _entries.Add(entry);
        }
    }

    public void Dispose()
    {
        lock (_gate) _disposed = true;
        _detach(this);
    }
}
