namespace Quorvel.CpuInfo.Kernel;

/// <summary>
/// The distinct caches of each level: every processor reports the caches it uses, and those with the same level
/// and the same sharing processors are one cache. Each processor gets the index of its cache within the level.
/// </summary>
internal static class KernelCaches
{
    public const int Levels = 5;

    public static Cache[][] Assemble(List<LogicalProcessor> logical, Dictionary<int, int> order, Processor[] processors)
    {
        var byLevel = new Cache[Levels][];
        for (int slot = 0; slot < Levels; slot++)
        {
            var caches = new List<(Cache Record, HashSet<int> Members)>();
            foreach (var p in logical)
                foreach (var kernelCache in p.Caches)
                {
                    if (kernelCache.Slot != slot) continue;
                    var members = new HashSet<int>();
                    foreach (int id in kernelCache.SharedWith)
                        if (order.TryGetValue(id, out int index)) members.Add(index);
                    if (members.Count == 0 || caches.Exists(c => c.Members.SetEquals(members))) continue;
                    int first = int.MaxValue;
                    foreach (int m in members) first = Math.Min(first, m);
                    caches.Add((new Cache
                    {
                        Size = kernelCache.Size, Associativity = kernelCache.Associativity, Sets = kernelCache.Sets,
                        Partitions = kernelCache.Partitions, LineSize = kernelCache.LineSize,
                        Flags = kernelCache.Unified ? CacheFlags.Unified : CacheFlags.None,
                        ProcessorStart = (uint)first, ProcessorCount = (uint)members.Count,
                    }, members));
                }
            caches.Sort((a, b) => a.Record.ProcessorStart.CompareTo(b.Record.ProcessorStart));
            byLevel[slot] = new Cache[caches.Count];
            for (int i = 0; i < caches.Count; i++)
            {
                byLevel[slot][i] = caches[i].Record;
                foreach (int member in caches[i].Members) SetCacheIndex(ref processors[member], slot, i);
            }
        }
        // Processors without a cache of a level keep -1 there.
        return byLevel;
    }

    static void SetCacheIndex(ref Processor processor, int slot, int index)
    {
        switch (slot)
        {
            case 0: processor._CacheL1I = index; break;
            case 1: processor._CacheL1D = index; break;
            case 2: processor._CacheL2 = index; break;
            case 3: processor._CacheL3 = index; break;
            default: processor._CacheL4 = index; break;
        }
    }
}
