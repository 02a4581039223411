/*
 * Pins down the memory layout, equality and hash of the CPU records, the codes and printed names
 * of the micro-architectures, and the lifetime of the reading that CpuInfoReader instances share.
 * The record tests use the types directly. The reader tests build a small hand-made machine with
 * Library, assign it to the static CpuInfoReader.Library and only then construct a reader. The
 * library, the arrays and the instance count are static, so each test disposes the readers it
 * makes, and Dispose puts the earlier library back.
 */
using System.Runtime.InteropServices;
using Quorvel.CpuInfo;
using Quorvel.CpuInfo.Kernel;
using CpuInfoReader = Quorvel.CpuInfo.CpuInfo;

namespace Quorvel.Pellora2.Tests.CpuInfo;

using Core = Quorvel.CpuInfo.Core;

/// <summary>The records as the native library lays them out, their equality and hash, and the shared reading.</summary>
[Collection("Engine")]
public sealed class ProcessorRecordsTests : IDisposable
{
    readonly ICpuInfoLibrary _machine = CpuInfoReader.Library;

    public void Dispose() => CpuInfoReader.Library = _machine;

    /// <summary>
    /// A row gives the type, its size in bytes, its public fields in order and their offsets.
    /// Frequency takes eight bytes and sits at 40 in both Core and Cluster: Core's nine four-byte
    /// fields end at 36 and are followed by four bytes of padding, while Cluster's ten end at 40
    /// exactly.
    /// </summary>
    public static TheoryData<Type, int, string[], int[]> Layouts => new()
    {
        { typeof(Processor), 36, ["SmtId", "_Core", "_Cluster", "_Package", "_CacheL1I", "_CacheL1D", "_CacheL2", "_CacheL3", "_CacheL4"], [0, 4, 8, 12, 16, 20, 24, 28, 32] },
        { typeof(Core), 48, ["ProcessorStart", "ProcessorCount", "CoreId", "_Cluster", "_Package", "Vendor", "UArch", "CpuId", "Midr", "Frequency"], [0, 4, 8, 12, 16, 20, 24, 28, 32, 40] },
        { typeof(Cluster), 48, ["ProcessorStart", "ProcessorCount", "CoreStart", "CoreCount", "ClusterId", "_Package", "Vendor", "UArch", "CpuId", "Midr", "Frequency"], [0, 4, 8, 12, 16, 20, 24, 28, 32, 36, 40] },
        { typeof(Package), 28, ["_Name", "ProcessorStart", "ProcessorCount", "CoreStart", "CoreCount", "ClusterStart", "ClusterCount"], [0, 4, 8, 12, 16, 20, 24] },
        { typeof(UArchInfo), 12, ["UArch", "ProcessorCount", "CoreCount"], [0, 4, 8] },
        { typeof(Cache), 32, ["Size", "Associativity", "Sets", "Partitions", "LineSize", "Flags", "ProcessorStart", "ProcessorCount"], [0, 4, 8, 12, 16, 20, 24, 28] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_record_has_the_flat_size_and_field_offsets_the_native_library_writes(Type record, int size, string[] fields, int[] offsets)
    {
        Assert.Equal(size, Marshal.SizeOf(record));
        // RecordSize is a constant typed by hand or computed apart from the marshaller, so it is
        // compared with the real size to keep the two from drifting apart.
        Assert.Equal(size, (int)record.GetField("RecordSize")!.GetRawConstantValue()!);
        var declared = Array.ConvertAll(record.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public), f => f.Name);
        // Names are compared in order, so a public field that is added, removed, renamed or moved
        // fails here before any offset is looked at.
        Assert.Equal(fields, declared);
        for (int i = 0; i < fields.Length; i++) Assert.Equal(offsets[i], (int)Marshal.OffsetOf(record, fields[i]));
    }

    [Fact]
    public void The_hash_folds_each_field_in_order_and_a_frequency_by_its_two_halves()
    {
        // The expected hashes are fixed numbers, so a change in the folding or in the field order
        // shows up even while equal records still hash alike.
        Assert.Equal(2008247385, new UArchInfo { UArch = UArch.CortexA55, ProcessorCount = 4, CoreCount = 8 }.GetHashCode());
        // The frequency has a high half of 1 and a low half of 2, so leaving out either half would
        // change the hash; the package of -1 brings in a negative field.
        var core = new Core
        {
            ProcessorStart = 1, ProcessorCount = 2, CoreId = 3, _Cluster = 4, _Package = -1, Vendor = Vendor.Arm,
            UArch = UArch.CortexA76, CpuId = 0, Midr = 0x414FD0B1, Frequency = 0x1_0000_0002,
        };
        Assert.Equal(-1008082484, core.GetHashCode());
    }

    [Fact]
    public void Records_are_equal_field_by_field_and_never_to_another_type()
    {
        var a = new Cluster(0, 4, 0, 4, 0, 0, Vendor.Arm, UArch.CortexA55, 0, 0x411FD050, 1_804_800_000);
        // Assignment copies the struct, so raising b.Frequency below leaves a as it was and the
        // two differ in that one field.
        var b = a;
        Assert.True(a == b);
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        b.Frequency++;
        Assert.True(a != b);
        Assert.False(a.Equals((object)new Core()));
        Assert.False(new Processor().Equals((object)new Package()));
        Assert.False(new Cache().Equals(null));
    }

    /// <summary>
    /// Some names share a code: SkyLake and KabyLake, CortexA76 and CortexA76AE, ExynosM4 and
    /// MeerkatM4. Such pairs are the same value at run time, so no code can tell them apart.
    /// </summary>
    public static TheoryData<UArch, int> Codes => new()
    {
        { UArch.P5, 0x00100100 }, { UArch.SkyLake, 0x0010020A }, { UArch.KabyLake, 0x0010020A }, { UArch.Zen3, 0x0020010B },
        { UArch.CortexA7, 0x00300207 }, { UArch.CortexA53, 0x300353 }, { UArch.CortexA55R0, 0x300354 }, { UArch.CortexA55, 0x300355 },
        { UArch.CortexA76, 0x300376 }, { UArch.CortexA76AE, 0x300376 }, { UArch.CortexX1, 0x300501 }, { UArch.CortexA710, 0x300571 },
        { UArch.Kryo, 0x400102 }, { UArch.ExynosM4, 0x600103 }, { UArch.MeerkatM4, 0x600103 }, { UArch.Blizzard, 0x70010E },
        { UArch.Dhyana, 0x01000100 }, { UArch.TaishanV110, 0x00C00100 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Micro_architectures_carry_the_library_codes(UArch uarch, int code) => Assert.Equal(code, (int)uarch);

    /// <summary>
    /// Enum.ToString makes no promise about which of several names with one value it returns, so
    /// NameOf has to settle it: KabyLake has SkyLake's number and prints as SkyLake.
    /// </summary>
    [Theory]
    [InlineData(UArch.KabyLake, "SkyLake")]
    [InlineData(UArch.CortexA76AE, "CortexA76")]
    [InlineData(UArch.MongooseM1, "ExynosM1")]
    [InlineData(UArch.Zen3, "Zen3")]
    public void A_renamed_design_prints_its_current_name(UArch uarch, string name) => Assert.Equal(name, UArchNames.NameOf(uarch));

    /// <summary>
    /// Processor 0 points at core 0, while processor 1 has -1 and therefore no core. Package 0
    /// takes the first name; package 1 has -1 and must not pick up "unused". Caches come as five
    /// levels in the order L1I, L1D, L2, L3, L4, and passing null gives five empty ones.
    /// </summary>
    static RecordsCpuInfoLibrary Library(Cache[][]? caches = null) => new(() => new CpuTopologyRecords
    {
        Processors = [new Processor { _Core = 0, _Package = 0, _CacheL1I = -1, _CacheL1D = -1, _CacheL2 = -1, _CacheL3 = -1, _CacheL4 = -1 },
            new Processor { _Core = -1, _Package = 0 }],
        Cores = [new Core { ProcessorStart = 0, ProcessorCount = 1, CoreId = 7 }],
        Clusters = [new Cluster(0, 1, 0, 1, 0, 0, Vendor.Arm, UArch.CortexA55, 0, 0, 0)],
        Packages = [new Package { _Name = 0 }, new Package { _Name = -1 }],
        UArchInfos = [new UArchInfo { UArch = UArch.CortexA55, ProcessorCount = 1, CoreCount = 1 }],
        PackageNames = ["Test chip", "unused"],
        CachesByLevel = caches ?? [[], [], [], [], []],
    });

    [Fact]
    public void Live_instances_share_one_reading_and_the_last_one_out_drops_it()
    {
        int reads = 0;
        var library = Library();
        // The wrapper reports each Initialize call, which is how the test tells a shared reading
        // from a new one.
        CpuInfoReader.Library = new CountingLibrary(library, () => reads++);
        var a = new CpuInfoReader();
        var b = new CpuInfoReader();
        Assert.Equal(1, reads);
        Assert.Equal(2, CpuInfoReader.InstanceCounter);
        a.Dispose();
        // Disposing the same instance twice must lower the count once only; otherwise it would
        // reach 0 here and drop the reading that b still uses.
        a.Dispose();
        Assert.Equal(1, CpuInfoReader.InstanceCounter);
        Assert.True(CpuInfoReader.StaticValid);
        Assert.Equal("Test chip", b.Packages[0].Name);
        b.Dispose();
        Assert.Equal(0, CpuInfoReader.InstanceCounter);
        Assert.False(CpuInfoReader.StaticValid);
        Assert.Null(CpuInfoReader.CoresArray);
        // The count was back at 0, so this instance cannot reuse anything and has to initialise
        // again, which makes two reads.
        using var c = new CpuInfoReader();
        Assert.Equal(2, reads);
    }

    [Fact]
    public void Views_follow_the_indices_and_minus_one_means_none()
    {
        CpuInfoReader.Library = Library();
        using var info = new CpuInfoReader();
        // The core at index 0 was given CoreId 7, so finding 7 here shows that the link goes by
        // array index and not by CoreId.
        Assert.Equal(7u, info.Processors[0].Core!.Value.CoreId);
        Assert.Null(info.Processors[1].Core);
        Assert.Equal(UArch.CortexA55, info.Cores[0].Cluster!.Value.UArch);
        Assert.Equal(string.Empty, info.Packages[1].Name);
    }

    [Fact]
    public void A_level_without_caches_has_an_empty_view_and_the_next_level_starts_where_it_would()
    {
        Cache Sized(uint size) => new() { Size = size };
        // The sizes 1 to 4 serve as labels. All levels lie in one flat array: L1I at 0 and 1, L1D
        // at 2, nothing for L2, and so L3 at 3, the offset expected below.
        CpuInfoReader.Library = Library([[Sized(1), Sized(2)], [Sized(3)], [], [Sized(4)], []]);
        using var info = new CpuInfoReader();
        Assert.Equal([1u, 2u], CpuInfoReader.CachesL1IArray.Select(c => c.Size));
        Assert.Equal([3u], CpuInfoReader.CachesL1DArray.Select(c => c.Size));
        Assert.Empty(CpuInfoReader.CachesL2Array);
        Assert.Equal(3, CpuInfoReader.CachesL3Array.Offset);
        Assert.Equal([4u], CpuInfoReader.CachesL3Array.Select(c => c.Size));
        Assert.Empty(CpuInfoReader.CachesL4Array);
    }

    [Fact]
    public void A_failed_initialisation_leaves_every_array_none_and_the_reader_invalid()
    {
        // A null from the delegate makes initialisation fail.
        CpuInfoReader.Library = new RecordsCpuInfoLibrary(() => null);
        using var info = new CpuInfoReader();
        Assert.False(info.Valid);
        Assert.Null(CpuInfoReader.ProcessorsArray);
        // The static arrays are null after a failure, yet the instance's view must be empty, so a
        // caller can enumerate it without asking Valid first.
        Assert.Empty(info.Clusters);
    }

    /// <summary>
    /// Forwards each call to the inner library; only Initialize does more. It runs the callback
    /// before the inner call, so an attempt that fails is counted too.
    /// </summary>
    sealed class CountingLibrary(ICpuInfoLibrary inner, Action onInitialize) : ICpuInfoLibrary
    {
        public bool Initialize()
        {
            onInitialize();
            return inner.Initialize();
        }
        public void Deinitialize() => inner.Deinitialize();
        public uint GetProcessorsCount() => inner.GetProcessorsCount();
        public void GetProcessors(Span<Processor> target) => inner.GetProcessors(target);
        public uint GetCoresCount() => inner.GetCoresCount();
        public void GetCores(Span<Core> target) => inner.GetCores(target);
        public uint GetClustersCount() => inner.GetClustersCount();
        public void GetClusters(Span<Cluster> target) => inner.GetClusters(target);
        public uint GetPackagesCount() => inner.GetPackagesCount();
        public void GetPackages(Span<Package> target) => inner.GetPackages(target);
        public uint GetUArchInfosCount() => inner.GetUArchInfosCount();
        public void GetUArchInfos(Span<UArchInfo> target) => inner.GetUArchInfos(target);
        public string GetPackageName(uint packageIndex) => inner.GetPackageName(packageIndex);
        public uint GetCachesCount(out uint l1i, out uint l1d, out uint l2, out uint l3, out uint l4) => inner.GetCachesCount(out l1i, out l1d, out l2, out l3, out l4);
        public void GetCaches(Span<Cache> target) => inner.GetCaches(target);
    }
}
