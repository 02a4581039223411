namespace Quorvel.CpuInfo;

/// <summary>Where the game's readers of the processor get it from; the caller disposes what it gets.</summary>
public static class CpuUtils
{
    public static CpuInfo GetCpuInfo() => new();
}
