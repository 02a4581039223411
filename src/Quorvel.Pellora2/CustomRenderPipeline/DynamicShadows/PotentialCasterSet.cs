using System.Collections;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// The renderers registered to cast, as a set (a renderer is in it once) kept in one dense array: the shadow pass
/// walks the members each frame, and each member carries what the pass worked out about it last time (whether
/// its material is the skinned variant, whether it poses itself), refreshed only when that material, its
/// keywords or the renderer's draw preparer change. Members found switched off or inactive are set aside at the
/// end of the array (a crowd's merged parts stay registered, switched off, about ten for each drawn body) and are
/// looked at again only once a renderer was switched on or an object's activity changed somewhere, so a frame
/// walks the casters that can draw and reaches for no other renderer.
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
    // The members before it may draw; those from it on were found off and are set aside.
    int _live;
    long _checkedSwitchOns = -1;
    long _checkedActivations = -1;

    public int Count => _count;

    /// <summary>The members in their current order (a removal moves the last member into the freed place).</summary>
    internal Span<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>
    /// The members that may draw: every member once a renderer was switched on or an object's activity changed
    /// since the last call, else those not set aside. The caller sets aside the ones it finds off.
    /// </summary>
    internal Span<Entry> Live()
    {
        long switchOns = Renderer.SwitchOnCount;
        long activations = Quorvel.Engine.Core.SceneObject.ActivationChangeCount;
        if (switchOns != _checkedSwitchOns || activations != _checkedActivations)
        {
            _checkedSwitchOns = switchOns;
            _checkedActivations = activations;
            _live = _count;
        }
        return _entries.AsSpan(0, _live);
    }

    /// <summary>
    /// Sets aside the live member at <paramref name="at"/> (found switched off or inactive): the last live member
    /// takes its place, so the caller looks at the same index again.
    /// </summary>
    internal void SetAside(int at)
    {
        int last = --_live;
        if (at == last) return;
        (_entries[at], _entries[last]) = (_entries[last], _entries[at]);
        _index[_entries[at].Caster] = at;
        _index[_entries[last].Caster] = last;
    }

    public bool Contains(PotentialCaster caster) => _index.ContainsKey(caster);

    /// <summary>False when the renderer is a member already.</summary>
    public bool Add(PotentialCaster caster)
    {
        if (!_index.TryAdd(caster, _count)) return false;
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        // A new member is live: the first set-aside member makes room for it at the end.
        if (_live < _count)
        {
            _entries[_count] = _entries[_live];
            _index[_entries[_count].Caster] = _count;
        }
        _entries[_live] = new Entry { Caster = caster };
        _index[caster] = _live;
        _live++;
        _count++;
        return true;
    }

    public bool Remove(PotentialCaster caster)
    {
        if (!_index.Remove(caster, out int at)) return false;
        // A live member's place goes to the last live one, whose place goes to the last member.
        if (at < _live)
        {
            int lastLive = --_live;
            if (at != lastLive)
            {
                _entries[at] = _entries[lastLive];
                _index[_entries[at].Caster] = at;
            }
            at = lastLive;
        }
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
        _live = 0;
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
