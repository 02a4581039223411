using System.Globalization;

namespace Quorvel.CpuInfo.Kernel;

/// <summary>One cache folder of a logical processor (<c>cache/indexN</c>).</summary>
internal sealed class KernelCache
{
    /// <summary>0 L1 instruction, 1 L1 data, 2 L2, 3 L3, 4 L4; -1 for what the records have no slot for.</summary>
    public int Slot { get; private init; }
    public bool Unified { get; private init; }
    public uint Size { get; private init; }
    public uint Associativity { get; private init; }
    public uint Sets { get; private init; }
    public uint Partitions { get; private init; }
    public uint LineSize { get; private init; }
    /// <summary>The processors sharing it, by kernel number.</summary>
    public List<int> SharedWith { get; private init; } = new();

    /// <summary>
    /// Reads the processor's cache folders. A cache shared with a processor read before (the third level, or both
    /// hardware threads' first and second) is that processor's record again: its sharing list names it, and the
    /// same cache reads the same, so its other files are not opened once more for every processor sharing it.
    /// </summary>
    /// <param name="readBefore">the caches read so far by index and sharing list, filled as this reads</param>
    public static void ReadAll(string cacheFolder, int processorId, List<KernelCache> into, Dictionary<(int Index, string Shared), KernelCache> readBefore)
    {
        for (int i = 0; i < 16; i++)
        {
            string folder = Path.Combine(cacheFolder, "index" + i.ToString(CultureInfo.InvariantCulture));
            string? sharedText = KernelFiles.ReadText(Path.Combine(folder, "shared_cpu_list"));
            KernelCache? cache = null;
            if (sharedText is null)
            {
                if (!Directory.Exists(folder)) break;
            }
            else if (readBefore.TryGetValue((i, sharedText), out var known) && known.SharedWith.Contains(processorId))
                cache = known;
            if (cache is null)
            {
                cache = Read(folder, processorId, sharedText);
                if (sharedText is not null) readBefore.TryAdd((i, sharedText), cache);
            }
            if (cache.Slot >= 0) into.Add(cache);
        }
    }

    static KernelCache Read(string folder, int processorId, string? sharedText)
    {
        long level = KernelFiles.ReadNumber(Path.Combine(folder, "level")) ?? 0;
        string type = KernelFiles.ReadText(Path.Combine(folder, "type"))?.Trim() ?? string.Empty;
        int slot = (level, type) switch
        {
            (1, "Instruction") => 0,
            (1, "Data") or (1, "Unified") => 1,
            (2, not "Instruction") => 2,
            (3, not "Instruction") => 3,
            (4, not "Instruction") => 4,
            _ => -1,
        };
        uint size = KernelFiles.ParseSize(KernelFiles.ReadText(Path.Combine(folder, "size")));
        uint ways = (uint)Math.Max(KernelFiles.ReadNumber(Path.Combine(folder, "ways_of_associativity")) ?? 0, 0);
        uint line = (uint)Math.Max(KernelFiles.ReadNumber(Path.Combine(folder, "coherency_line_size")) ?? 0, 0);
        uint partitions = (uint)Math.Max(KernelFiles.ReadNumber(Path.Combine(folder, "physical_line_partition")) ?? 1, 1);
        uint sets = (uint)Math.Max(KernelFiles.ReadNumber(Path.Combine(folder, "number_of_sets")) ?? 0, 0);
        if (sets == 0 && ways > 0 && line > 0) sets = size / (ways * line * partitions);
        var shared = sharedText is not null ? KernelFiles.ParseCpuList(sharedText) : new List<int>();
        if (shared.Count == 0) shared.Add(processorId);
        return new KernelCache
        {
            Slot = slot, Unified = type == "Unified", Size = size, Associativity = ways, Sets = sets, Partitions = partitions,
            LineSize = line, SharedWith = shared,
        };
    }
}
