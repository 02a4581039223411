namespace Quorvel.CpuInfo;

/// <summary>
/// The processor topology, read once and shared by every live instance; the last instance to go drops the data
/// so the next one reads the machine again. Releasing is idempotent per instance.
/// </summary>
public sealed class CpuInfo : IDisposable
{
    static readonly object s_lock = new();
    public static Cluster[] ClustersArray { get; private set; } = Array.Empty<Cluster>();
    public static string[] PackageNamesArray { get; private set; } = Array.Empty<string>();
    public static int InstanceCounter { get; private set; }
    public static bool StaticValid { get; private set; }

    /// <summary>Where new instances read the topology from (the machine unless a test says otherwise).</summary>
    public static ICpuTopologySource Source { get; set; } = new MachineCpuTopology();

    public CpuInfo()
    {
        lock (s_lock)
        {
            InstanceCounter++;
            if (StaticValid) return;
            StaticValid = Source.TryRead(out var clusters, out var name);
            if (!StaticValid) return;
            ClustersArray = clusters;
            PackageNamesArray = new[] { name };
        }
    }

    public bool Disposed { get; private set; }
    public bool Valid => StaticValid;
    public IReadOnlyList<Cluster> Clusters => ClustersArray;

    public void Dispose()
    {
        lock (s_lock)
        {
            if (Disposed) return;
            Disposed = true;
            InstanceCounter--;
            if (InstanceCounter > 0) return;
            InstanceCounter = 0;
            ClustersArray = Array.Empty<Cluster>();
            PackageNamesArray = Array.Empty<string>();
            StaticValid = false;
        }
    }
}
