using System.Globalization;

namespace Quorvel.Engine.Platform;

/// <summary>
/// The two lines the engine wants from the Linux kernel's processor information (<c>/proc/cpuinfo</c>):
/// the first processor's "model name" and "cpu MHz". Either may be missing (ARM kernels often have neither).
/// </summary>
public readonly record struct CpuInfo(string? ModelName, int? FrequencyMHz)
{
    public const string LinuxPath = "/proc/cpuinfo";

    public static CpuInfo Parse(string text)
    {
        string? model = null;
        int? mhz = null;
        foreach (string line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            string key = line[..colon].Trim();
            string value = line[(colon + 1)..].Trim();
            if (model == null && key == "model name" && value.Length > 0)
                model = value;
            else if (mhz == null && key == "cpu MHz"
                     && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed))
                mhz = (int)Math.Round(parsed, MidpointRounding.AwayFromZero);
            if (model != null && mhz != null) break;
        }
        return new CpuInfo(model, mhz);
    }

    /// <summary>The running machine's information on Linux; empty elsewhere or when the file cannot be read.</summary>
    public static CpuInfo ReadThisMachine()
    {
        if (!OperatingSystem.IsLinux()) return default;
        try { return Parse(File.ReadAllText(LinuxPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }
}
