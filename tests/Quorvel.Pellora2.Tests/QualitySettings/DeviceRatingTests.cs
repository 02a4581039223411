/*
 * Checks how a device's processor, graphics and memory become Low, Medium or High ratings, and
 * what the settings manager tells its listeners and the performance reports. Most tests describe a
 * machine with Topology and pass it to Rate, which installs it as the static CpuInfoReader.Library
 * and then constructs the manager. The rating happens during construction, so the library has to
 * be in place first, and the tests then read the results from the manager. Because the library is
 * shared by the whole process, each test puts the earlier one back when it ends. The last test
 * covers the reference counting behind that shared reading.
 */
using Quorvel.CpuInfo;
using Quorvel.CpuInfo.Kernel;
using Quorvel.Pellora2.QualitySettings;
using CpuInfoReader = Quorvel.CpuInfo.CpuInfo;

namespace Quorvel.Pellora2.Tests.QualitySettings;

using Core = Quorvel.CpuInfo.Core;

[Collection("Engine")]
public sealed class DeviceRatingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds the library that was in place before
    /// the test body replaced it.
    /// </summary>
    readonly ICpuInfoLibrary _machine = CpuInfoReader.Library;

    /// <summary>
    /// Undoes the static changes a test may make: the replaced library, and the JSON chain, which
    /// is reset because one test calls GameJson.Register.
    /// </summary>
    public void Dispose()
    {
        CpuInfoReader.Library = _machine;
        Quorvel.Orvantis.Json.JsonChain.ResetForTests();
    }

    /// <summary>A machine of these clusters (one core record per core); no clusters fails the reading.</summary>
    static RecordsCpuInfoLibrary Topology(params Cluster[] clusters) => new(() =>
    {
        // A null result stands for a failed reading; the "no topology" case relies on it and
        // expects Low.
        if (clusters.Length == 0) return null;
        var cores = new List<Core>();
        var placed = new Cluster[clusters.Length];
        for (int i = 0; i < clusters.Length; i++)
        {
            // Each core has one processor, so cores and processors share the same start. With
            // clusters of 6 and 2 cores, the second starts at 6 and gets id 1.
            placed[i] = clusters[i] with { CoreStart = (uint)cores.Count, ProcessorStart = (uint)cores.Count, ClusterId = (uint)i };
            // ProcessorStart is read before the core is added, so it equals the core's index in
            // the list, while CoreId starts again from 0 in each cluster.
            for (int c = 0; c < clusters[i].CoreCount; c++)
                cores.Add(new Core { ProcessorStart = (uint)cores.Count, ProcessorCount = 1, CoreId = (uint)c, _Cluster = i, UArch = clusters[i].UArch, Frequency = clusters[i].Frequency });
        }
        // A processor finds its core through ProcessorStart, which works as a core index just
        // because there is one processor per core. Giving a core two threads here would break that
        // link.
        return new CpuTopologyRecords
        {
            Processors = cores.ConvertAll(c => new Processor { _Core = (int)c.ProcessorStart, _Cluster = c._Cluster }).ToArray(),
            Cores = cores.ToArray(), Clusters = placed, Packages = [new Package { _Name = 0, CoreCount = (uint)cores.Count, ClusterCount = (uint)clusters.Length }],
            UArchInfos = [], PackageNames = ["test"], CachesByLevel = [[], [], [], [], []],
        };
    });

    /// <summary>
    /// Records each call as a line of text, in order, so that a test can compare the whole sequence
    /// and also catch calls it did not expect.
    /// </summary>
    sealed class Reports : IPerformanceReports
    {
        public readonly List<string> Calls = new();
        public void ScreenWillChange(string? toScreenName, int screenLayerIndex) => Calls.Add($"will {toScreenName} {screenLayerIndex}");
        public void ScreenDidChange(string? toScreenName, int screenLayerIndex) => Calls.Add($"did {toScreenName ?? "none"} {screenLayerIndex}");
        public void TrackScreenTransition(string toScreenName, double duration) => Calls.Add($"transition {toScreenName} {duration}");
        public void TrackPerformanceTest(string autoAssignedQualityLevel, bool force) => Calls.Add($"test {autoAssignedQualityLevel} {force}");
    }

    /// <summary>
    /// Needs to carry just the core kind and count, since Topology overwrites the start positions
    /// and the cluster id.
    /// </summary>
    static Cluster Cores(UArch arch, uint count) => new(0, count, 0, count, 0, 0, Vendor.Arm, arch, 0, 0, 0);

    /// <summary>
    /// Installs the library before constructing the manager, which reads it while it is being
    /// built. Swapping the two steps would rate whatever library was there before.
    /// </summary>
    static PerformanceAndQualitySettingsManager Rate(ICpuInfoLibrary cpu, string gpu, int memoryMB, Reports? reports = null, int maliCores = -1)
    {
        CpuInfoReader.Library = cpu;
        return new PerformanceAndQualitySettingsManager(new PerformanceTrackerAppInfoProvider(), reports, null, null, null,
            CpuScoreData.CreateDefault(), GpuScoreData.CreateDefault(), DefaultQualitySettings.CreateDefault(), new QualityDeviceFacts(gpu, maliCores, memoryMB));
    }

    /// <summary>
    /// One good core beside six little ones gives Medium and a second one lifts it to High. Cores
    /// of an unknown kind count as good, so eight of them rate High.
    /// </summary>
    public static TheoryData<string, Cluster[], HardwareRating> Processors => new()
    {
        { "only little cores", new[] { Cores(UArch.CortexA55, 8) }, HardwareRating.Low },
        { "one good core", new[] { Cores(UArch.CortexA55, 6), Cores(UArch.CortexA76, 1) }, HardwareRating.Medium },
        { "two good cores", new[] { Cores(UArch.CortexA55, 6), Cores(UArch.CortexA76, 2) }, HardwareRating.High },
        { "an unlisted desktop core kind", new[] { Cores(UArch.Unknown, 8) }, HardwareRating.High },
        { "no topology", Array.Empty<Cluster>(), HardwareRating.Low },
    };

    [Theory]
    [MemberData(nameof(Processors))]
    public void The_processor_is_rated_by_its_good_cores(string _, Cluster[] clusters, HardwareRating expected) =>
        Assert.Equal(expected, Rate(Topology(clusters), "unknown", 4096).CpuRating);

    /// <summary>
    /// These cases read unpacked kernel files instead of invented records. The phone's eight cores
    /// split into 4 good and 4 bad and still rate High, as the little cores do not pull the rating
    /// down.
    /// </summary>
    [Theory]
    [InlineData("epyc-15-threads", 15, 0, HardwareRating.High)]
    [InlineData("phone-8-cores-3-clusters", 4, 4, HardwareRating.High)]
    public void Recorded_machines_are_rated_by_the_cores_of_each_cluster(string machine, int good, int bad, HardwareRating expected)
    {
        using var tree = Quorvel.Pellora2.Tests.CpuInfo.KernelTree.Unpack(machine);
        var m = Rate(new KernelCpuInfoLibrary(tree.SysCpuFolder, tree.ProcCpuInfoPath), "unknown", 4096);
        Assert.Equal((good, bad, expected), (m.GoodCores, m.BadCores, m.CpuRating));
        // A count of zero shows that the manager has disposed of its readers by the time its
        // constructor returns.
        Assert.Equal(0, CpuInfoReader.InstanceCounter);
    }

    [Fact]
    public void Overriding_the_ratings_by_hand_updates_the_quality_text_and_tells_the_listeners()
    {
        var m = Rate(Topology(Cores(UArch.Unknown, 8)), "unknown", 4096);
        var info = new List<string>();
        // The handler reads the text inside the event, so this also checks that the ratings and
        // the text are updated before listeners are told.
        m.OnQualitySettingsChanged += () => info.Add(m.GetQualitySettingsString());
        m.OverrideQualitySettings(HardwareRating.Medium, HardwareRating.Low, HardwareRating.High);
        Assert.Equal(["cpu:Medium,gpu:Low,mem:High"], info);
        Assert.Equal((HardwareRating.Medium, HardwareRating.Low, HardwareRating.High), (m.CpuRating, m.GpuRating, m.MemoryRating));
    }

    /// <summary>
    /// The Mali cases pass a core count because it takes part in the choice of score; the other
    /// names pass -1. The 4096 MB given to Rate lies above the 1040 MB limit, so memory does not
    /// force the result to Low.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", -1, HardwareRating.Low)]
    [InlineData("Adreno (TM) 640", -1, HardwareRating.High)]
    [InlineData("Adreno (TM) 530", -1, HardwareRating.Medium)]
    [InlineData("Mali-G72", 12, HardwareRating.Medium)]
    [InlineData("Mali-G76", 10, HardwareRating.High)]
    [InlineData("NVIDIA GeForce RTX 3060", -1, HardwareRating.High)]
    public void The_graphics_are_rated_from_the_score_table(string gpu, int cores, HardwareRating expected) =>
        Assert.Equal(expected, Rate(Topology(Cores(UArch.Unknown, 8)), gpu, 4096, maliCores: cores).GpuRating);

    /// <summary>
    /// With entries for 10 and 14 cores, 12 is two away from both and takes the first, 10. A count
    /// of 0 is closest to 10, and 30 is closest to 14.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(12, 10f)]
    [InlineData(14, 14f)]
    [InlineData(30, 14f)]
    public void A_mali_count_takes_an_exact_entry_or_the_closest_with_ties_to_the_first(int cores, float score)
    {
        var table = new GpuScoreData
        {
            _scoresData = { new(GpuScoreData.GpuVendor.Mali, "mali-g9", 10, 10f), new(GpuScoreData.GpuVendor.Mali, "mali-g9", 14, 14f) },
        };
        Assert.Equal(score, table.GetScore("Mali-G9 MP", cores));
        // The table's "mali-g9" must not match the beginning of a longer model number, so G91
        // finds no entry and gets -1.
        Assert.Equal(-1f, table.GetScore("Mali-G91", cores));
    }

    /// <summary>
    /// Medium starts at 40 and High at 65, both inclusive. A table with a single entry feeds each
    /// score straight into the rating, and the lower-case "adreno x" is matched without regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData(39f, HardwareRating.Low)]
    [InlineData(40f, HardwareRating.Medium)]
    [InlineData(64.9f, HardwareRating.Medium)]
    [InlineData(65f, HardwareRating.High)]
    public void Scores_at_the_thresholds_take_the_higher_rating(float score, HardwareRating expected)
    {
        CpuInfoReader.Library = Topology(Cores(UArch.Unknown, 8));
        var table = new GpuScoreData { _scoresData = { new(GpuScoreData.GpuVendor.Adreno, "adreno x", 0, score) } };
        var m = new PerformanceAndQualitySettingsManager(new PerformanceTrackerAppInfoProvider(), null, null, null, null,
            CpuScoreData.CreateDefault(), table, DefaultQualitySettings.CreateDefault(), new QualityDeviceFacts("Adreno X", -1, 4096));
        Assert.Equal(expected, m.GpuRating);
    }

    /// <summary>
    /// The same processor and graphics rate High at 1041 MB, so the Low results at 1040 come from
    /// the memory limit alone.
    /// </summary>
    [Theory]
    [InlineData(1040, "cpu:Low,gpu:Low,mem:Low")]
    [InlineData(1041, "cpu:High,gpu:High,mem:High")]
    public void A_device_of_1040_mb_or_less_is_low_everywhere(int memory, string text)
    {
        var reports = new Reports();
        var info = new PerformanceTrackerAppInfoProvider();
        CpuInfoReader.Library = Topology(Cores(UArch.Unknown, 8));
        var m = new PerformanceAndQualitySettingsManager(info, reports, null, null, null, CpuScoreData.CreateDefault(), GpuScoreData.CreateDefault(),
            DefaultQualitySettings.CreateDefault(), new QualityDeviceFacts("unknown", -1, memory));
        Assert.Equal(text, m.GetQualitySettingsString());
        Assert.Equal(text, info.CurrentQuality);
        // Construction reports the quality once, with the force flag off.
        Assert.Equal(new[] { $"test {text} False" }, reports.Calls);
    }

    [Fact]
    public void An_override_with_only_the_processor_sets_the_others_low_and_raises_the_change()
    {
        var m = Rate(Topology(Cores(UArch.Unknown, 8)), "unknown", 4096);
        int changes = 0;
        m.OnQualitySettingsChanged += () => changes++;
        Quorvel.Pellora2.Persistence.GameJson.Register();
        // The text names just the processor. The graphics and memory, rated High until now,
        // therefore drop to Low instead of keeping their values.
        var json = """{"cqv":{"qOC":{"cQ":"High"}}}""";
        var record = System.Text.Json.JsonSerializer.Deserialize(json, Quorvel.Pellora2.QualitySettings.Resolvers.JsonResolver.Default.QualityOverrideBackendConfiguration)!;
        m.OnBackendConfigChangedOrNeeded(record);
        Assert.Equal("cpu:High,gpu:Low,mem:Low", m.GetQualitySettingsString());
        Assert.Equal(1, changes);
        // A record whose inner override is missing changes nothing and raises no event, so the
        // count stays at 1.
        m.OnBackendConfigChangedOrNeeded(new QualityOverrideBackendConfiguration { _configQv = new ConfigQv() });
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Screen_loads_reach_the_performance_tracker()
    {
        var reports = new Reports();
        var m = Rate(Topology(Cores(UArch.Unknown, 8)), "unknown", 4096, reports);
        // Construction has already reported a performance test, which would otherwise come first
        // in the compared list.
        reports.Calls.Clear();
        m.ReportLoaded(0, "NeighbourhoodState", isDefault: false, loadTime: 1.5);
        // A default state is reported as no screen on its layer, and its load time produces no
        // transition.
        m.ReportLoaded(1, "default", isDefault: true, loadTime: 0.1);
        Assert.Equal(new[] { "did NeighbourhoodState 0", "transition NeighbourhoodState 1.5", "did none 1" }, reports.Calls);
    }

    /// <summary>
    /// The highAntiAliasing argument of 4 shows up as the sample count for High, while Low and
    /// Medium stay at 2.
    /// </summary>
    [Theory]
    [InlineData(HardwareRating.Low, 2, 0.8f, 1024, false, true)]
    [InlineData(HardwareRating.Medium, 2, 1f, 2048, true, false)]
    [InlineData(HardwareRating.High, 4, 1f, 2048, true, false)]
    public void Each_graphics_rating_has_its_frame_settings(HardwareRating rating, int samples, float scale, int shadowMap, bool soft, bool cheapLighting) =>
        Assert.Equal(new QualityLevel(samples, scale, shadowMap, soft, cheapLighting), QualityLevel.For(rating, highAntiAliasing: 4));

    [Fact]
    public void Readers_share_one_read_and_the_last_one_drops_it()
    {
        CpuInfoReader.Library = Topology(Cores(UArch.CortexA76, 4));
        var a = new CpuInfoReader();
        var b = new CpuInfoReader();
        a.Dispose();
        // A repeated Dispose must not lower the count again. If it did, the count would reach zero
        // and the shared data would be dropped while b still needs it.
        a.Dispose();
        Assert.True(CpuInfoReader.StaticValid);
        Assert.Equal(1, CpuInfoReader.InstanceCounter);
        b.Dispose();
        Assert.False(CpuInfoReader.StaticValid);
    }
}
