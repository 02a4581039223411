using System.Collections.Concurrent;
using System.Globalization;
using Quorvel.Engine.Logging;

namespace Quorvel.QvLogs;

/// <summary>
/// Writes queued log entries to the run's log file on a thread of its own, one batch at a time with a flush after
/// each, so logging costs the thread that logs only a queue push.
/// </summary>
internal sealed class LogFileWriter : IDisposable
{
    internal readonly record struct Entry(DateTime At, LogKind Kind, string Message, string? StackTrace);

    readonly ConcurrentQueue<Entry> _queue = new();
    readonly SemaphoreSlim _wake = new(0);
    readonly TextWriter _file;
    readonly Thread _thread;
    volatile bool _stopping;
    long _queued;
    long _written;

    public LogFileWriter(TextWriter file)
    {
        _file = file;
        _thread = new Thread(Run) { IsBackground = true, Name = "Log file writer" };
        _thread.Start();
    }

    public void Enqueue(in Entry entry)
    {
        if (_stopping) return;
        _queue.Enqueue(entry);
        Interlocked.Increment(ref _queued);
        _wake.Release();
    }

    /// <summary>Blocks until every entry queued before the call is on disk (at most a second).</summary>
    public void Drain()
    {
        long target = Interlocked.Read(ref _queued);
        SpinWait.SpinUntil(() => Interlocked.Read(ref _written) >= target || !_thread.IsAlive, TimeSpan.FromSeconds(1));
    }

    void Run()
    {
        while (!_stopping)
        {
            _wake.Wait(250);
            WriteBatch();
        }
        WriteBatch();
    }

    void WriteBatch()
    {
        if (_queue.IsEmpty) return;
        try
        {
            // Only this thread writes the file until it ends; the logger closes the file after joining it.
            int count = 0;
            while (_queue.TryDequeue(out var e))
            {
                WriteEntry(e);
                count++;
            }
            _file.Flush();
            Interlocked.Add(ref _written, count);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full or vanished disk: the entries are dropped rather than the game stopped; the console still has them.
            Interlocked.Exchange(ref _written, Interlocked.Read(ref _queued));
            Console.Error.WriteLine($"The log file could not be written: {e.Message}");
        }
    }

    /// <summary>Writes what is still queued and ends the thread.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Release();
        // The thread writes its last batch before it ends; one stuck on a dead disk is left behind, not waited for.
        if (_thread.Join(TimeSpan.FromSeconds(2))) _wake.Dispose();
    }

    void WriteEntry(in Entry e)
    {
        // One entry is one line: a line break inside a message (from a stored key, a backend's answer) cannot forge another.
        _file.WriteLine($"{e.At.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{e.Kind}] {Quorvel.Engine.Logging.LogText.Escape(e.Message)}");
        if (e.StackTrace is not null) _file.WriteLine(e.StackTrace);
    }
}
