using System.Collections;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// The renderers registered to cast, as a set (a renderer is in it once) kept in one dense array: the shadow pass
/// walks the members each frame, and each member carries what the pass worked out about it last time (whether
/// its material is the skinned variant, whether it poses itself), refreshed only when that material, its
/// keywords or the renderer's draw preparer change. Members found switched off or inactive are left out of the
/// list of those that may draw (a crowd's merged parts stay registered, switched off, about ten for each drawn
/// body) until a renderer is switched on or an object's activity changes somewhere, so a frame walks the casters
/// that can draw, in the members' order, and reaches for no other renderer.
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
    // The places of the members that may draw, in the members' order; those found off are left out of it.
    int[] _live = new int[16];
    int _liveCount;
    bool _liveStale = true;
    long _checkedSwitchOns = -1;
    long _checkedActivations = -1;

    public int Count => _count;

    /// <summary>The members in their current order (a removal moves the last member into the freed place).</summary>
    internal Span<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>
    /// The places in <see cref="Entries"/> of the members that may draw, in the members' order: every member once a
    /// renderer was switched on, an object's activity changed or a member came or went since the last call, else
    /// those the last <see cref="KeepLive"/> kept. The caller moves the ones it keeps to the front.
    /// </summary>
    internal Span<int> Live()
    {
        long switchOns = Renderer.SwitchOnCount;
        long activations = Quorvel.Engine.Core.SceneObject.ActivationChangeCount;
        if (_liveStale || switchOns != _checkedSwitchOns || activations != _checkedActivations)
        {
            _checkedSwitchOns = switchOns;
            _checkedActivations = activations;
            _liveStale = false;
            if (_live.Length < _count) _live = new int[_entries.Length];
            for (int i = 0; i < _count; i++) _live[i] = i;
            _liveCount = _count;
        }
        return _live.AsSpan(0, _liveCount);
    }

    /// <summary>
    /// Keeps the first <paramref name="kept"/> places of the last <see cref="Live"/> list; the others were found off.
    /// A walk cut short (<paramref name="complete"/> false) has every member looked at again next time.
    /// </summary>
    internal void KeepLive(int kept, bool complete)
    {
        if (complete) _liveCount = kept;
        else _liveStale = true;
    }

    public bool Contains(PotentialCaster caster) => _index.ContainsKey(caster);

    /// <summary>False when the renderer is a member already.</summary>
    public bool Add(PotentialCaster caster)
    {
        if (!_index.TryAdd(caster, _count)) return false;
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
            // The list of those that may draw grows with the members, not on the frame the shadow pass walks them.
            Array.Resize(ref _live, _entries.Length);
        }
        _entries[_count++] = new Entry { Caster = caster };
        _liveStale = true;
        return true;
    }

    public bool Remove(PotentialCaster caster)
    {
        if (!_index.Remove(caster, out int at)) return false;
        _liveStale = true;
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
        _liveCount = 0;
        _liveStale = true;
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
