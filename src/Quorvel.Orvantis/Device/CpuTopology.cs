using System.Globalization;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Device;

/// <summary>
/// The processor topology as the operating system publishes it (on Linux: <c>/sys/devices/system/cpu</c> for each
/// logical processor's core, cluster and top frequency, and <c>/proc/cpuinfo</c> for the package's name and the ARM
/// identification register). Valid once at least one logical processor was read; elsewhere, or when the files
/// cannot be read, it is not valid and the device record keeps its empty topology.
/// </summary>
public sealed class CpuTopology
{
    public const string SysCpuPath = "/sys/devices/system/cpu";

    CpuTopology(string packageName, List<ProcessorInfo> processors)
    {
        PackageName = packageName;
        Processors = processors;
    }

    /// <summary>The name of the first package (the processor's model name), empty when the system gives none.</summary>
    public string PackageName { get; }

    /// <summary>One record per logical processor, in processor order.</summary>
    public IReadOnlyList<ProcessorInfo> Processors { get; }

    public bool IsValid => Processors.Count > 0;

    /// <summary>This machine's topology; not valid off Linux.</summary>
    public static CpuTopology ReadThisMachine() =>
        OperatingSystem.IsLinux() ? Read(SysCpuPath, SafeRead(CpuInfo.LinuxPath)) : new CpuTopology(string.Empty, new List<ProcessorInfo>());

    /// <summary>Reads the processors under <paramref name="sysCpuFolder"/>, with the kernel's processor text beside it.</summary>
    public static CpuTopology Read(string sysCpuFolder, string cpuInfoText)
    {
        var processors = new List<ProcessorInfo>();
        var sections = cpuInfoText.Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
        for (int index = 0; Directory.Exists(Path.Combine(sysCpuFolder, "cpu" + index.ToString(CultureInfo.InvariantCulture))); index++)
        {
            string folder = Path.Combine(sysCpuFolder, "cpu" + index.ToString(CultureInfo.InvariantCulture));
            string? section = index < sections.Length ? sections[index] : null;
            processors.Add(new ProcessorInfo
            {
                ArchitectureName = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
                IdRegister = section is null ? 0 : Midr(section),
                // The kernel gives kHz; the record holds what the core reports as its top frequency, in MHz.
                MaxFrequency = ReadLong(Path.Combine(folder, "cpufreq", "cpuinfo_max_freq"), 0) / 1000,
                CoreId = ReadLong(Path.Combine(folder, "topology", "core_id"), -1),
                ClusterId = ReadLong(Path.Combine(folder, "topology", "cluster_id"), -1),
            });
        }
        return new CpuTopology(CpuInfo.Parse(cpuInfoText).ModelName ?? string.Empty, processors);
    }

    /// <summary>The ARM main identification register, put together from its published parts; 0 on other processors.</summary>
    static long Midr(string section)
    {
        long implementer = -1, variant = 0, architecture = 0, part = -1, revision = 0;
        foreach (string line in section.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            string key = line[..colon].Trim();
            string value = line[(colon + 1)..].Trim();
            long parsed = ParseNumber(value);
            switch (key)
            {
                case "CPU implementer": implementer = parsed; break;
                case "CPU variant": variant = parsed; break;
                case "CPU architecture": architecture = parsed; break;
                case "CPU part": part = parsed; break;
                case "CPU revision": revision = parsed; break;
            }
        }
        if (implementer < 0 || part < 0) return 0;
        // The kernel prints the architecture version (8); the register holds 0xF for every CPUID-scheme core (v7 on).
        long architectureField = architecture >= 7 ? 0xF : architecture;
        return (implementer & 0xFF) << 24 | (variant & 0xF) << 20 | (architectureField & 0xF) << 16 | (part & 0xFFF) << 4 | (revision & 0xF);
    }

    static long ParseNumber(string value) =>
        value.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? long.TryParse(value.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long hex) ? hex : -1
            : long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long dec) ? dec : -1;

    static long ReadLong(string path, long fallback) =>
        long.TryParse(SafeRead(path).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : fallback;

    static string SafeRead(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : string.Empty; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return string.Empty; }
    }
}
