using System.Runtime.InteropServices;

namespace Quorvel.Engine.Platform;

/// <summary>Facts about the machine and the process, gathered once.</summary>
public sealed record HostFacts(
    string Model,
    string Name,
    DeviceType Type,
    string OperatingSystem,
    string ProcessorType,
    int ProcessorCount,
    int ProcessorFrequencyMHz,
    int SystemMemoryMB,
    bool Is64BitProcess)
{
    /// <summary>This desktop machine, from the class library and (on Linux) the kernel's processor information.</summary>
    public static HostFacts ForThisMachine() => FromCpuInfo(CpuInfo.ReadThisMachine());

    public static HostFacts FromCpuInfo(CpuInfo cpu) => new(
        Model: "PC",
        Name: Environment.MachineName,
        Type: DeviceType.Desktop,
        OperatingSystem: RuntimeInformation.OSDescription,
        ProcessorType: cpu.ModelName ?? RuntimeInformation.ProcessArchitecture.ToString(),
        ProcessorCount: Environment.ProcessorCount,
        ProcessorFrequencyMHz: cpu.FrequencyMHz ?? 0,
        SystemMemoryMB: (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        Is64BitProcess: Environment.Is64BitProcess);
}
