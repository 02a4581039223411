/*
 * Keeps behaviours sorted so that a caller can copy out those within a range of orders. Add and
 * Remove run the same binary search on the order function's result and the creation sequence, so
 * both must read the same at removal as at insertion. CopyRange fills the caller's buffer, a
 * snapshot that later adds and removes leave alone.
 */
namespace Quorvel.Engine.Core;

/// <summary>Behaviours sorted by an order key, then creation order; insertion by binary search.</summary>
internal sealed class OrderedBehaviourList
{
    readonly List<(int Order, long Seq, Behaviour B)> _items = new();
    readonly Func<Behaviour, int> _orderOf;

    public OrderedBehaviourList(Func<Behaviour, int> orderOf) => _orderOf = orderOf;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        var entry = (_orderOf(b), b.CreationSequence, b);
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _items[mid];
            // Ends at the first entry not below the new one: with (0, 5) and (10, 2) held, (0, 7)
            // goes in at index 1.
            if (m.Order < entry.Item1 || (m.Order == entry.Item1 && m.Seq < entry.CreationSequence)) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, entry);
    }

    public void Remove(Behaviour b)
    {
        int order = _orderOf(b);
        long seq = b.CreationSequence;
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _items[mid];
            if (m.Order < order || (m.Order == order && m.Seq < seq)) lo = mid + 1;
            else hi = mid;
        }
        // The search yields only a position; the identity check makes removing an absent behaviour
        // do nothing.
        if (lo < _items.Count && ReferenceEquals(_items[lo].B, b)) _items.RemoveAt(lo);
    }

    /// <summary>Copies the behaviours whose order is in [start, end) into the buffer; returns how many.</summary>
    public int CopyRange(int startOrder, int endOrder, BehaviourSlot[] buffer)
    {
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Order < startOrder) continue;
            if (item.Order >= endOrder) break;
            // The buffer needs room for every match; slots past the returned count keep their old
            // contents.
            buffer[n++].B = item.B;
        }
        return n;
    }
}

/// <summary>A behaviour in a pass's snapshot.</summary>
internal struct BehaviourSlot
{
    public Behaviour B;
}
