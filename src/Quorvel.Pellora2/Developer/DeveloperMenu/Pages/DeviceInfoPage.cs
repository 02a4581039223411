/*
 * Shows device figures as plain text labels and keeps them current by rebuilding the whole page
 * instead of updating rows. Update feeds a looping timer, and each completed loop requests a
 * rebuild, so Build reads everything again, the processor details included. Four memory counters
 * live only between Open and Close, and Build reads their last values. Screen, graphics and
 * process figures need no such set-up and are fetched during the build.
 */
using System.Globalization;
using Quorvel.CpuInfo;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Profiling;
using Quorvel.Orvantis.PerformanceTracker.Utils;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>Screen, graphics, processor and memory figures, rebuilt every half second while shown.</summary>
public sealed class DeviceInfoPage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    public const float RefreshSeconds = 0.5f;
    /// <summary>The density shown when the screen reports none.</summary>
    public const float FallbackDpi = 250f;

    SimpleTimer _timer;
    /// <summary>
    /// The four counters are null while the page is closed; Build then shows them as 0.00MB instead
    /// of failing.
    /// </summary>
    MemoryCounter? _systemUsedMemory;
    MemoryCounter? _totalUsedMemory;
    MemoryCounter? _totalReservedMemory;
    MemoryCounter? _gcReservedMemory;

    public DeviceInfoPage(string name) : base(name)
    {
        // The timer is subscribed and started once, with the page itself, but it gets its time
        // only from Update, so no rebuild is requested while Update is not called.
        _timer.OnLoopComplete += RequestRebuild;
        _timer.Start(RefreshSeconds, loop: true, loopCount: -1);
    }

    /// <summary>Height × 9 / width of the resolution, as the aspect row shows it ("4 : 9" on a landscape 2400 × 1080).</summary>
    public static string AspectText(int width, int height) => (width == 0 ? 0 : height * 9 / width).ToString(CultureInfo.InvariantCulture) + " : 9";

    /// <summary>Bytes as megabytes with two decimals; an unknown figure (-1) shows as zero.</summary>
    public static string Mb(double bytes) => (Math.Max(bytes, 0) / 1048576.0).ToString("F2", CultureInfo.CurrentCulture) + "MB";

    /// <summary>A clock in Hz as whole megahertz: "2445MHz".</summary>
    public static string MHz(ulong hz) => (hz / 1_000_000).ToString(CultureInfo.InvariantCulture) + "MHz";

    public override void Open()
    {
        base.Open();
        // Each Open starts new counters and Close must dispose them; opening twice without a Close
        // would overwrite the references and leave the first four undisposed.
        _systemUsedMemory = MemoryCounter.Start(MemoryCounterKind.SystemUsedMemory);
        _totalUsedMemory = MemoryCounter.Start(MemoryCounterKind.TotalUsedMemory);
        _totalReservedMemory = MemoryCounter.Start(MemoryCounterKind.TotalReservedMemory);
        _gcReservedMemory = MemoryCounter.Start(MemoryCounterKind.GcReservedMemory);
    }

    public override void Close()
    {
        base.Close();
        _systemUsedMemory?.Dispose();
        _totalUsedMemory?.Dispose();
        _totalReservedMemory?.Dispose();
        _gcReservedMemory?.Dispose();
        // Clearing the references keeps a later build from reading a disposed counter and makes a
        // second Close harmless to them.
        _systemUsedMemory = _totalUsedMemory = _totalReservedMemory = _gcReservedMemory = null;
    }

    protected override void Build()
    {
        var inv = CultureInfo.InvariantCulture;
        AddLabel("Operating system", Device.OperatingSystem);
        AddLabel("Device name", Device.Name);
        AddLabel("Device model", Device.Model);
        AddLabel("Screen DPI", DeviceInfo.GetScreenDpi(FallbackDpi).ToString(inv));
        AddLabel("Render DPI", DeviceInfo.GetRenderDPI(FallbackDpi).ToString(inv));
        AddLabel("Screen original resolution", $"{Screen.MainDisplay.SystemWidth} x {Screen.MainDisplay.SystemHeight}");
        var current = Screen.CurrentResolution;
        AddLabel("Screen resolution", current.ToString());
        // The division is between integers and drops the remainder: a portrait 1080 × 2400 gives
        // 21600 / 1080 = 20, shown as "20 : 9". A width of zero gives "0 : 9".
        AddLabel("Screen aspect ratio", AspectText(current.Width, current.Height));
        AddHeader("GPU");
        AddLabel("Graphics device name", Device.GraphicsDeviceName);
        AddLabel("Graphics device type", Device.GraphicsDeviceType.ToString());
        AddLabel("Graphics device version", Device.GraphicsDeviceVersion);
        AddLabel("Graphics device vendor", Device.GraphicsDeviceVendor);
        AddLabel("Graphics shader level", Device.GraphicsShaderLevel.ToString(inv));
        DumpCpuInfo();
        AddHeader("Memory");
        AddLabel("Total available memory (RAM)", Device.SystemMemoryMB.ToString(inv) + "MB");
        var process = MemoryUtils.GetProcessMemoryInfo(false);
        AddLabel("Real memory usage", Mb(process.RealMemorySize));
        AddLabel("Virtual memory usage", Mb(process.VirtualMemorySize));
        AddLabel("Quorvel Engine reserved memory", Mb(Stats.TotalReservedMemoryBytes));
        AddLabel("Quorvel Engine allocated memory", Mb(Stats.TotalAllocatedMemoryBytes));
        // From here the values come from the counters started in Open, unlike the two rows above,
        // which read the engine's statistics directly.
        AddLabel("Quorvel Engine system used memory", Mb(_systemUsedMemory?.LastValue ?? 0));
        AddLabel("Quorvel Engine total used memory", Mb(_totalUsedMemory?.LastValue ?? 0));
        AddLabel("Quorvel Engine total reserved memory", Mb(_totalReservedMemory?.LastValue ?? 0));
        AddLabel("Quorvel Engine managed heap reserved memory", Mb(_gcReservedMemory?.LastValue ?? 0));
        AddButton("Log all OS installed font names", null);
    }

    /// <summary>The processor block: the package's name, then each cluster and each of its cores.</summary>
    public void DumpCpuInfo()
    {
        AddHeader("CPU");
        // Disposed when the method returns; the labels receive only finished strings, so none of
        // them depends on it afterwards.
        using var info = CpuUtils.GetCpuInfo();
        var inv = CultureInfo.InvariantCulture;
        AddLabel("CPU name", info.Packages.Count > 0 ? info.Packages[0].Name : "Unknown CPU");
        foreach (var cluster in info.Clusters)
        {
            string n = cluster.ClusterId.ToString(inv);
            AddLabel($"Cluster {n} arch", UArchNames.NameOf(cluster.UArch));
            AddLabel($"Cluster {n} core count", cluster.CoreCount.ToString(inv));
            AddLabel($"Cluster {n} frequency", MHz(cluster.Frequency));
            // Cores are found by position in the shared list: a cluster starting at 4 with 4 cores
            // covers indexes 4 to 7. The last condition stops early if the list is shorter, so
            // with 6 cores listed only 4 and 5 are shown.
            for (uint c = cluster.CoreStart; c < cluster.CoreStart + cluster.CoreCount && c < info.Cores.Count; c++)
            {
                var core = info.Cores[(int)c];
                // The row is named by the core's own id, not by its index in the list.
                AddLabel($"Cluster {n} core {core.CoreId.ToString(inv)} frequency", MHz(core.Frequency));
            }
        }
    }

    /// <summary>
    /// Unscaled time keeps the half-second refresh independent of the game's time scale, so it also
    /// runs while the game is slowed or paused through it.
    /// </summary>
    public void Update() => _timer.Update(Quorvel.Engine.Core.Time.UnscaledDeltaTime);
}
