/*
 * Builds the device info page against chosen processor and screen sources and compares its rows as
 * label and value pairs. A test first swaps a process-wide source, then calls Rows, which opens,
 * builds and closes the page and flattens its elements. Because those sources are static, the
 * class runs in the Engine collection and Dispose puts the earlier ones back. The last two tests
 * call static text helpers and need no page.
 */
using Quorvel.CpuInfo;
using Quorvel.CpuInfo.Kernel;
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.Tests.CpuInfo;
using CpuInfoReader = Quorvel.CpuInfo.CpuInfo;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

/// <summary>The device page's rows: the processor block per cluster and per core, the memory rows and the density fallback.</summary>
[Collection("Engine")]
public sealed class DeviceInfoPageTests : IDisposable
{
    /// <summary>
    /// Read when the test object is created, before the test body can swap the source. xUnit makes
    /// a new object per test, so Dispose restores what was in place just before that test.
    /// </summary>
    readonly ICpuInfoLibrary _machine = CpuInfoReader.Library;
    readonly Func<Quorvel.Orvantis.Ext.DisplayMetrics?> _metrics = Quorvel.Orvantis.Ext.ScreenExt.MetricsSource;

    public void Dispose()
    {
        CpuInfoReader.Library = _machine;
        Quorvel.Orvantis.Ext.ScreenExt.MetricsSource = _metrics;
        // Called for its effect, with the result dropped. It has to follow the line that restores
        // MetricsSource, so that the density is worked out from the restored source.
        Quorvel.Orvantis.Ext.ScreenExt.GetScreenDPI(true);
    }

    static List<(string Label, string? Value)> Rows()
    {
        // Elements stay readable after Close. Headers and buttons get marks around their labels
        // and a null value, so they cannot be mistaken for a label row of the same text.
        var page = new DeviceInfoPage("Device info");
        page.Open();
        page.RebuildIfNeeded();
        page.Close();
        return page.Elements.Select(e => e switch
        {
            DeveloperMenuLabel l => (l.Label, (string?)l.Value),
            DeveloperMenuHeader h => ("# " + h.Label, null),
            DeveloperMenuButton b => ("[" + b.Label + "]", null),
            _ => (e.GetType().Name, null),
        }).ToList();
    }

    [Fact]
    public void The_processor_block_lists_each_cluster_and_each_of_its_cores()
    {
        using var tree = KernelTree.Unpack("phone-8-cores-3-clusters");
        CpuInfoReader.Library = new KernelCpuInfoLibrary(tree.SysCpuFolder, tree.ProcCpuInfoPath);
        var rows = Rows();
        // The two headers bound the block, and GetRange leaves both out. The expected rows are 1 +
        // 7 + 6 + 4 = 18: the name, then three rows per cluster plus one per core, with core
        // numbers starting from 0 in each cluster.
        int from = rows.FindIndex(r => r.Label == "# CPU");
        int to = rows.FindIndex(r => r.Label == "# Memory");
        Assert.Equal(new (string, string?)[]
        {
            ("CPU name", "Qualcomm Technologies, Inc SM8350"),
            ("Cluster 0 arch", "CortexA55"), ("Cluster 0 core count", "4"), ("Cluster 0 frequency", "1804MHz"),
            ("Cluster 0 core 0 frequency", "1804MHz"), ("Cluster 0 core 1 frequency", "1804MHz"),
            ("Cluster 0 core 2 frequency", "1804MHz"), ("Cluster 0 core 3 frequency", "1804MHz"),
            ("Cluster 1 arch", "CortexA78"), ("Cluster 1 core count", "3"), ("Cluster 1 frequency", "2419MHz"),
            ("Cluster 1 core 0 frequency", "2419MHz"), ("Cluster 1 core 1 frequency", "2419MHz"), ("Cluster 1 core 2 frequency", "2419MHz"),
            ("Cluster 2 arch", "CortexX1"), ("Cluster 2 core count", "1"), ("Cluster 2 frequency", "2841MHz"),
            ("Cluster 2 core 0 frequency", "2841MHz"),
        }, rows.GetRange(from + 1, to - from - 1));
        // Building and closing the page must leave no CPU info instance open.
        Assert.Equal(0, CpuInfoReader.InstanceCounter);
    }

    [Fact]
    public void A_processor_without_packages_shows_as_unknown_and_still_lists_its_clusters()
    {
        // One core in one cluster and an empty package list: the name has no package to come from,
        // while cluster and core rows do not depend on one. The frequency is in hertz, so
        // 1,000,000,000 shows as 1000MHz.
        CpuInfoReader.Library = new RecordsCpuInfoLibrary(() => new CpuTopologyRecords
        {
            Processors = [new Processor { _Core = 0 }], Cores = [new Quorvel.CpuInfo.Core { CoreId = 0, Frequency = 1_000_000_000 }],
            Clusters = [new Cluster(0, 1, 0, 1, 0, -1, Vendor.Arm, UArch.CortexA53, 0, 0, 1_000_000_000)],
            Packages = [], UArchInfos = [], PackageNames = [], CachesByLevel = [[], [], [], [], []],
        });
        var rows = Rows();
        Assert.Contains(("CPU name", "Unknown CPU"), rows);
        Assert.Contains(("Cluster 0 arch", "CortexA53"), rows);
        Assert.Contains(("Cluster 0 core 0 frequency", "1000MHz"), rows);
    }

    [Fact]
    public void The_page_has_both_densities_every_memory_row_and_the_font_button_last()
    {
        // With no display metrics the density has to come from elsewhere. The GetScreenDPI call
        // follows the swap so that the page sees its effect.
        Quorvel.Orvantis.Ext.ScreenExt.MetricsSource = () => null;
        Quorvel.Orvantis.Ext.ScreenExt.GetScreenDPI(true);
        var rows = Rows();
        var labels = rows.Select(r => r.Label).ToList();
        Assert.True(labels.IndexOf("Screen DPI") + 1 == labels.IndexOf("Render DPI"));
        int memory = labels.IndexOf("# Memory");
        // Three system rows and six engine rows. If one were missing, Take would pull in whatever
        // follows, and the checks on all nine would meet a foreign row.
        var memoryRows = rows.Skip(memory + 1).Take(9).ToList();
        Assert.Equal(["Total available memory (RAM)", "Real memory usage", "Virtual memory usage"], memoryRows.Take(3).Select(r => r.Label));
        Assert.All(memoryRows, r => Assert.EndsWith("MB", r.Value));
        Assert.All(memoryRows.Skip(3), r => Assert.StartsWith("Quorvel Engine ", r.Label));
        Assert.Equal("[Log all OS installed font names]", labels[^1]);
        // The fallback of 250 shows only where the platform reports no density, so on a machine
        // with a real one this check is skipped.
        if (Quorvel.Engine.Platform.Screen.Dpi <= 0) Assert.Contains(("Screen DPI", "250"), rows);
    }

    /// <summary>
    /// 1080 * 9 / 2400 is 4.05 and shows as 4, while 2400 * 9 / 1080 is exactly 20. A width of zero
    /// gives 0 instead of a failed division.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, "4 : 9")]
    [InlineData(1080, 2400, "20 : 9")]
    [InlineData(0, 720, "0 : 9")]
    public void The_aspect_row_is_height_times_nine_over_width(int width, int height, string shown) =>
        Assert.Equal(shown, DeviceInfoPage.AspectText(width, height));

    /// <summary>
    /// Desktop is neither of the two mobile names and gets the general label.
    /// </summary>
    [Theory]
    [InlineData("Android", "Varnel version")]
    [InlineData("IPhonePlayer", "Osprin version")]
    [InlineData("Desktop", "AppPlugin.LibraryVersion")]
    public void The_native_version_row_is_named_after_the_native_side(string platform, string label) =>
        Assert.Equal(label, AppInfoPage.LibraryVersionLabel(platform));
}
