using Quorvel.Orvantis.Device;
using Quorvel.Orvantis.Ext;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Tests.Device;

[Collection("Engine")]
public sealed class ScreenDensityAndDeviceTests
{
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
        sdk.Engine.Step();
        Assert.Equal((width, height), (Screen.RenderingWidth, Screen.RenderingHeight));
        Assert.Equal(Math.Min(target <= 0 ? 400f : target, 400f), ScreenExt.GetRenderDPI(false)!.Value, 0.5f);
    }

    [Fact]
    public void Windowed_nothing_is_changed_and_the_render_density_is_the_screen_s()
    {
        using var sdk = SdkScope.Start();
        Screen.FullScreen = false;
        var before = Screen.CurrentResolution;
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
        var info = new DeviceManager().GetDeviceInfo();
        string name = Quorvel.Engine.Platform.Device.GraphicsDeviceName;
        Assert.Equal(joined ? name + " MP12" : name, info.GraphicsDeviceName);
        Assert.Empty(info.Processors);
        Assert.Equal("", info.SocName);
        Assert.Contains("<b>Device model</b>: ", info.ToString());
    }
}
