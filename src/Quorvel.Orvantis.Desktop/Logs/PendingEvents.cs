namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// Events waiting for the analytics log's writer, copied in order into chunks that are kept and reused: the game's
/// thread adds an event without allocating. It starts with room for a busy half second (the street's start, a
/// crowd). When the writer falls behind (a loaded machine, a crowd's street) the queue takes more chunks from the
/// spares the writer made ahead on its own thread, instead of growing one array on a frame of the street (a
/// doubled buffer cost that frame half a megabyte); only with the spares used up is a chunk made here.
/// </summary>
sealed class PendingEvents
{
    internal const int InitialChunks = 4;
    internal const int InitialBytes = InitialChunks * EventChunk.StandardBytes;
    internal const int InitialEvents = InitialChunks * EventChunk.StandardEvents;

    // Room for the chunk list of a queue at its cap of events, so adding a chunk never grows the list.
    readonly List<EventChunk> _chunks = new(AnalyticsLog.MaxQueuedEvents / EventChunk.StandardEvents + InitialChunks + 8);
    // The chunk being filled; those before it are full, those after it empty.
    int _filling;

    public PendingEvents()
    {
        for (int i = 0; i < InitialChunks; i++) _chunks.Add(new EventChunk());
    }

    public int Count { get; private set; }

    /// <summary>The chunks holding events, in order: the first <see cref="ChunksInUse"/> of them.</summary>
    public int ChunksInUse => _chunks[_filling].Count > 0 ? _filling + 1 : _filling;

    public EventChunk ChunkAt(int index) => _chunks[index];

    /// <summary>Copies the event in after the others; a new chunk comes from <paramref name="spares"/> while it has one.</summary>
    public void Add(ReadOnlySpan<byte> bytes, Stack<EventChunk>? spares = null)
    {
        if (bytes.Length > EventChunk.StandardBytes)
        {
            // Too large for any kept chunk: one of its own goes in after the one being filled and, full at once,
            // passes the next event on to the chunk after it.
            var own = EventChunk.ForOne(bytes.Length);
            own.TryAdd(bytes);
            if (_chunks[_filling].Count > 0) _filling++;
            _chunks.Insert(_filling, own);
            Count++;
            return;
        }
        while (!_chunks[_filling].TryAdd(bytes))
        {
            _filling++;
            if (_filling == _chunks.Count) _chunks.Add(Spare(spares));
        }
        Count++;
    }

    static EventChunk Spare(Stack<EventChunk>? spares) => spares is { Count: > 0 } ? spares.Pop() : new EventChunk();

    /// <summary>
    /// Empties the queue. It keeps its first chunks of the standard size; the chunks it took beyond them go back
    /// to <paramref name="spares"/> while it holds fewer than <paramref name="keptSpares"/>, so what a lag took
    /// serves the next one without the queue staying large.
    /// </summary>
    public void Clear(Stack<EventChunk>? spares = null, int keptSpares = 0)
    {
        int kept = 0;
        for (int i = 0; i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            chunk.Clear();
            if (chunk.IsStandard && kept < InitialChunks) _chunks[kept++] = chunk;
            else if (chunk.IsStandard && spares is not null && spares.Count < keptSpares) spares.Push(chunk);
        }
        _chunks.RemoveRange(kept, _chunks.Count - kept);
        while (_chunks.Count < InitialChunks) _chunks.Add(Spare(spares));
        _filling = 0;
        Count = 0;
    }
}
