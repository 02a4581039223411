using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvel.MaliGpuInfo;

/// <summary>
/// Stands in for the native Mali reader on Linux: the Mali kernel driver publishes a line such as
/// "Mali-G78 20 cores r1p1 0x9091" in its device's "gpuinfo" file. Without a Mali driver the count is 0 (unknown).
/// </summary>
public static partial class KernelMaliGpuInfo
{
    public static readonly string[] GpuInfoPaths =
    {
        "/sys/class/misc/mali0/device/gpuinfo",
        "/sys/devices/platform/mali/gpuinfo",
    };

    public static int ReadCoresNumber(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            string? text;
            try { text = File.Exists(path) ? File.ReadAllText(path) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = null; }
            if (text is not null && ParseCoresNumber(text) is > 0 and var cores) return cores;
        }
        return 0;
    }

    /// <summary>The "N cores" figure of a gpuinfo line; 0 when the line has none.</summary>
    public static int ParseCoresNumber(string gpuInfo)
    {
        var match = CoresPattern().Match(gpuInfo);
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int cores) ? cores : 0;
    }

    [GeneratedRegex(@"\b(\d+)\s+cores?\b", RegexOptions.IgnoreCase)]
    private static partial Regex CoresPattern();
}
