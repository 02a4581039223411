namespace Quorvel.CpuInfo.Kernel;

/// <summary>
/// Stands in for the native library on Linux: the same records, read from the kernel's processor folders
/// (<c>/sys/devices/system/cpu</c>) and its processor text (<c>/proc/cpuinfo</c>). Elsewhere, or where the files
/// cannot be read, the machine counts as its runtime's processor count of like cores in one package.
/// </summary>
public sealed class KernelCpuInfoLibrary : RecordsCpuInfoLibrary
{
    public const string SysCpuFolder = "/sys/devices/system/cpu";
    public const string ProcCpuInfoPath = "/proc/cpuinfo";

    /// <summary>This machine.</summary>
    public KernelCpuInfoLibrary()
        : base(static () => (OperatingSystem.IsLinux() ? KernelCpuTopology.Read(SysCpuFolder, ProcCpuInfoPath) : null)
            ?? KernelCpuTopology.FromProcessorCount(Environment.ProcessorCount)) { }

    /// <summary>A recorded system: its processor folders and its processor text; none when they describe no processor.</summary>
    public KernelCpuInfoLibrary(string sysCpuFolder, string procCpuInfoPath)
        : base(() => KernelCpuTopology.Read(sysCpuFolder, procCpuInfoPath)) { }
}
