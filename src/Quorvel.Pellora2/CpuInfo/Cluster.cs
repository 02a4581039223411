namespace Quorvel.CpuInfo;

/// <summary>Cores of one micro-architecture and frequency.</summary>
public readonly record struct Cluster(uint ProcessorStart, uint ProcessorCount, uint CoreStart, uint CoreCount, uint ClusterId,
    int _Package, Vendor Vendor, UArch UArch, uint CpuId, uint Midr, ulong Frequency);
