namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// The instance slots. A handle is the slot's generation in the high 32 bits and its index + 1 in the low
/// 32 bits, so 0 is never a live handle and a freed slot's old handles never match again.
/// </summary>
internal sealed class InstancePool
{
    readonly List<InstanceSlot> _slots = [];
    readonly Stack<int> _free = new();

    public int Count => _slots.Count;
    public int LiveCount { get; private set; }

    public InstanceSlot At(int index) => _slots[index];

    public InstanceSlot Allocate()
    {
        InstanceSlot slot;
        if (_free.Count > 0) slot = _slots[_free.Pop()];
        else
        {
            slot = new InstanceSlot(_slots.Count);
            _slots.Add(slot);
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
