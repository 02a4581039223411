namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// A run of queued analytics events, copied end to end into one array, with where each ends. A chunk of the
/// standard size is kept and reused; an event larger than that gets a chunk of its own size, used once.
/// </summary>
sealed class EventChunk
{
    internal const int StandardBytes = 64 * 1024;
    internal const int StandardEvents = 256;

    readonly byte[] _bytes;
    readonly int[] _ends;
    int _length;

    public EventChunk() : this(StandardBytes) { }

    EventChunk(int bytes)
    {
        _bytes = new byte[bytes];
        _ends = new int[bytes == StandardBytes ? StandardEvents : 1];
    }

    /// <summary>A chunk that holds exactly one event of <paramref name="bytes"/> bytes (one past the standard size).</summary>
    public static EventChunk ForOne(int bytes) => new(Math.Max(bytes, 1));

    public int Count { get; private set; }

    /// <summary>True for a chunk of the standard size, the kind kept to be filled again.</summary>
    public bool IsStandard => _bytes.Length == StandardBytes;

    /// <summary>Copies the event in when there is room for its bytes and one more event; false leaves the chunk as it was.</summary>
    public bool TryAdd(ReadOnlySpan<byte> bytes)
    {
        if (Count == _ends.Length || _length + bytes.Length > _bytes.Length) return false;
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
        _ends[Count++] = _length;
        return true;
    }

    public ReadOnlySpan<byte> this[int index]
    {
        get
        {
            int start = index == 0 ? 0 : _ends[index - 1];
            return _bytes.AsSpan(start, _ends[index] - start);
        }
    }

    public void Clear()
    {
        _length = 0;
        Count = 0;
    }
}
