/*
 * Runs the managed reader of the kernel's CPU files over recorded machines and checks the
 * processor, core, cluster, package and cache records it returns, then tests the Mali core count
 * parser and the x86 and Arm identification helpers. Most topology tests go through Read, which
 * unpacks a recording into a temporary folder, reads it and removes the folder again. One test
 * instead swaps the static CpuInfoReader.Library to see the same records through the public
 * reader. Dispose puts the earlier library back after each test.
 */
using Quorvel.CpuInfo;
using Quorvel.CpuInfo.Kernel;
using Quorvel.MaliGpuInfo;
using CpuInfoReader = Quorvel.CpuInfo.CpuInfo;

namespace Quorvel.Pellora2.Tests.CpuInfo;

using Core = Quorvel.CpuInfo.Core;

/// <summary>Our stand-in for the native reader over the recorded kernel files of two machines.</summary>
[Collection("Engine")]
public sealed class KernelCpuTopologyTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this holds the library in force just
    /// before the test body, and Dispose restores it even when an assertion fails.
    /// </summary>
    readonly ICpuInfoLibrary _machine = CpuInfoReader.Library;

    public void Dispose() => CpuInfoReader.Library = _machine;

    static CpuTopologyRecords Read(string machine)
    {
        // The using deletes the unpacked files on return, so the records must already hold their
        // data by then. A null result is turned into a test failure here, which spares the callers
        // a null check.
        using var tree = KernelTree.Unpack(machine);
        return KernelCpuTopology.Read(tree.SysCpuFolder, tree.ProcCpuInfoPath) ?? throw new Xunit.Sdk.XunitException("no records");
    }

    [Fact]
    public void A_desktop_server_processor_is_one_package_of_one_cluster_of_single_thread_cores()
    {
        var r = Read("epyc-15-threads");
        Assert.Equal(15, r.Processors.Length);
        Assert.Equal(15, r.Cores.Length);
        var cluster = Assert.Single(r.Clusters);
        // Each pair is a start and a count into a flat array: processors 0 to 14 and cores 0 to 14
        // belong to this one cluster.
        Assert.Equal((0u, 15u, 0u, 15u), (cluster.ProcessorStart, cluster.ProcessorCount, cluster.CoreStart, cluster.CoreCount));
        Assert.Equal((Vendor.Amd, UArch.Zen3), (cluster.Vendor, cluster.UArch));
        // Family 25 is the base family 0xF plus extended family 0xA; model 1, stepping 1.
        Assert.Equal(0x00A00F11u, cluster.CpuId);
        Assert.Equal(2_445_404_000ul, cluster.Frequency);
        var package = Assert.Single(r.Packages);
        Assert.Equal((15u, 15u, 1u), (package.ProcessorCount, package.CoreCount, package.ClusterCount));
        Assert.Equal("AMD EPYC", r.PackageNames[0]);
        Assert.Equal(new UArchInfo { UArch = UArch.Zen3, ProcessorCount = 15, CoreCount = 15 }, Assert.Single(r.UArchInfos));
        Assert.All(r.Processors, p => Assert.Equal(0u, p.SmtId));
    }

    [Fact]
    public void The_server_processor_has_private_first_and_second_level_caches_and_one_shared_third()
    {
        var r = Read("epyc-15-threads");
        // The outer index runs over L1 instruction, L1 data, L2, L3 and L4, so these counts mean
        // three private caches for each of the 15 processors, one L3 for them all and no L4.
        Assert.Equal([15, 15, 15, 1, 0], Array.ConvertAll(r.CachesByLevel, level => level.Length));
        // The size agrees with the geometry: 8 ways * 64 sets * 64 bytes a line = 32768 bytes.
        Assert.All(r.CachesByLevel[0], c => Assert.Equal((32u * 1024, 8u, 64u, 64u, 1u), (c.Size, c.Associativity, c.Sets, c.LineSize, c.ProcessorCount)));
        Assert.Equal(CacheFlags.None, r.CachesByLevel[1][0].Flags);
        Assert.Equal(512u * 1024, r.CachesByLevel[2][9].Size);
        var l3 = r.CachesByLevel[3][0];
        Assert.Equal((32u * 1024 * 1024, 16u, CacheFlags.Unified, 0u, 15u), (l3.Size, l3.Associativity, l3.Flags, l3.ProcessorStart, l3.ProcessorCount));
        // Cache indices count within their own level. Processor 9 has the tenth L2 and L1 data
        // cache, shares L3 number 0, and -1 says that there is no L4.
        Assert.Equal((9, 9, 0, -1), (r.Processors[9]._CacheL2, r.Processors[9]._CacheL1D, r.Processors[9]._CacheL3, r.Processors[9]._CacheL4));
    }

    /// <summary>
    /// A row gives the cluster's index, first core, core count, design, identification register and
    /// frequency in hertz. The ranges follow on without a gap: 0 + 4 = 4, 4 + 3 = 7, and 7 + 1 = 8
    /// cores in all.
    /// </summary>
    public static TheoryData<int, uint, uint, UArch, uint, ulong> PhoneClusters => new()
    {
        { 0, 0, 4, UArch.CortexA55, 0x411FD050, 1_804_800_000 },
        { 1, 4, 3, UArch.CortexA78, 0x411FD410, 2_419_200_000 },
        { 2, 7, 1, UArch.CortexX1, 0x411FD440, 2_841_600_000 },
    };

    [Theory]
    [MemberData(nameof(PhoneClusters))]
    public void A_phone_shows_a_cluster_for_each_kind_of_core(int index, uint coreStart, uint cores, UArch uarch, uint midr, ulong hz)
    {
        var r = Read("phone-8-cores-3-clusters");
        var cluster = r.Clusters[index];
        Assert.Equal((coreStart, cores, (uint)index, 0, Vendor.Arm, uarch, midr, hz),
            (cluster.CoreStart, cluster.CoreCount, cluster.ClusterId, cluster._Package, cluster.Vendor, cluster.UArch, cluster.Midr, cluster.Frequency));
        // The link is checked from the other side too: each core in the cluster's range must point
        // back to it by index.
        for (uint c = coreStart; c < coreStart + cores; c++) Assert.Equal(index, r.Cores[c]._Cluster);
    }

    [Fact]
    public void The_phone_is_one_chip_named_by_its_hardware_line_with_one_shared_last_level_cache()
    {
        var r = Read("phone-8-cores-3-clusters");
        var package = Assert.Single(r.Packages);
        Assert.Equal((8u, 8u, 3u), (package.ProcessorCount, package.CoreCount, package.ClusterCount));
        Assert.Equal("Qualcomm Technologies, Inc SM8350", r.PackageNames[0]);
        Assert.Equal([UArch.CortexA55, UArch.CortexA78, UArch.CortexX1], Array.ConvertAll(r.UArchInfos, u => u.UArch));
        Assert.Equal([4u, 3u, 1u], Array.ConvertAll(r.UArchInfos, u => u.CoreCount));
        Assert.Equal(1024u * 1024, r.CachesByLevel[2][7].Size);
        Assert.Equal(128u * 1024, r.CachesByLevel[2][0].Size);
        Assert.Equal((4u * 1024 * 1024, 8u), (r.CachesByLevel[3][0].Size, r.CachesByLevel[3][0].ProcessorCount));
        // CoreId restarts at 0 in each cluster (0 to 3, 0 to 2, then 0), so it does not identify a
        // core across the chip; the position in the array does.
        Assert.Equal([0u, 1u, 2u, 3u, 0u, 1u, 2u, 0u], Array.ConvertAll(r.Cores, c => c.CoreId));
    }

    [Fact]
    public void Where_the_native_library_is_missing_the_reader_fills_the_same_records_from_the_kernel_files()
    {
        using var tree = KernelTree.Unpack("phone-8-cores-3-clusters");
        // The swap has to come before the reader is constructed, since construction does the
        // reading. The phone's figures below can only come from the second, kernel-backed library,
        // so they show that the fallback was taken.
        CpuInfoReader.Library = new NativeOrKernelCpuInfoLibrary(new NativeCpuInfoLibrary(), new KernelCpuInfoLibrary(tree.SysCpuFolder, tree.ProcCpuInfoPath));
        using var info = new CpuInfoReader();
        Assert.True(info.Valid);
        Assert.Equal(3, info.Clusters.Count);
        // Two optional links are followed here, processor to core and core to cluster; a missing
        // one would be null and fail the test.
        Assert.Equal(UArch.CortexX1, info.Processors[7].Core!.Value.Cluster!.Value.UArch);
        Assert.Equal(8, CpuInfoReader.CachesL1IArray.Count);
        Assert.Single(CpuInfoReader.CachesL3Array);
        Assert.Equal("Qualcomm Technologies, Inc SM8350", info.Packages[0].Name);
    }

    [Fact]
    public void Folders_without_any_processor_fail_the_reading()
    {
        // The folder is never created, and the random name keeps it from matching an existing one.
        // The reading must answer null here, neither throwing nor returning empty records.
        var empty = Path.Combine(Path.GetTempPath(), "no-cpus-" + Guid.NewGuid().ToString("N"));
        Assert.Null(KernelCpuTopology.Read(empty, Path.Combine(empty, "cpuinfo")));
    }

    /// <summary>
    /// The count is the number in front of "core" or "cores". The MP12 line carries a number but
    /// not that word, so it gives 0, as the empty line does.
    /// </summary>
    [Theory]
    [InlineData("Mali-G78 20 cores r1p1 0x9091", 20)]
    [InlineData("Mali-G52 1 core r1p0 0x7212", 1)]
    [InlineData("Mali-T880 MP12", 0)]
    [InlineData("", 0)]
    public void The_mali_driver_line_gives_its_core_count(string line, int cores) => Assert.Equal(cores, KernelMaliGpuInfo.ParseCoresNumber(line));

    [Fact]
    public void The_mali_count_comes_from_the_first_driver_file_that_names_one_and_is_zero_without_a_driver()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mali-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var missing = Path.Combine(folder, "missing");
            var blank = Path.Combine(folder, "blank");
            var gpuinfo = Path.Combine(folder, "gpuinfo");
            File.WriteAllText(blank, "\n");
            File.WriteAllText(gpuinfo, "Mali-G78 20 cores r1p1 0x9091\n");
            // The order of the paths matters: the missing file and the one holding only a line
            // break are passed over, and the third supplies the 20.
            Assert.Equal(20, KernelMaliGpuInfo.ReadCoresNumber([missing, blank, gpuinfo]));
            Assert.Equal(0, KernelMaliGpuInfo.ReadCoresNumber([missing, blank]));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Family 23 is above 15, so it splits into base 0xF and extended 8; model 0x31 splits into
    /// extended 3 and low digit 1. Put together with stepping 0 that is 0x00830F10. Family 6 needs
    /// no extended part, which leaves 0x000906EA for model 0x9E, stepping 10.
    /// </summary>
    [Theory]
    [InlineData(25, 1, 1, 0x00A00F11u)]
    [InlineData(6, 0x9E, 10, 0x000906EAu)]
    [InlineData(23, 0x31, 0, 0x00830F10u)]
    public void The_identification_signature_is_put_together_from_the_displayed_numbers(int family, int model, int stepping, uint signature) =>
        Assert.Equal(signature, MicroArchitectures.X86Signature(family, model, stepping));

    /// <summary>
    /// Family alone does not decide: family 6 gives three designs here by model. Family 0x19 with
    /// model 0x61 must stay Unknown, although model 1 of the same family is Zen3 in the server test
    /// above.
    /// </summary>
    [Theory]
    [InlineData("AuthenticAMD", 0x17, 0x71, UArch.Zen2)]
    [InlineData("AuthenticAMD", 0x19, 0x61, UArch.Unknown)]
    [InlineData("GenuineIntel", 6, 0x9E, UArch.SkyLake)]
    [InlineData("GenuineIntel", 6, 0x3C, UArch.Haswell)]
    [InlineData("GenuineIntel", 6, 0x5C, UArch.Goldmont)]
    [InlineData("HygonGenuine", 0x18, 0x00, UArch.Dhyana)]
    public void X86_micro_architectures_come_from_vendor_family_and_model(string vendor, int family, int model, UArch uarch) =>
        Assert.Equal(uarch, MicroArchitectures.FromX86(MicroArchitectures.VendorFromX86Text(vendor), family, model));

    /// <summary>
    /// The top byte names the implementer, and bits 4 to 15 the part. The variant in bits 20 to 23
    /// matters as well: 0x410FD050 is CortexA55R0, while the phone's 0x411FD050 is CortexA55. Some
    /// parts with implementer 0x51 are reported as Arm designs with Vendor.Arm, and an unknown
    /// design can still have a known vendor, as the 0x61 row shows.
    /// </summary>
    [Theory]
    [InlineData(0x410FD034u, Vendor.Arm, UArch.CortexA53)]
    [InlineData(0x410FD050u, Vendor.Arm, UArch.CortexA55R0)]
    [InlineData(0x51AF8014u, Vendor.Arm, UArch.CortexA53)]
    [InlineData(0x518F803Cu, Vendor.Arm, UArch.CortexA55R0)]
    [InlineData(0x51AF2051u, Vendor.Qualcomm, UArch.Kryo)]
    [InlineData(0x534F0031u, Vendor.Samsung, UArch.ExynosM4)]
    [InlineData(0x610F0220u, Vendor.Apple, UArch.Unknown)]
    public void Arm_micro_architectures_come_from_the_identification_register(uint midr, Vendor vendor, UArch uarch)
    {
        Assert.Equal(uarch, MicroArchitectures.FromMidr(midr, out var v));
        Assert.Equal(vendor, v);
    }
}
