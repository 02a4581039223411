/*
 * Picks one of two libraries in Initialize and sends every later call to the one picked, held in
 * _active. Initialize must come first, since it alone catches the loading exceptions that lead to
 * the fallback.
 */
using Quorvel.CpuInfo.Kernel;
using Quorvel.Engine.Logging;

namespace Quorvel.CpuInfo;

/// <summary>
/// The native library when it loads; where it is not shipped (the desktop builds) our reader of the operating
/// system's processor files answers instead, with the same records. The choice is made at each initialisation.
/// </summary>
public sealed class NativeOrKernelCpuInfoLibrary : ICpuInfoLibrary
{
    readonly ICpuInfoLibrary _native;
    readonly ICpuInfoLibrary _fallback;
    ICpuInfoLibrary _active;
    /// <summary>
    /// Stays set across later initialisations, so each instance logs the missing library once at
    /// most.
    /// </summary>
    bool _reportedMissing;

    public NativeOrKernelCpuInfoLibrary() : this(new NativeCpuInfoLibrary(), new KernelCpuInfoLibrary()) { }

    public NativeOrKernelCpuInfoLibrary(ICpuInfoLibrary native, ICpuInfoLibrary fallback)
    {
        _native = native;
        _fallback = fallback;
        _active = native;
    }

    public bool Initialize()
    {
        try
        {
            // Set again on each call, because an earlier initialisation may have left the fallback
            // active.
            _active = _native;
            // A plain false is returned as it is: only a failure to load or bind switches to the
            // fallback, not a native library that declines to initialise.
            return _native.Initialize();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (!_reportedMissing)
            {
                _reportedMissing = true;
                Log.Info($"No native {Bindings.LibraryName} here; the processor is read from the system's files");
            }
            // Switched before the fallback initialises, so Deinitialize reaches the fallback even
            // when that returns false.
            _active = _fallback;
            return _fallback.Initialize();
        }
    }

    public void Deinitialize() => _active.Deinitialize();
    public uint GetProcessorsCount() => _active.GetProcessorsCount();
    public void GetProcessors(Span<Processor> target) => _active.GetProcessors(target);
    public uint GetCoresCount() => _active.GetCoresCount();
    public void GetCores(Span<Core> target) => _active.GetCores(target);
    public uint GetClustersCount() => _active.GetClustersCount();
    public void GetClusters(Span<Cluster> target) => _active.GetClusters(target);
    public uint GetPackagesCount() => _active.GetPackagesCount();
    public void GetPackages(Span<Package> target) => _active.GetPackages(target);
    public uint GetUArchInfosCount() => _active.GetUArchInfosCount();
    public void GetUArchInfos(Span<UArchInfo> target) => _active.GetUArchInfos(target);
    public string GetPackageName(uint packageIndex) => _active.GetPackageName(packageIndex);
    public uint GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4) => _active.GetCachesCount(out l1i, out l1d, out l2, out l3, out l4);
    public void GetCaches(Span<Cache> target) => _active.GetCaches(target);
}
