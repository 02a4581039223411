/*
 * Builds the log line from a live CpuInfo: package name, totals, clusters, then cache levels. The
 * cache runs come from CpuInfo's static arrays, not from the instance passed in, so the text must
 * be built before the last instance is disposed. Numbers use the invariant culture, so the line
 * reads the same under every locale.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.CpuInfo;

/// <summary>
/// A processor in a line of words for the log: its package name, each cluster's cores, micro-architecture and
/// clock, and each cache level's count and size.
/// </summary>
public static class CpuDescription
{
    public static string Describe(CpuInfo info)
    {
        if (!info.Valid) return "processor unknown";
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(info.Packages.Count > 0 && info.Packages[0].Name.Length > 0 ? info.Packages[0].Name : "Unknown CPU");
        text.Append(": ").Append(info.Processors.Count.ToString(inv)).Append(" threads, ").Append(info.Cores.Count.ToString(inv)).Append(" cores in ");
        text.Append(info.Clusters.Count.ToString(inv)).Append(info.Clusters.Count == 1 ? " cluster (" : " clusters (");
        for (int i = 0; i < info.Clusters.Count; i++)
        {
            var cluster = info.Clusters[i];
            if (i > 0) text.Append(", ");
            text.Append(cluster.CoreCount.ToString(inv)).Append(" x ").Append(UArchNames.NameOf(cluster.UArch));
            // A clock of 0 is left out; otherwise the division drops the remainder, so
            // 2,995,200,000 Hz prints as 2995 MHz.
            if (cluster.Frequency > 0) text.Append(" at ").Append((cluster.Frequency / 1_000_000).ToString(inv)).Append(" MHz");
        }
        text.Append(')');
        AppendLevel(text, "L1i", CpuInfo.CachesL1IArray);
        AppendLevel(text, "L1d", CpuInfo.CachesL1DArray);
        AppendLevel(text, "L2", CpuInfo.CachesL2Array);
        AppendLevel(text, "L3", CpuInfo.CachesL3Array);
        AppendLevel(text, "L4", CpuInfo.CachesL4Array);
        return text.ToString();
    }

    static void AppendLevel(StringBuilder text, string level, ArraySegment<Cache> caches)
    {
        // A level without caches adds nothing to the line.
        if (caches.Count == 0) return;
        // The first cache's size stands for the whole level, even where clusters have different
        // sizes.
        text.Append(", ").Append(level).Append(' ').Append(caches.Count.ToString(CultureInfo.InvariantCulture)).Append(" x ").Append(SizeText(caches[0].Size));
    }

    /// <summary>A cache size in the largest whole unit: "32 KB", "32 MB".</summary>
    public static string SizeText(uint bytes)
    {
        var inv = CultureInfo.InvariantCulture;
        // Only exact multiples move up a unit: 1,572,864 bytes is not a whole number of MB, so it
        // prints as 1536 KB.
        if (bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0) return (bytes / (1024 * 1024)).ToString(inv) + " MB";
        if (bytes >= 1024 && bytes % 1024 == 0) return (bytes / 1024).ToString(inv) + " KB";
        return bytes.ToString(inv) + " B";
    }
}
