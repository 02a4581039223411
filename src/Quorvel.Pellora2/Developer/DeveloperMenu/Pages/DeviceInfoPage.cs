using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Profiling;
using Quorvel.Pellora2.DeveloperMenu.Domain;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>Screen, graphics, processor and memory figures, rebuilt every half second while shown.</summary>
public sealed class DeviceInfoPage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    public const float RefreshSeconds = 0.5f;
    float _timer;

    public DeviceInfoPage(string name) : base(name) { }

    /// <summary>Height × 9 / width of the resolution, as the aspect row shows it ("4 : 9" on a landscape 2400 × 1080).</summary>
    public static string AspectText(int width, int height) => (width == 0 ? 0 : height * 9 / width).ToString(CultureInfo.InvariantCulture) + " : 9";

    static string Mb(double bytes) => (Math.Max(bytes, 0) / 1048576.0).ToString("F2", CultureInfo.CurrentCulture) + "MB";

    protected override void Build()
    {
        var inv = CultureInfo.InvariantCulture;
        AddLabel("Operating system", Device.OperatingSystem);
        AddLabel("Device name", Device.Name);
        AddLabel("Device model", Device.Model);
        AddLabel("Screen DPI", Screen.Dpi.ToString(inv));
        AddLabel("Screen original resolution", $"{Screen.MainDisplay.SystemWidth} x {Screen.MainDisplay.SystemHeight}");
        AddLabel("Screen resolution", $"{Screen.Width} x {Screen.Height}");
        AddLabel("Screen aspect ratio", AspectText(Screen.Width, Screen.Height));
        AddHeader("GPU");
        AddLabel("Graphics device name", Device.GraphicsDeviceName);
        AddLabel("Graphics device type", Device.GraphicsDeviceType.ToString());
        AddLabel("Graphics device version", Device.GraphicsDeviceVersion);
        AddLabel("Graphics device vendor", Device.GraphicsDeviceVendor);
        AddLabel("Graphics shader level", Device.GraphicsShaderLevel.ToString(inv));
        AddHeader("CPU");
        AddLabel("CPU name", string.IsNullOrEmpty(Device.ProcessorType) ? "Unknown CPU" : Device.ProcessorType);
        AddLabel("Core count", Device.ProcessorCount.ToString(inv));
        AddLabel("Frequency", Device.ProcessorFrequencyMHz.ToString(inv) + "MHz");
        AddHeader("Memory");
        AddLabel("Total available memory (RAM)", Device.SystemMemoryMB.ToString(inv) + "MB");
        AddLabel("Real memory usage", Mb(Stats.WorkingSetBytes));
        AddLabel("Engine managed heap", Mb(Stats.ManagedHeapBytes));
    }

    public void Update()
    {
        _timer += Quorvel.Engine.Core.Time.UnscaledDeltaTime;
        if (_timer < RefreshSeconds) return;
        _timer -= RefreshSeconds;
        RequestRebuild();
    }
}
