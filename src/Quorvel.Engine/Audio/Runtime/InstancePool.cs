namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// The instance slots. A handle is the slot's generation in the high 32 bits and its index + 1 in the low
/// 32 bits, so 0 is never a live handle and a freed slot's old handles never match again.
/// Slots reserved ahead wait unused, so the pool hands out the same slots in the same order as one that makes
/// each slot when first needed; reserving only moves that making to a time of the caller's choosing.
/// </summary>
internal sealed class InstancePool
{
    readonly List<InstanceSlot> _slots = [];
    readonly Stack<int> _free = new();
    // Made ahead, not yet handed out, in index order.
    readonly Queue<InstanceSlot> _reserved = new();

    public int Count => _slots.Count;
    public int LiveCount { get; private set; }

    /// <summary>Slots made so far, handed out or waiting (tests).</summary>
    public int Capacity => _slots.Count + _reserved.Count;

    public InstanceSlot At(int index) => _slots[index];

    /// <summary>Makes slots ahead until <paramref name="count"/> instances can be live at once without making any.</summary>
    public void Reserve(int count)
    {
        if (count <= Capacity) return;
        _slots.Capacity = Math.Max(_slots.Capacity, count);
        _free.EnsureCapacity(count);
        _reserved.EnsureCapacity(count - _slots.Count);
        for (int index = Capacity; index < count; index++) _reserved.Enqueue(new InstanceSlot(index));
    }

    public InstanceSlot Allocate()
    {
        InstanceSlot slot;
        if (_free.Count > 0) slot = _slots[_free.Pop()];
        else
        {
            slot = _reserved.Count > 0 ? _reserved.Dequeue() : new InstanceSlot(_slots.Count);
            _slots.Add(slot);
            // Every slot comes back through the free list, so it grows with the slots, on the frame that made one,
            // rather than on a later frame that frees the most sounds at once.
            _free.EnsureCapacity(_slots.Capacity);
        }
        slot.InUse = true;
        LiveCount++;
        return slot;
    }

    public bool TryGet(long handle, out InstanceSlot slot)
    {
        int index = (int)(uint)handle - 1;
        int generation = (int)(handle >> 32);
        if (index >= 0 && index < _slots.Count)
        {
            slot = _slots[index];
            if (slot.InUse && slot.Generation == generation) return true;
        }
        slot = null!;
        return false;
    }

    public void Free(InstanceSlot slot)
    {
        if (!slot.InUse) return;
        slot.Clear();
        slot.InUse = false;
        // Generation 0 would let a cleared handle's pattern recur; skip it on wrap-around.
        slot.Generation = slot.Generation == int.MaxValue ? 1 : slot.Generation + 1;
        _free.Push(slot.Index);
        LiveCount--;
    }
}
