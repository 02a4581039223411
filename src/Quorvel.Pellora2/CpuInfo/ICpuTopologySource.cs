namespace Quorvel.CpuInfo;

/// <summary>Where the processor topology comes from: the machine itself, or a test's table.</summary>
public interface ICpuTopologySource
{
    /// <summary>The clusters of this machine; false when the topology cannot be read.</summary>
    bool TryRead(out Cluster[] clusters, out string packageName);
}
