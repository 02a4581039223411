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

    static Task<CpuTopologyRecords?>? s_ahead;

    /// <summary>This machine. The first initialisation takes the reading <see cref="ReadAhead"/> started, later ones read again.</summary>
    public KernelCpuInfoLibrary() : base(static () => TakeAhead() ?? ReadThisMachine()) { }

    /// <summary>A recorded system: its processor folders and its processor text; none when they describe no processor.</summary>
    public KernelCpuInfoLibrary(string sysCpuFolder, string procCpuInfoPath)
        : base(() => KernelCpuTopology.Read(sysCpuFolder, procCpuInfoPath)) { }

    /// <summary>
    /// Starts reading this machine's processor files on a worker. The device rating at start-up needs them, and
    /// the few hundred files take a while to open one after another; by the rating's step they are usually read.
    /// </summary>
    public static void ReadAhead()
    {
        if (Volatile.Read(ref s_ahead) is null) Interlocked.CompareExchange(ref s_ahead, Task.Run(ReadThisMachine), null);
    }

    static CpuTopologyRecords? TakeAhead()
    {
        var ahead = Interlocked.Exchange(ref s_ahead, null);
        if (ahead is null) return null;
        try { return ahead.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reading on the spot below meets the same files, and answers for them as it always has.
            return null;
        }
    }

    static CpuTopologyRecords? ReadThisMachine() =>
        (OperatingSystem.IsLinux() ? KernelCpuTopology.Read(SysCpuFolder, ProcCpuInfoPath) : null)
        ?? KernelCpuTopology.FromProcessorCount(Environment.ProcessorCount);
}
