/*
 * Checks screen density, render resolution and the device record. Static hooks (MetricsSource,
 * CoreCountReader) and the host's answers replace the real device, so they are set before the call
 * under test. Processor data is read by CpuTopology from a folder laid out like the kernel's and
 * from cpuinfo text, which lets the tests use made-up processors. DeviceManager then joins
 * topology, store group and graphics name into one record.
 */
using Quorvel.Orvantis.Device;
using Quorvel.Orvantis.Ext;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Tests.Device;

[Collection("Engine")]
public sealed class ScreenDensityAndDeviceTests : IDisposable
{
    /// <summary>
    /// Temporary folders made by FakeSysCpu, deleted when the test ends.
    /// </summary>
    readonly List<string> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders)
        {
            // A folder that is already gone or still in use must not fail a test that has passed.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(420.5f, 418.2f, 418.2f)]
    [InlineData(0f, 400f, 96f)]        // not positive: the engine's density
    [InlineData(-1f, -1f, 96f)]
    public void The_screen_density_is_the_smaller_metric_or_the_engine_s(float x, float y, float expected)
    {
        using var sdk = SdkScope.Start();
        int reads = 0;
        ScreenExt.MetricsSource = () => { reads++; return new DisplayMetrics(x, y); };

        Assert.Equal(expected, ScreenExt.GetScreenDPI(false));
        Assert.Equal(expected, ScreenExt.GetScreenDPI(false));
        // The second call is answered from the stored value, the fallback included; passing true
        // reads the metrics again.
        Assert.Equal(1, reads);
        ScreenExt.GetScreenDPI(true);
        Assert.Equal(2, reads);
    }

    [Fact]
    public void A_host_without_display_metrics_falls_back_to_the_engine()
    {
        using var sdk = SdkScope.Start();
        Assert.Equal(96f, ScreenExt.GetScreenDPI(true));
    }

    /// <summary>
    /// The engine's full resolution is 1280 by 720 and the density 400, so a target of 200 halves
    /// both sides. For 0.5 the factor is 0.00125, giving 1.6 by 0.9, which comes out as 2 by 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1280, 720)]        // restores the full resolution
    [InlineData(1000f, 1280, 720)]     // a target above the density keeps it
    [InlineData(200f, 640, 360)]
    [InlineData(0.5f, 2, 1)]           // never below one pixel
    public void In_full_screen_the_render_resolution_is_scaled_to_the_target_density(float target, int width, int height)
    {
        using var sdk = SdkScope.Start();
        ScreenExt.MetricsSource = () => new DisplayMetrics(400f, 400f);
        Screen.FullScreen = true;

        Assert.True(ScreenExt.SetRenderDPI(target, true));
        // The new resolution takes effect with an engine step, so it is read only afterwards.
        sdk.Engine.Step();
        Assert.Equal((width, height), (Screen.RenderingWidth, Screen.RenderingHeight));
        // The expected density is the target limited to 400, or 400 for a target of zero. The
        // tolerance of 0.5 allows for sides rounded to whole pixels.
        Assert.Equal(Math.Min(target <= 0 ? 400f : target, 400f), ScreenExt.GetRenderDPI(false)!.Value, 0.5f);
    }

    [Fact]
    public void Windowed_nothing_is_changed_and_the_render_density_is_the_screen_s()
    {
        using var sdk = SdkScope.Start();
        Screen.FullScreen = false;
        var before = Screen.CurrentResolution;
        // False tells the caller that the request was not carried out.
        Assert.False(ScreenExt.SetRenderDPI(100f, true));
        Assert.Equal(before, Screen.CurrentResolution);
        Assert.Equal(ScreenExt.GetScreenDPI(false), ScreenExt.GetRenderDPI(false));
    }

    [Theory]
    [InlineData("googleplay", 0, false)]
    [InlineData("googleplay", -1, false)]
    [InlineData("googleplay", 12, true)]
    [InlineData("googleplaypc", 12, false)]    // PC builds never ask the reader
    public void The_mali_core_count_joins_the_graphics_name_only_when_known(string storeGroup, int cores, bool joined)
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getStoreGroup"] = _ => storeGroup;
        MaliInfoAccess.CoreCountReader = () => cores;
        // An empty topology keeps processors and SoC name out of the picture, so only the graphics
        // name varies.
        var info = new DeviceManager(NoTopology).GetDeviceInfo();
        string name = Quorvel.Engine.Platform.Device.GraphicsDeviceName;
        Assert.Equal(joined ? name + " MP12" : name, info.GraphicsDeviceName);
        Assert.Empty(info.Processors);
        Assert.Equal("", info.SocName);
        Assert.Contains("<b>Device model</b>: ", info.ToString());
    }

    /// <summary>
    /// The random folder name can't exist, so reading it gives a topology with no processors.
    /// </summary>
    static CpuTopology NoTopology() => CpuTopology.Read(Path.Combine(Path.GetTempPath(), "no-such-cpu-folder-" + Guid.NewGuid().ToString("N")), "");

    /// <summary>
    /// Two processor blocks that differ in variant, part and revision, so a mixed-up block would
    /// show in the id registers. The model name follows as a block of its own and supplies the SoC
    /// name.
    /// </summary>
    const string ArmCpuInfo =
        "processor\t: 0\nBogoMIPS\t: 38.40\nCPU implementer\t: 0x41\nCPU architecture: 8\nCPU variant\t: 0x1\nCPU part\t: 0xd05\nCPU revision\t: 0\n\n" +
        "processor\t: 1\nCPU implementer\t: 0x41\nCPU architecture: 8\nCPU variant\t: 0x3\nCPU part\t: 0xd0b\nCPU revision\t: 1\n\nmodel name\t: Tiny SoC\n";

    /// <summary>A kernel's processor folder with two processors on two clusters.</summary>
    string FakeSysCpu()
    {
        var root = Directory.CreateTempSubdirectory("sys-cpu").FullName;
        _folders.Add(root);
        // Frequencies are in kHz, as the kernel publishes them; the record holds MHz, so 1,800,000
        // becomes 1800.
        foreach (var (cpu, core, cluster, khz) in new[] { (0, 0, 0, 1_800_000), (1, 1, 1, 2_400_000) })
        {
            var folder = Path.Combine(root, "cpu" + cpu);
            Directory.CreateDirectory(Path.Combine(folder, "topology"));
            Directory.CreateDirectory(Path.Combine(folder, "cpufreq"));
            // The files end in a line break, as the kernel's do, so the reader has to cope with
            // it.
            File.WriteAllText(Path.Combine(folder, "topology", "core_id"), core + "\n");
            File.WriteAllText(Path.Combine(folder, "topology", "cluster_id"), cluster + "\n");
            File.WriteAllText(Path.Combine(folder, "cpufreq", "cpuinfo_max_freq"), khz + "\n");
        }
        return root;
    }

    [Theory]
    [InlineData("googleplay", true)]
    [InlineData("googleplaypc", false)]   // PC builds of the store keep the topology empty
    public void The_device_record_carries_the_processors_the_system_publishes(string storeGroup, bool filled)
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getStoreGroup"] = _ => storeGroup;
        var sys = FakeSysCpu();
        var info = new DeviceManager(() => CpuTopology.Read(sys, ArmCpuInfo)).GetDeviceInfo();

        if (!filled)
        {
            // Both the folder and the cpuinfo text are available here, so the empty values come
            // from the store group alone.
            Assert.Empty(info.Processors);
            Assert.Equal("", info.SocName);
            return;
        }
        Assert.Equal("Tiny SoC", info.SocName);
        Assert.Equal([(0L, 0L, 1800L), (1L, 1L, 2400L)], info.Processors.Select(p => (p.CoreId, p.ClusterId, p.MaxFrequency)));
        // Put together from the cpuinfo fields: implementer 41, variant 1, F in the architecture
        // place, part D05, revision 0. The second processor gives 41, 3, F, D0B and 1 in the same
        // way.
        Assert.Equal(0x411FD050L, info.Processors[0].IdRegister);
        Assert.Equal(0x413FD0B1L, info.Processors[1].IdRegister);
    }

    [Fact]
    public void A_processor_the_system_says_little_about_keeps_the_record_s_unknown_values()
    {
        var sys = FakeSysCpu();
        // Leaves the second processor with only its core_id, and the text passed below has no
        // processor blocks either.
        File.Delete(Path.Combine(sys, "cpu1", "topology", "cluster_id"));
        Directory.Delete(Path.Combine(sys, "cpu1", "cpufreq"), recursive: true);

        var topology = CpuTopology.Read(sys, "model name\t: AMD EPYC\n");

        Assert.True(topology.IsValid);
        Assert.Equal("AMD EPYC", topology.PackageName);
        var second = topology.Processors[1];
        // A missing cluster is -1, because 0 is a real cluster number, while a missing frequency
        // or id register is 0.
        Assert.Equal((1L, -1L, 0L, 0L), (second.CoreId, second.ClusterId, second.MaxFrequency, second.IdRegister));
    }

    [Fact]
    public void This_machine_s_topology_lists_every_logical_processor_when_the_system_publishes_one()
    {
        var topology = CpuTopology.ReadThisMachine();
        // The outcome depends on the machine running the test: without a cpu0 folder the topology
        // must report itself invalid rather than throw.
        if (!Directory.Exists(Path.Combine(CpuTopology.SysCpuPath, "cpu0"))) Assert.False(topology.IsValid);
        else Assert.True(topology.Processors.Count >= 1);
    }
}
