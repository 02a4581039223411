using System.Collections;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// The renderers registered to cast, as a set (a renderer is in it once) kept in one dense array: the shadow pass
/// walks every member each frame, and each member carries what the pass worked out about it last time (whether
/// its material is the skinned variant, whether it poses itself), refreshed only when that material, its
/// keywords or the renderer's draw preparer change.
/// </summary>
public sealed class PotentialCasterSet : IReadOnlyCollection<PotentialCaster>
{
    /// <summary>One member and what the shadow pass keeps about it.</summary>
    public struct Entry
    {
        public PotentialCaster Caster;
        internal Material? Material;
        internal int MaterialKeywords;
        internal bool Skinned;
        internal IDrawPreparer? Preparer;
        internal IPosedShadowCaster? Posed;
    }

    readonly Dictionary<PotentialCaster, int> _index = new();
    Entry[] _entries = new Entry[16];
    int _count;

    public int Count => _count;

    /// <summary>The members in their current order (a removal moves the last member into the freed place).</summary>
    internal Span<Entry> Entries => _entries.AsSpan(0, _count);

    public bool Contains(PotentialCaster caster) => _index.ContainsKey(caster);

    /// <summary>False when the renderer is a member already.</summary>
    public bool Add(PotentialCaster caster)
    {
        if (!_index.TryAdd(caster, _count)) return false;
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry { Caster = caster };
        return true;
    }

    public bool Remove(PotentialCaster caster)
    {
        if (!_index.Remove(caster, out int at)) return false;
        int last = --_count;
        if (at != last)
        {
            _entries[at] = _entries[last];
            _index[_entries[at].Caster] = at;
        }
        // The freed slot lets go of the renderer, so a removed caster is not kept alive.
        _entries[last] = default;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _index.Clear();
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<PotentialCaster> IEnumerable<PotentialCaster>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<PotentialCaster>
    {
        readonly PotentialCasterSet _set;
        int _at;

        internal Enumerator(PotentialCasterSet set)
        {
            _set = set;
            _at = -1;
        }

        public PotentialCaster Current => _set._entries[_at].Caster;
        object IEnumerator.Current => Current;
        public bool MoveNext() => ++_at < _set._count;
        public void Reset() => _at = -1;
        public void Dispose() { }
    }
}
