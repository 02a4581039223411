/*
 * Wraps a native processor-topology library so that managed code can read processors, cores,
 * clusters, packages, microarchitecture records and caches. The private extern declarations mirror
 * the native exports, and the public methods forward to them, turning a span into the
 * first-element reference, count and record size that the fill calls take. Callers ask for a
 * count, allocate a span of that length, then pass it to the matching fill method. No state is
 * kept here, so calling Initialize first and Deinitialize last is left to the caller.
 */
using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>
/// The plain C entry points of the native processor-topology library. Each fill call takes the first element of
/// the caller's array (none for an empty array), the element count and the record size in bytes.
/// </summary>
public static class Bindings
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time. It carries no file
    /// extension, so the runtime tries the platform's usual library names. Loading happens at the
    /// first native call, which is where a missing library throws DllNotFoundException.
    /// </summary>
    public const string LibraryName = "bindings_cpuinfo";

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_initialize")]
    static extern int bindings_cpuinfo_initialize();

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_deinitialize")]
    static extern void bindings_cpuinfo_deinitialize();

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_processors_count")]
    static extern uint bindings_cpuinfo_get_processors_count();

    /// <summary>
    /// The ref keeps the caller's memory pinned only during the call. The record must stay
    /// blittable: otherwise the marshaller would pass a converted copy of one element instead of
    /// the whole array.
    /// </summary>
    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_processors")]
    static extern void bindings_cpuinfo_get_processors(ref Processor first, uint count, uint elementSize);

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_cores_count")]
    static extern uint bindings_cpuinfo_get_cores_count();

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_cores")]
    static extern void bindings_cpuinfo_get_cores(ref Core first, uint count, uint elementSize);

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_clusters_count")]
    static extern uint bindings_cpuinfo_get_clusters_count();

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_clusters")]
    static extern void bindings_cpuinfo_get_clusters(ref Cluster first, uint count, uint elementSize);

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_packages_count")]
    static extern uint bindings_cpuinfo_get_packages_count();

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_packages")]
    static extern void bindings_cpuinfo_get_packages(ref Package first, uint count, uint elementSize);

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_uarch_infos_count")]
    static extern uint bindings_cpuinfo_get_uarch_infos_count();

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_uarch_infos")]
    static extern void bindings_cpuinfo_get_uarch_infos(ref UArchInfo first, uint count, uint elementSize);

    /// <summary>
    /// Returned as a raw pointer because a string return type would make the runtime free the
    /// native memory after converting it.
    /// </summary>
    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_package_name")]
    static extern IntPtr bindings_cpuinfo_get_package_name(uint packageIndex);

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_caches_count")]
    static extern uint bindings_cpuinfo_get_caches_count(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4);

    [DllImport(LibraryName, EntryPoint = "bindings_cpuinfo_get_caches")]
    static extern void bindings_cpuinfo_get_caches(ref Cache first, uint count, uint elementSize);

    /// <summary>
    /// The native result is handed on uninterpreted and nothing is thrown for it, so the caller has
    /// to examine it.
    /// </summary>
    public static int Initialize() => bindings_cpuinfo_initialize();
    public static void Deinitialize() => bindings_cpuinfo_deinitialize();
    public static uint GetProcessorsCount() => bindings_cpuinfo_get_processors_count();
    /// <summary>
    /// With a count of 8, a span of 8 records sends its first element, 8 and Processor.RecordSize.
    /// Nothing comes back to say how many records were written, so the span's length should come
    /// from GetProcessorsCount.
    /// </summary>
    public static void GetProcessors(Span<Processor> target) =>
        bindings_cpuinfo_get_processors(ref MemoryMarshal.GetReference(target), (uint)target.Length, Processor.RecordSize);
    public static uint GetCoresCount() => bindings_cpuinfo_get_cores_count();
    public static void GetCores(Span<Core> target) =>
        bindings_cpuinfo_get_cores(ref MemoryMarshal.GetReference(target), (uint)target.Length, Core.RecordSize);
    public static uint GetClustersCount() => bindings_cpuinfo_get_clusters_count();
    public static void GetClusters(Span<Cluster> target) =>
        bindings_cpuinfo_get_clusters(ref MemoryMarshal.GetReference(target), (uint)target.Length, Cluster.RecordSize);
    public static uint GetPackagesCount() => bindings_cpuinfo_get_packages_count();
    public static void GetPackages(Span<Package> target) =>
        bindings_cpuinfo_get_packages(ref MemoryMarshal.GetReference(target), (uint)target.Length, Package.RecordSize);
    public static uint GetUArchInfosCount() => bindings_cpuinfo_get_uarch_infos_count();
    public static void GetUArchInfos(Span<UArchInfo> target) =>
        bindings_cpuinfo_get_uarch_infos(ref MemoryMarshal.GetReference(target), (uint)target.Length, UArchInfo.RecordSize);

    /// <summary>The package's name, read at once from the library's zero-terminated 8-bit text.</summary>
    public static string GetPackageName(uint packageIndex) => Marshal.PtrToStringUTF8(bindings_cpuinfo_get_package_name(packageIndex)) ?? string.Empty;

    /// <summary>
    /// The native call fills all five out values beside its return value; they are passed on
    /// without being compared with it.
    /// </summary>
    public static uint GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4) =>
        bindings_cpuinfo_get_caches_count(out l1i, out l1d, out l2, out l3, out l4);
    /// <summary>
    /// RecordSize has to agree with the managed layout of Cache, since it tells the library how
    /// large each element is.
    /// </summary>
    public static void GetCaches(Span<Cache> target) =>
        bindings_cpuinfo_get_caches(ref MemoryMarshal.GetReference(target), (uint)target.Length, Cache.RecordSize);
}
