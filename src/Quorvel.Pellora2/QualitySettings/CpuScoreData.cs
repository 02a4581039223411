using Quorvel.CpuInfo;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// Which micro-architectures count as slow cores; any other counts as good. Content authors the table and the
/// global data names it.
/// </summary>
public sealed class CpuScoreData : DataAsset
{
    public const string ResourceName = "CpuScoreData";

    public struct CpuScoreDataEntry
    {
        [Serialized] public UArch _arch;
        [Serialized] public bool _isBad;

        public CpuScoreDataEntry(UArch arch, bool isBad)
        {
            _arch = arch;
            _isBad = isBad;
        }
    }

    [Serialized] public List<CpuScoreDataEntry> _cpuScoreDataEntries = new();

    /// <summary>
    /// The phones' little cores, slow enough that a device of only those rates low (the first revision of the A55
    /// is named apart by the processor reader and is as little).
    /// </summary>
    public static CpuScoreData CreateDefault() => new()
    {
        Name = ResourceName,
        _cpuScoreDataEntries =
        {
            new(UArch.CortexA7, true), new(UArch.CortexA35, true), new(UArch.CortexA53, true), new(UArch.CortexA55R0, true),
            new(UArch.CortexA55, true), new(UArch.CortexA510, true),
            new(UArch.Silvermont, true), new(UArch.P5, true),
        },
    };

    /// <summary>0 with no good core, 1 with exactly one, 2 with more.</summary>
    public float GetScore(IReadOnlyList<Cluster> clusters, out int nBadCores, out int nGoodCores)
    {
        nBadCores = nGoodCores = 0;
        foreach (var cluster in clusters)
        {
            bool bad = false;
            foreach (var entry in _cpuScoreDataEntries)
                if (entry._arch == cluster.UArch)
                {
                    bad = entry._isBad;
                    break;
                }
            if (bad) nBadCores += (int)cluster.CoreCount;
            else nGoodCores += (int)cluster.CoreCount;
        }
        return nGoodCores == 0 ? 0f : nGoodCores == 1 ? 1f : 2f;
    }
}
