using Quorvel.Engine.Logging;

namespace Quorvel.CpuInfo;

/// <summary>
/// The processor topology, read once from the library and shared by every live instance; the last instance to go
/// drops the data so the next one reads the machine again. Check <see cref="Valid"/> before reading: when the
/// library could not read the topology every array is none.
/// </summary>
public sealed class CpuInfo : IDisposable
{
    // The finaliser releases too and runs on its own thread; the lock keeps the counter and the arrays in step.
    static readonly object s_lock = new();

    public static Processor[]? ProcessorsArray { get; private set; }
    public static Core[]? CoresArray { get; private set; }
    public static Cluster[]? ClustersArray { get; private set; }
    public static Package[]? PackagesArray { get; private set; }
    public static UArchInfo[]? UArchInfosArray { get; private set; }
    public static string[]? PackageNamesArray { get; private set; }
    /// <summary>Every cache, level by level; the level views below are runs of it.</summary>
    public static Cache[]? CachesArray { get; private set; }
    public static ArraySegment<Cache> CachesL1IArray { get; private set; }
    public static ArraySegment<Cache> CachesL1DArray { get; private set; }
    public static ArraySegment<Cache> CachesL2Array { get; private set; }
    public static ArraySegment<Cache> CachesL3Array { get; private set; }
    public static ArraySegment<Cache> CachesL4Array { get; private set; }
    public static int InstanceCounter { get; private set; }
    public static bool StaticValid { get; private set; }

    /// <summary>The library new readings come from: the native one, or the system's files where it is missing.</summary>
    public static ICpuInfoLibrary Library { get; set; } = new NativeOrKernelCpuInfoLibrary();

    public CpuInfo()
    {
        lock (s_lock)
        {
            InstanceCounter++;
            if (StaticValid) return;
            var library = Library;
            StaticValid = library.Initialize();
            if (!StaticValid) return;
            ProcessorsArray = Fill<Processor>(library.GetProcessorsCount(), library.GetProcessors);
            CoresArray = Fill<Core>(library.GetCoresCount(), library.GetCores);
            ClustersArray = Fill<Cluster>(library.GetClustersCount(), library.GetClusters);
            UArchInfosArray = Fill<UArchInfo>(library.GetUArchInfosCount(), library.GetUArchInfos);
            PackagesArray = Fill<Package>(library.GetPackagesCount(), library.GetPackages);
            var names = new string[PackagesArray.Length];
            for (int i = 0; i < names.Length; i++) names[i] = library.GetPackageName((uint)i);
            PackageNamesArray = names;
            ReadCaches(library);
            library.Deinitialize();
        }
    }

    ~CpuInfo() => Release();

    public bool Disposed { get; private set; }
    public bool Valid => StaticValid;
    public IReadOnlyList<Processor> Processors => ProcessorsArray ?? Array.Empty<Processor>();
    public IReadOnlyList<Core> Cores => CoresArray ?? Array.Empty<Core>();
    public IReadOnlyList<Cluster> Clusters => ClustersArray ?? Array.Empty<Cluster>();
    public IReadOnlyList<Package> Packages => PackagesArray ?? Array.Empty<Package>();

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    static T[] Fill<T>(uint count, SpanFiller<T> fill) where T : struct
    {
        var array = new T[count];
        fill(array);
        return array;
    }

    delegate void SpanFiller<T>(Span<T> target) where T : struct;

    static void ReadCaches(ICpuInfoLibrary library)
    {
        uint total = library.GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4);
        var caches = new Cache[total];
        library.GetCaches(caches);
        CachesArray = caches;
        Log.Assert(l1i + l1d + l2 + l3 + l4 == total, $"Cache counts {l1i}+{l1d}+{l2}+{l3}+{l4} do not add up to {total}");
        int start = 0;
        CachesL1IArray = Run(caches, ref start, l1i);
        CachesL1DArray = Run(caches, ref start, l1d);
        CachesL2Array = Run(caches, ref start, l2);
        CachesL3Array = Run(caches, ref start, l3);
        CachesL4Array = Run(caches, ref start, l4);
    }

    /// <summary>The next level's run; a short array (the counts did not add up) gives what is left.</summary>
    static ArraySegment<Cache> Run(Cache[] caches, ref int start, uint count)
    {
        int from = Math.Min(start, caches.Length);
        int length = (int)Math.Min(count, (uint)(caches.Length - from));
        start += (int)count;
        return new ArraySegment<Cache>(caches, from, length);
    }

    void Release()
    {
        lock (s_lock)
        {
            if (Disposed) return;
            Disposed = true;
            Log.Assert(InstanceCounter >= 1, "CpuInfo released more often than made");
            InstanceCounter--;
            if (InstanceCounter > 0) return;
            InstanceCounter = 0;
            ProcessorsArray = null;
            CoresArray = null;
            ClustersArray = null;
            PackagesArray = null;
            UArchInfosArray = null;
            PackageNamesArray = null;
            CachesArray = null;
            CachesL1IArray = CachesL1DArray = CachesL2Array = CachesL3Array = CachesL4Array = default;
            StaticValid = false;
        }
    }
}
