using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// The analytics upload's stand-in: every event becomes one JSON line of "analytics.jsonl" under the data folder.
/// The game's thread only copies the event into a queue of reused chunks (no garbage per event, and none when the
/// writer falls behind: it makes spare chunks ahead on its own thread); a writer thread
/// swaps that queue for its own and checks and appends the events in batches, about
/// twice a second or at once for an event marked immediate, through one open file without a flush to the disk per
/// event (the upload queue of a phone is no more durable than that). The file is capped: past
/// <see cref="MaxFileBytes"/> it becomes "analytics.jsonl.1" (the one before becomes ".2", the oldest is dropped).
/// An event that is not JSON is still kept (as a JSON string) with a warning.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;
    public const int RotatedFilesKept = 2;
    /// <summary>Events held while the writer cannot keep up; newer ones are dropped past it, so memory stays bounded.</summary>
    public const int MaxQueuedEvents = 20_000;

    static readonly TimeSpan BatchInterval = TimeSpan.FromMilliseconds(500);
    static readonly byte[] ImmediateMarker = "\"immediate\":true"u8.ToArray();

    readonly object _lock = new();
    // Filled by the game's thread; the writer swaps it with the one it has written.
    PendingEvents _queue = new();
    PendingEvents _writingBatch = new();
    // Chunks made ahead by the writer for a queue that outgrows its first room while the writer is behind.
    readonly Stack<EventChunk> _spares = new(SpareChunks);
    internal const int SpareChunks = 8;
    readonly Thread _thread;
    readonly long _maxFileBytes;
    FileStream? _stream;
    bool _urgent;
    bool _stopping;
    int _writing;
    long _dropped;
    bool _warnedUnwritable;

    public AnalyticsLog(string dataFolder, long maxFileBytes = DefaultMaxFileBytes)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        _maxFileBytes = Math.Max(1024, maxFileBytes);
        _thread = new Thread(Run) { IsBackground = true, Name = "Analytics log writer" };
        _thread.Start();
    }

    public string Path { get; }

    public int EventCount { get; private set; }

    /// <summary>Queues one event; its bytes are copied, so the caller may reuse its array.</summary>
    public void Append(sbyte[]? signedBytes)
    {
        if (signedBytes is null)
        {
            Log.Warning("Desktop host: an analytics event arrived without content; it was dropped");
            return;
        }
        Append(MemoryMarshal.Cast<sbyte, byte>(signedBytes));
    }

    /// <summary>Queues one event, copying its bytes.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        EventCount++;
        lock (_lock)
        {
            if (_stopping)
            {
                // After the end of the host no thread writes any more: a late event is written here.
                var late = new PendingEvents();
                late.Add(bytes);
                WriteBatch(late);
                Close();
                return;
            }
            if (_queue.Count >= MaxQueuedEvents)
            {
                _dropped++;
                return;
            }
            _queue.Add(bytes, _spares);
            if (bytes.IndexOf(ImmediateMarker) >= 0 || _queue.Count >= 256)
            {
                _urgent = true;
                Monitor.PulseAll(_lock);
            }
        }
    }

    /// <summary>Waits until every event queued so far is in the file (or could not be written and was reported).</summary>
    public bool Flush()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        lock (_lock)
        {
            _urgent = true;
            Monitor.PulseAll(_lock);
            while (_queue.Count > 0 || _writing > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left);
            }
            return true;
        }
    }

    /// <summary>The lines of the current file, once everything queued is written (tools and tests read the log so).</summary>
    public string[] ReadLines()
    {
        Flush();
        return File.Exists(Path) ? File.ReadAllLines(Path) : [];
    }

    public void Dispose()
    {
        Flush();
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
        _thread.Join(TimeSpan.FromSeconds(10));
    }

    void Run()
    {
        TopUpSpares();
        while (true)
        {
            PendingEvents batch;
            lock (_lock)
            {
                if (!_urgent && !_stopping) Monitor.Wait(_lock, BatchInterval);
                _urgent = false;
                batch = _queue;
                _queue = _writingBatch;
                _writingBatch = batch;
                _queue.Clear(_spares, SpareChunks);
                if (batch.Count == 0)
                {
                    Monitor.PulseAll(_lock);
                    if (_stopping)
                    {
                        Close();
                        return;
                    }
                    continue;
                }
                _writing++;
            }
            try
            {
                WriteBatch(batch);
                // Before the batch counts as done, so whoever waits for the log finds the spares made again.
                TopUpSpares();
            }
            catch (Exception e)
            {
                // Nothing may end this thread; the events of this batch are the only loss.
                Log.Error($"Desktop host: writing the analytics log failed unexpectedly ({e.GetType().Name}: {e.Message})");
            }
            finally
            {
                lock (_lock)
                {
                    _writing--;
                    Monitor.PulseAll(_lock);
                }
            }
        }
    }

    /// <summary>Makes the spare chunks the game's thread took, here on the writer's thread.</summary>
    void TopUpSpares()
    {
        int missing;
        lock (_lock) missing = SpareChunks - _spares.Count;
        for (; missing > 0; missing--)
        {
            var chunk = new EventChunk();
            lock (_lock) _spares.Push(chunk);
        }
    }

    /// <summary>Spare chunks waiting for a queue that outgrows its room (tests).</summary>
    internal int SpareCount
    {
        get { lock (_lock) return _spares.Count; }
    }

    // The writer thread's own buffer for a batch's lines, kept between batches (one past a megabyte is let go). It
    // starts with room for a whole queue of its first size, each event with its line end: grown by doubling, it
    // took a new array at every busiest batch so far (64 and 128 KB some seconds into a crowd's street).
    MemoryStream _text = new(TextRoom);
    const int KeptTextBytes = 1 << 20;
    internal const int TextRoom = PendingEvents.InitialBytes + PendingEvents.InitialEvents;

    /// <summary>The room the writer's buffer for a batch's lines has now.</summary>
    internal int TextCapacity => _text.Capacity;

    void WriteBatch(PendingEvents batch)
    {
        if (_text.Capacity > KeptTextBytes) _text = new MemoryStream(TextRoom);
        var text = _text;
        text.SetLength(0);
        for (int c = 0; c < batch.ChunksInUse; c++)
        {
            var chunk = batch.ChunkAt(c);
            for (int i = 0; i < chunk.Count; i++) AppendLine(text, chunk[i]);
        }
        long dropped = Interlocked.Exchange(ref _dropped, 0);
        if (dropped > 0) Log.Warning($"Desktop host: {dropped} analytics events were dropped while the log could not keep up");
        try
        {
            var stream = Open();
            if (stream.Length > 0 && stream.Length + text.Length > _maxFileBytes)
            {
                Rotate();
                stream = Open();
            }
            text.Position = 0;
            text.CopyTo(stream);
            stream.Flush();
            if (_warnedUnwritable) Log.Info($"Desktop host: the analytics log {Path} is written again");
            _warnedUnwritable = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (!_warnedUnwritable) Log.Warning($"Desktop host: the analytics log {Path} could not be written ({e.Message}); its events are dropped");
            _warnedUnwritable = true;
        }
    }

    static void AppendLine(MemoryStream text, ReadOnlySpan<byte> bytes)
    {
        if (IsJson(bytes))
        {
            foreach (byte b in bytes)
                if (b != (byte)'\n' && b != (byte)'\r') text.WriteByte(b);
        }
        else
        {
            Log.Warning("Desktop host: an analytics event was not JSON; it was kept as text");
            text.Write(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(Encoding.UTF8.GetString(bytes),
                Quorvel.Orvantis.Json.StandardJsonResolver.Default.String)));
        }
        text.WriteByte((byte)'\n');
    }

    FileStream Open()
    {
        if (_stream is not null) return _stream;
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return _stream;
    }

    /// <summary>analytics.jsonl becomes .1, .1 becomes .2, and the oldest goes.</summary>
    void Rotate()
    {
        Close();
        for (int n = RotatedFilesKept; n >= 1; n--)
        {
            string from = n == 1 ? Path : $"{Path}.{n - 1}";
            if (File.Exists(from)) File.Move(from, $"{Path}.{n}", overwrite: true);
        }
    }

    void Close()
    {
        try { _stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }

    static bool IsJson(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return false;
        var reader = new Utf8JsonReader(bytes);
        try
        {
            while (reader.Read()) { }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
