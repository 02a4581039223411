namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// Events waiting for the analytics log's writer, copied end to end into one buffer that is kept and reused: the
/// game's thread adds an event without allocating. Sized up front for a busy half second (the street's start, a
/// crowd): a buffer that doubles on a frame of the street costs that frame its whole size in garbage.
/// </summary>
sealed class PendingEvents
{
    internal const int InitialBytes = 256 * 1024;
    internal const int InitialEvents = 1024;

    byte[] _bytes = new byte[InitialBytes];
    int[] _ends = new int[InitialEvents];
    int _length;

    public int Count { get; private set; }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        if (_length + bytes.Length > _bytes.Length)
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes.Length));
        if (Count == _ends.Length) Array.Resize(ref _ends, _ends.Length * 2);
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
        _ends[Count++] = _length;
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
