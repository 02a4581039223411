namespace Quorvel.CpuInfo;

/// <summary>
/// The operations of the processor-topology library: initialise, ask each record list's count and have it fill
/// an array of that many records, then deinitialise. The native library is one; our reader of the operating
/// system's files stands in where it cannot be loaded.
/// </summary>
public interface ICpuInfoLibrary
{
    /// <summary>True when the topology could be read.</summary>
    bool Initialize();
    void Deinitialize();
    uint GetProcessorsCount();
    void GetProcessors(Span<Processor> target);
    uint GetCoresCount();
    void GetCores(Span<Core> target);
    uint GetClustersCount();
    void GetClusters(Span<Cluster> target);
    uint GetPackagesCount();
    void GetPackages(Span<Package> target);
    uint GetUArchInfosCount();
    void GetUArchInfos(Span<UArchInfo> target);
    string GetPackageName(uint packageIndex);
    /// <summary>The total number of caches, with the count of each level.</summary>
    uint GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4);
    /// <summary>Fills every cache, level by level: L1 instruction, L1 data, L2, L3, L4.</summary>
    void GetCaches(Span<Cache> target);
}
