namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// Merged body streams made ahead (behind the loading screen, for the characters a story may still bring to the
/// street), so the frame such a character arrives on does not merge its body. An entry is handed over once, to
/// the first body built from exactly its meshes, and then forgotten: the mesh owns its arrays, no two bodies share
/// them, and a character dressed otherwise, or a mesh changed since, simply builds its body afresh.
/// </summary>
internal sealed class SkinnedBodyStreamCache
{
    /// <summary>A few characters' bodies at most; the oldest goes first.</summary>
    public const int Capacity = 16;

    readonly List<SkinnedBodyStreams> _entries = new();

    public int Count => _entries.Count;

    public void Add(SkinnedBodyStreams streams)
    {
        if (_entries.Count >= Capacity) _entries.RemoveAt(0);
        _entries.Add(streams);
    }

    /// <summary>The streams merged ahead from exactly these parts' meshes, taken out of the cache; null when there are none.</summary>
    public SkinnedBodyStreams? Take(List<SkinnedBodyPart> parts)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!entry.IsFor(parts)) continue;
            _entries.RemoveAt(i);
            return entry;
        }
        return null;
    }

    public void Clear() => _entries.Clear();
}
