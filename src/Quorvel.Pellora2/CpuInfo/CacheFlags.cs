namespace Quorvel.CpuInfo;

/// <summary>Binary traits of a cache.</summary>
[Flags]
public enum CacheFlags
{
    None = 0,
    Unified = 1,
    Inclusive = 2,
    ComplexIndexing = 4,
}
