/*
 * Forwards each library operation straight to Bindings, keeping no state and checking no order of
 * calls or span lengths of its own.
 */
namespace Quorvel.CpuInfo;

/// <summary>The native library through <see cref="Bindings"/>; loading it throws where it is not shipped.</summary>
public sealed class NativeCpuInfoLibrary : ICpuInfoLibrary
{
    /// <summary>
    /// A nonzero result means success. False therefore means that the library loaded but could not
    /// initialise, whereas a library that cannot be loaded shows up as an exception.
    /// NativeOrKernelCpuInfoLibrary relies on this difference to decide when to use its fallback.
    /// </summary>
    public bool Initialize() => Bindings.Initialize() != 0;
    public void Deinitialize() => Bindings.Deinitialize();
    public uint GetProcessorsCount() => Bindings.GetProcessorsCount();
    public void GetProcessors(Span<Processor> target) => Bindings.GetProcessors(target);
    public uint GetCoresCount() => Bindings.GetCoresCount();
    public void GetCores(Span<Core> target) => Bindings.GetCores(target);
    public uint GetClustersCount() => Bindings.GetClustersCount();
    public void GetClusters(Span<Cluster> target) => Bindings.GetClusters(target);
    public uint GetPackagesCount() => Bindings.GetPackagesCount();
    public void GetPackages(Span<Package> target) => Bindings.GetPackages(target);
    public uint GetUArchInfosCount() => Bindings.GetUArchInfosCount();
    public void GetUArchInfos(Span<UArchInfo> target) => Bindings.GetUArchInfos(target);
    public string GetPackageName(uint packageIndex) => Bindings.GetPackageName(packageIndex);
    public uint GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4) => Bindings.GetCachesCount(out l1i, out l1d, out l2, out l3, out l4);
    public void GetCaches(Span<Cache> target) => Bindings.GetCaches(target);
}
