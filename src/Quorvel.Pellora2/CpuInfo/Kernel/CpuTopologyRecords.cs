namespace Quorvel.CpuInfo.Kernel;

/// <summary>The records a reading of the system's files yields, in the order the library hands them out.</summary>
public sealed class CpuTopologyRecords
{
    public required Processor[] Processors { get; init; }
    public required Core[] Cores { get; init; }
    public required Cluster[] Clusters { get; init; }
    public required Package[] Packages { get; init; }
    public required UArchInfo[] UArchInfos { get; init; }
    public required string[] PackageNames { get; init; }
    /// <summary>One array per level: L1 instruction, L1 data, L2, L3, L4.</summary>
    public required Cache[][] CachesByLevel { get; init; }
}
