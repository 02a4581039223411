using System.Globalization;
using Quorvel.Engine.Logging;

namespace Quorvel.QvLogs;

/// <summary>
/// Writes queued log entries to the run's log file on a thread of its own, one batch at a time with a flush after
/// each, so logging costs the thread that logs only a copy of the message's characters into a ring the writer
/// keeps: no string and no array per line. Only when the writer falls a whole ring behind (a burst of thousands of
/// lines) does a line get an array of its own, and the ring takes over again once the writer catches up.
/// </summary>
internal sealed class LogFileWriter : IDisposable
{
    /// <summary>
    /// One queued entry: its message is <see cref="Length"/> characters of <see cref="Text"/> from <see cref="Start"/>;
    /// once it is written, the ring is free up to <see cref="ReleaseTo"/>.
    /// </summary>
    internal readonly record struct Entry(DateTime At, LogKind Kind, char[] Text, int Start, int Length, long ReleaseTo, string? StackTrace);

    const int RingLength = 1 << 16;

    // Guards the ring, the entry queue and the counters; the disk is written outside it.
    readonly object _gate = new();
    readonly char[] _ring = new char[RingLength];
    // Positions count every character ever placed, so the free room is RingLength - (head - tail).
    long _ringHead;
    long _ringTail;
    // Room for the start-up's bursts of lines, so the queue does not grow under play.
    Entry[] _entries = new Entry[1024];
    int _firstEntry;
    int _entryCount;
    readonly TextWriter _file;
    readonly Thread _thread;
    // Only the writer thread formats the stamp.
    readonly char[] _stamp = new char[16];
    bool _stopping;
    long _queued;
    long _written;

    public LogFileWriter(TextWriter file)
    {
        _file = file;
        _thread = new Thread(Run) { IsBackground = true, Name = "Log file writer" };
        _thread.Start();
    }

    public void Enqueue(DateTime at, LogKind kind, ReadOnlySpan<char> message, string? stackTrace)
    {
        lock (_gate)
        {
            if (_stopping) return;
            char[] text;
            int start;
            long start64 = _ringHead;
            int offset = (int)(start64 % RingLength);
            // A message never wraps: it starts again at the ring's beginning when the end has too little room.
            if (offset + message.Length > RingLength) start64 += RingLength - offset;
            if (message.Length <= RingLength && start64 + message.Length - _ringTail <= RingLength)
            {
                text = _ring;
                start = (int)(start64 % RingLength);
                _ringHead = start64 + message.Length;
            }
            else
            {
                text = message.ToArray();
                start = 0;
            }
            message.CopyTo(text.AsSpan(start));
            Push(new Entry(at, kind, text, start, message.Length, _ringHead, stackTrace));
            _queued++;
            Monitor.Pulse(_gate);
        }
    }

    void Push(in Entry entry)
    {
        if (_entryCount == _entries.Length)
        {
            var grown = new Entry[_entries.Length * 2];
            for (int i = 0; i < _entryCount; i++) grown[i] = _entries[(_firstEntry + i) % _entries.Length];
            _entries = grown;
            _firstEntry = 0;
        }
        _entries[(_firstEntry + _entryCount) % _entries.Length] = entry;
        _entryCount++;
    }

    /// <summary>Blocks until every entry queued before the call is on disk (at most a second).</summary>
    public void Drain()
    {
        long target;
        lock (_gate) target = _queued;
        SpinWait.SpinUntil(() => Volatile.Read(ref _written) >= target || !_thread.IsAlive, TimeSpan.FromSeconds(1));
    }

    void Run()
    {
        while (true)
        {
            bool last;
            lock (_gate)
            {
                if (_entryCount == 0 && !_stopping) Monitor.Wait(_gate, 250);
                last = _stopping;
            }
            WriteBatch();
            if (last) break;
        }
        WriteBatch();
    }

    void WriteBatch()
    {
        int count = 0;
        try
        {
            // Only this thread writes the file until it ends; the logger closes the file after joining it.
            while (TryPeek(out var e))
            {
                try { WriteEntry(e); }
                finally { Release(e); }
                count++;
            }
            if (count == 0) return;
            _file.Flush();
            Interlocked.Add(ref _written, count);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full or vanished disk: the entries are dropped rather than the game stopped; the console still has them.
            lock (_gate)
            {
                while (_entryCount > 0) Release(_entries[_firstEntry]);
                Interlocked.Exchange(ref _written, _queued);
            }
            Console.Error.WriteLine($"The log file could not be written: {e.Message}");
        }
    }

    // The entry stays queued (and its characters in the ring) until it is written.
    bool TryPeek(out Entry entry)
    {
        lock (_gate)
        {
            if (_entryCount == 0)
            {
                entry = default;
                return false;
            }
            entry = _entries[_firstEntry];
            return true;
        }
    }

    void Release(in Entry entry)
    {
        lock (_gate)
        {
            if (_entryCount == 0) return;
            _entries[_firstEntry] = default;
            _firstEntry = (_firstEntry + 1) % _entries.Length;
            _entryCount--;
            if (entry.ReleaseTo > _ringTail) _ringTail = entry.ReleaseTo;
        }
    }

    /// <summary>Writes what is still queued and ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        // The thread writes its last batch before it ends; one stuck on a dead disk is left behind, not waited for.
        _thread.Join(TimeSpan.FromSeconds(2));
    }

    // "HH:mm:ss.fff [Kind] message": one entry is one line, so a line break inside a message (from a stored key, a
    // backend's answer) cannot forge another.
    void WriteEntry(in Entry e)
    {
        if (e.At.TryFormat(_stamp, out int stampLength, "HH:mm:ss.fff", CultureInfo.InvariantCulture))
            _file.Write(_stamp.AsSpan(0, stampLength));
        else
            _file.Write(e.At.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        _file.Write(" [");
        _file.Write(LogKindNames.Of(e.Kind));
        _file.Write("] ");
        LogText.WriteEscaped(_file, e.Text.AsSpan(e.Start, e.Length));
        _file.WriteLine();
        if (e.StackTrace is not null) _file.WriteLine(e.StackTrace);
    }
}
