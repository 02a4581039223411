using System.Globalization;

namespace Quorvel.CpuInfo.Kernel;

/// <summary>
/// Builds the processor records from the kernel's files. Logical processors are grouped into cores (those that
/// are each other's hardware threads), cores into clusters (one micro-architecture, identification and top
/// frequency within a package) and clusters into packages; the records list them in that nesting so every run is
/// contiguous, as the native library's do. Caches are the distinct caches of each level, each with the processors
/// that share it.
/// </summary>
public static class KernelCpuTopology
{
    /// <summary>The records, or none when the files describe no processor.</summary>
    public static CpuTopologyRecords? Read(string sysCpuFolder, string procCpuInfoPath)
    {
        var text = ProcessorText.Parse(KernelFiles.ReadText(procCpuInfoPath) ?? string.Empty);
        var ids = LogicalProcessorIds(sysCpuFolder, text);
        if (ids.Count == 0) return null;
        var logical = new List<LogicalProcessor>(ids.Count);
        var caches = new Dictionary<(int Index, string Shared), KernelCache>();
        foreach (int id in ids) logical.Add(LogicalProcessor.Read(sysCpuFolder, text, id, caches));
        return Assemble(logical, text);
    }

    /// <summary>A machine the system tells nothing more of: that many single-thread cores of one kind; none for 0.</summary>
    public static CpuTopologyRecords? FromProcessorCount(int count)
    {
        if (count <= 0) return null;
        var logical = new List<LogicalProcessor>(count);
        for (int id = 0; id < count; id++) logical.Add(LogicalProcessor.Plain(id));
        return Assemble(logical, ProcessorText.Parse(string.Empty));
    }

    /// <summary>The online processors the system folder lists, else those of the processor text.</summary>
    static List<int> LogicalProcessorIds(string sysCpuFolder, ProcessorText text)
    {
        var ids = new SortedSet<int>();
        if (Directory.Exists(sysCpuFolder))
        {
            foreach (var folder in Directory.EnumerateDirectories(sysCpuFolder, "cpu*"))
            {
                var name = Path.GetFileName(folder);
                if (name.Length > 3 && int.TryParse(name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            }
            if (KernelFiles.ReadText(Path.Combine(sysCpuFolder, "online")) is { } online)
                ids.IntersectWith(KernelFiles.ParseCpuList(online));
        }
        if (ids.Count == 0) ids.UnionWith(text.ProcessorIds);
        return new List<int>(ids);
    }

    static CpuTopologyRecords Assemble(List<LogicalProcessor> logical, ProcessorText text)
    {
        // Nesting: package, then cluster, then core, then thread; each group ordered by its lowest processor number.
        var packages = new List<PackageGroup>();
        foreach (var p in logical)
        {
            var package = packages.Find(g => g.Id == p.PackageId);
            if (package is null) packages.Add(package = new PackageGroup(p.PackageId));
            var cluster = package.Clusters.Find(c => c.Matches(p));
            if (cluster is null) package.Clusters.Add(cluster = new ClusterGroup(p));
            var core = cluster.Cores.Find(c => c.Key == p.CoreKey);
            if (core is null) cluster.Cores.Add(core = new CoreGroup(p.CoreKey, p.CoreId));
            core.Threads.Add(p);
        }
        packages.Sort((a, b) => a.Id.CompareTo(b.Id));

        var processors = new List<Processor>();
        var cores = new List<Core>();
        var clusters = new List<Cluster>();
        var packageRecords = new List<Package>();
        var names = new List<string>();
        var order = new Dictionary<int, int>();
        foreach (var package in packages)
        {
            int packageIndex = packageRecords.Count;
            uint packageProcessorStart = (uint)processors.Count, packageCoreStart = (uint)cores.Count, packageClusterStart = (uint)clusters.Count;
            for (int c = 0; c < package.Clusters.Count; c++)
            {
                var cluster = package.Clusters[c];
                int clusterIndex = clusters.Count;
                uint clusterProcessorStart = (uint)processors.Count, clusterCoreStart = (uint)cores.Count;
                foreach (var core in cluster.Cores)
                {
                    int coreIndex = cores.Count;
                    uint coreProcessorStart = (uint)processors.Count;
                    for (int t = 0; t < core.Threads.Count; t++)
                    {
                        order[core.Threads[t].Id] = processors.Count;
                        processors.Add(new Processor
                        {
                            SmtId = (uint)t, _Core = coreIndex, _Cluster = clusterIndex, _Package = packageIndex,
                            _CacheL1I = -1, _CacheL1D = -1, _CacheL2 = -1, _CacheL3 = -1, _CacheL4 = -1,
                        });
                    }
                    cores.Add(new Core
                    {
                        ProcessorStart = coreProcessorStart, ProcessorCount = (uint)core.Threads.Count, CoreId = (uint)Math.Max(core.CoreId, 0),
                        _Cluster = clusterIndex, _Package = packageIndex, Vendor = cluster.First.Vendor, UArch = cluster.First.UArch,
                        CpuId = cluster.First.CpuId, Midr = cluster.First.Midr, Frequency = cluster.First.Frequency,
                    });
                }
                clusters.Add(new Cluster((uint)clusterProcessorStart, (uint)processors.Count - clusterProcessorStart, clusterCoreStart,
                    (uint)cores.Count - clusterCoreStart, (uint)c, packageIndex, cluster.First.Vendor, cluster.First.UArch,
                    cluster.First.CpuId, cluster.First.Midr, cluster.First.Frequency));
            }
            names.Add(PackageName(text, package.Clusters[0].First));
            packageRecords.Add(new Package
            {
                _Name = packageIndex, ProcessorStart = packageProcessorStart, ProcessorCount = (uint)processors.Count - packageProcessorStart,
                CoreStart = packageCoreStart, CoreCount = (uint)cores.Count - packageCoreStart,
                ClusterStart = packageClusterStart, ClusterCount = (uint)clusters.Count - packageClusterStart,
            });
        }

        var processorArray = processors.ToArray();
        var caches = KernelCaches.Assemble(logical, order, processorArray);
        return new CpuTopologyRecords
        {
            Processors = processorArray,
            Cores = cores.ToArray(),
            Clusters = clusters.ToArray(),
            Packages = packageRecords.ToArray(),
            UArchInfos = UArchInfos(cores),
            PackageNames = names.ToArray(),
            CachesByLevel = caches,
        };
    }

    /// <summary>Each micro-architecture present, in the order its first core appears.</summary>
    static UArchInfo[] UArchInfos(List<Core> cores)
    {
        var infos = new List<UArchInfo>();
        foreach (var core in cores)
        {
            int i = infos.FindIndex(x => x.UArch == core.UArch);
            if (i < 0)
            {
                infos.Add(new UArchInfo { UArch = core.UArch, ProcessorCount = core.ProcessorCount, CoreCount = 1 });
                continue;
            }
            var info = infos[i];
            info.ProcessorCount += core.ProcessorCount;
            info.CoreCount++;
            infos[i] = info;
        }
        return infos.ToArray();
    }

    /// <summary>An x86 processor's model name; an Arm system's "Hardware" line (its chip) before the generic model text.</summary>
    static string PackageName(ProcessorText text, LogicalProcessor first)
    {
        var name = first.Midr != 0 ? text.Get(first.Id, "Hardware") ?? text.Get(first.Id, "model name") : text.Get(first.Id, "model name");
        return name?.Trim() ?? string.Empty;
    }

    sealed class PackageGroup(int id)
    {
        public int Id { get; } = id;
        public List<ClusterGroup> Clusters { get; } = new();
    }

    sealed class ClusterGroup(LogicalProcessor first)
    {
        public LogicalProcessor First { get; } = first;
        public List<CoreGroup> Cores { get; } = new();

        // An x86 package's cores are one cluster even where a few of them boost higher; Arm clusters differ in clock.
        public bool Matches(LogicalProcessor p) =>
            p.Vendor == First.Vendor && p.UArch == First.UArch && p.CpuId == First.CpuId && p.Midr == First.Midr
            && (p.Midr == 0 || p.Frequency == First.Frequency);
    }

    sealed class CoreGroup(string key, long coreId)
    {
        public string Key { get; } = key;
        public long CoreId { get; } = coreId;
        public List<LogicalProcessor> Threads { get; } = new();
    }
}
