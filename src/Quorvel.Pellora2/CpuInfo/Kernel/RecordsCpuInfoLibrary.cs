/*
 * Serves processor records from memory: Initialize runs the supplied reader once and keeps its
 * result, and the counts and fills answer from that snapshot until Deinitialize drops it. Callers
 * ask for a count, size an array by it, then call the matching fill.
 */
namespace Quorvel.CpuInfo.Kernel;

/// <summary>
/// The library's operations over records read at initialisation: a reading that yields none fails the
/// initialisation; each fill copies as many records as both the records and the caller's array hold.
/// </summary>
public class RecordsCpuInfoLibrary : ICpuInfoLibrary
{
    readonly Func<CpuTopologyRecords?> _read;
    CpuTopologyRecords? _records;

    public RecordsCpuInfoLibrary(Func<CpuTopologyRecords?> read) => _read = read;

    public bool Initialize()
    {
        // A repeated call reads afresh and replaces the earlier records, even with null when the
        // new reading fails.
        _records = _read();
        return _records is not null;
    }

    public void Deinitialize() => _records = null;

    /// <summary>
    /// Every query passes through here, so one made before a successful Initialize or after
    /// Deinitialize throws instead of reporting zero.
    /// </summary>
    CpuTopologyRecords Records => _records ?? throw new InvalidOperationException("The processor library is not initialised");

    public uint GetProcessorsCount() => (uint)Records.Processors.Length;
    public void GetProcessors(Span<Processor> target) => Copy(Records.Processors, target);
    public uint GetCoresCount() => (uint)Records.Cores.Length;
    public void GetCores(Span<Core> target) => Copy(Records.Cores, target);
    public uint GetClustersCount() => (uint)Records.Clusters.Length;
    public void GetClusters(Span<Cluster> target) => Copy(Records.Clusters, target);
    public uint GetPackagesCount() => (uint)Records.Packages.Length;
    public void GetPackages(Span<Package> target) => Copy(Records.Packages, target);
    public uint GetUArchInfosCount() => (uint)Records.UArchInfos.Length;
    public void GetUArchInfos(Span<UArchInfo> target) => Copy(Records.UArchInfos, target);
    public string GetPackageName(uint packageIndex) => packageIndex < Records.PackageNames.Length ? Records.PackageNames[packageIndex] : string.Empty;

    public uint GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4)
    {
        // The order of the levels is fixed, and there must be at least five, with an empty array
        // for a level that has no caches.
        var levels = Records.CachesByLevel;
        l1i = (uint)levels[0].Length;
        l1d = (uint)levels[1].Length;
        l2 = (uint)levels[2].Length;
        l3 = (uint)levels[3].Length;
        l4 = (uint)levels[4].Length;
        return l1i + l1d + l2 + l3 + l4;
    }

    public void GetCaches(Span<Cache> target)
    {
        int at = 0;
        foreach (var level in Records.CachesByLevel)
        {
            // Levels are laid end to end in the order GetCachesCount reports them, so its counts
            // give the offsets. With 4, 4 and 4 caches and room for 6, the target gets 4 of the
            // first level and 2 of the second.
            int n = Math.Min(level.Length, target.Length - at);
            if (n <= 0) continue;
            level.AsSpan(0, n).CopyTo(target[at..]);
            at += n;
        }
    }

    static void Copy<T>(T[] source, Span<T> target) => source.AsSpan(0, Math.Min(source.Length, target.Length)).CopyTo(target);
}
