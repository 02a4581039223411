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

    public static void ReadAll(string cacheFolder, int processorId, List<KernelCache> into)
    {
        for (int i = 0; i < 16; i++)
        {
            string folder = Path.Combine(cacheFolder, "index" + i.ToString(CultureInfo.InvariantCulture));
            if (!Directory.Exists(folder)) break;
            var cache = Read(folder, processorId);
            if (cache.Slot >= 0) into.Add(cache);
        }
    }

    static KernelCache Read(string folder, int processorId)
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
        var shared = KernelFiles.ReadText(Path.Combine(folder, "shared_cpu_list")) is { } list ? KernelFiles.ParseCpuList(list) : new List<int>();
        if (shared.Count == 0) shared.Add(processorId);
        return new KernelCache
        {
            Slot = slot, Unified = type == "Unified", Size = size, Associativity = ways, Sets = sets, Partitions = partitions,
            LineSize = line, SharedWith = shared,
        };
    }
}
