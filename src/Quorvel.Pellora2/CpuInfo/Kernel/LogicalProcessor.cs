using System.Globalization;

namespace Quorvel.CpuInfo.Kernel;

/// <summary>What the kernel says of one logical processor: where it sits, what it is, and its caches.</summary>
internal sealed class LogicalProcessor
{
    public int Id { get; private init; }
    public int PackageId { get; private init; }
    public long CoreId { get; private init; }
    /// <summary>Processors with the same key are hardware threads of one core.</summary>
    public string CoreKey { get; private init; } = string.Empty;
    public Vendor Vendor { get; private init; }
    public UArch UArch { get; private init; }
    public uint CpuId { get; private init; }
    public uint Midr { get; private init; }
    public ulong Frequency { get; private init; }
    public List<KernelCache> Caches { get; } = new();

    /// <summary>A processor of which only its number is known: a core of its own in package 0.</summary>
    public static LogicalProcessor Plain(int id) => new() { Id = id, CoreId = id, CoreKey = "0/core" + id.ToString(CultureInfo.InvariantCulture) };

    /// <param name="cachesReadBefore">the caches earlier processors of the same reading read (see <see cref="KernelCache.ReadAll"/>)</param>
    public static LogicalProcessor Read(string sysCpuFolder, ProcessorText text, int id, Dictionary<(int Index, string Shared), KernelCache> cachesReadBefore)
    {
        string folder = Path.Combine(sysCpuFolder, "cpu" + id.ToString(CultureInfo.InvariantCulture));
        string topology = Path.Combine(folder, "topology");
        // Some Arm kernels give -1 for the package; such a system is one package.
        int package = (int)Math.Max(KernelFiles.ReadNumber(Path.Combine(topology, "physical_package_id")) ?? 0, 0);
        long coreId = KernelFiles.ReadNumber(Path.Combine(topology, "core_id")) ?? id;
        string siblings = KernelFiles.ReadText(Path.Combine(topology, "thread_siblings_list"))?.Trim() ?? string.Empty;
        string coreKey = package.ToString(CultureInfo.InvariantCulture) + "/" + (siblings.Length > 0 ? siblings : "core" + coreId.ToString(CultureInfo.InvariantCulture));

        var vendor = Vendor.Unknown;
        var uarch = UArch.Unknown;
        uint cpuId = 0, midr = ReadMidr(folder, text, id);
        // An Arm system is one chip, whatever package numbers its kernel gives its clusters.
        if (midr != 0) package = 0;
        if (midr != 0)
            uarch = MicroArchitectures.FromMidr(midr, out vendor);
        else
        {
            vendor = MicroArchitectures.VendorFromX86Text(text.Get(id, "vendor_id"));
            if (text.GetNumber(id, "cpu family") is { } family && text.GetNumber(id, "model") is { } model)
            {
                cpuId = MicroArchitectures.X86Signature((int)family, (int)model, (int)(text.GetNumber(id, "stepping") ?? 0));
                uarch = MicroArchitectures.FromX86(vendor, (int)family, (int)model);
            }
        }

        var processor = new LogicalProcessor
        {
            Id = id, PackageId = package, CoreId = coreId, CoreKey = coreKey,
            Vendor = vendor, UArch = uarch, CpuId = cpuId, Midr = midr, Frequency = ReadFrequency(folder, text, id),
        };
        KernelCache.ReadAll(Path.Combine(folder, "cache"), id, processor.Caches, cachesReadBefore);
        return processor;
    }

    /// <summary>The register the kernel publishes directly, else one put together from the processor text's parts.</summary>
    static uint ReadMidr(string folder, ProcessorText text, int id)
    {
        // An x86 processor (its text names a vendor) has no such register: its folder is not asked.
        if (text.Get(id, "vendor_id") is not null) return 0;
        if (KernelFiles.ReadNumber(Path.Combine(folder, "regs", "identification", "midr_el1")) is { } register && register != 0)
            return (uint)(register & 0xFFFFFFFF);
        if (text.GetNumber(id, "CPU implementer") is not { } implementer || text.GetNumber(id, "CPU part") is not { } part) return 0;
        return MicroArchitectures.Midr((int)implementer, (int)(text.GetNumber(id, "CPU variant") ?? 0),
            (int)(text.GetNumber(id, "CPU architecture") ?? 8), (int)part, (int)(text.GetNumber(id, "CPU revision") ?? 0));
    }

    /// <summary>The top clock in Hz: the frequency driver's maximum, else the processor text's current clock.</summary>
    static ulong ReadFrequency(string folder, ProcessorText text, int id)
    {
        if (KernelFiles.ReadNumber(Path.Combine(folder, "cpufreq", "cpuinfo_max_freq")) is { } kHz && kHz > 0) return (ulong)kHz * 1000;
        if (text.Get(id, "cpu MHz") is { } mhz && double.TryParse(mhz, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0)
            return (ulong)Math.Round(value * 1_000_000);
        return 0;
    }
}
