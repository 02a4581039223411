/*
 * Checks the screen's sizes, modes, refresh rate text and pixel density without a real window.
 * ScreenTests installs its own ScreenState in the static Screen before each test and resets it
 * afterwards; changes to that state play the part of the window. The central rule is that the
 * render size follows the framebuffer until SetResolution fixes it, while the display keeps
 * reporting the framebuffer size.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class ScreenTests : IDisposable
{
    readonly ScreenState _state = new(1600, 900);

    public ScreenTests() => Screen.State = _state;

    public void Dispose() => Screen.ResetForTests();

    [Fact]
    public void Set_resolution_changes_the_render_size_and_not_the_window()
    {
        Screen.SetResolution(800, 450, FullScreenMode.FullScreenWindow);

        Assert.Equal((800, 450), (Screen.Width, Screen.Height));
        Assert.Equal((800, 450), (Screen.RenderingWidth, Screen.RenderingHeight));
        Assert.Equal((1600, 900), (Screen.MainDisplay.SystemWidth, Screen.MainDisplay.SystemHeight));
        Assert.Equal((1600, 900), (_state.FramebufferWidth, _state.FramebufferHeight));
        Assert.Equal(FullScreenMode.FullScreenWindow, Screen.FullScreenMode);
        Assert.True(Screen.FullScreen);
    }

    [Fact]
    public void A_resized_window_moves_the_render_size_only_while_no_size_is_fixed()
    {
        _state.SetFramebufferSize(1024, 768);
        Assert.Equal((1024, 768), (Screen.Width, Screen.Height));

        // From here the render size is fixed, so the next framebuffer change may reach only the
        // display's size.
        Screen.SetResolution(640, 360, false);
        _state.SetFramebufferSize(1920, 1080);

        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        Assert.Equal((1920, 1080), (Screen.MainDisplay.SystemWidth, Screen.MainDisplay.SystemHeight));
    }

    [Fact]
    public void The_safe_area_is_the_whole_render_area_unless_set()
    {
        Screen.SetResolution(800, 600, false);
        Assert.Equal(new Rect(0, 0, 800, 600), Screen.SafeArea);

        Screen.SafeArea = new Rect(0, 40, 800, 520);
        Assert.Equal(new Rect(0, 40, 800, 520), Screen.SafeArea);
    }

    [Theory]
    [InlineData(0, 450)]
    [InlineData(800, -1)]
    public void A_render_size_without_pixels_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(width, height, false));
        // The refused call must leave the earlier size untouched, even when just one of the two
        // values is bad.
        Assert.Equal((1600, 900), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Without_a_listed_mode_the_current_mode_is_the_only_one()
    {
        _state.CurrentResolution = new Resolution(2560, 1440, new RefreshRate(144, 1));

        Assert.Equal([_state.CurrentResolution], Screen.Resolutions);
        Assert.Single(Screen.Displays);
    }
}

public sealed class ResolutionTextTests
{
    /// <summary>
    /// 60000 / 1001 is 59.9401 and prints as 59.94, while a whole rate prints without decimals. A
    /// rate of 0 / 0 must print as 0 and not as NaN.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 60000u, 1001u, "1920 x 1080 @ 59.94Hz")]
    [InlineData(1280, 720, 60u, 1u, "1280 x 720 @ 60Hz")]
    [InlineData(2560, 1440, 143856u, 1000u, "2560 x 1440 @ 143.86Hz")]
    [InlineData(800, 600, 0u, 0u, "800 x 600 @ 0Hz")]
    public void The_text_form_rounds_the_rate_to_two_decimals(int width, int height, uint numerator, uint denominator, string expected)
    {
        Assert.Equal(expected, new Resolution(width, height, new RefreshRate(numerator, denominator)).ToString());
    }
}

public sealed class MonitorDensityTests
{
    /// <summary>
    /// Density is pixels per 25.4 mm. For the first row the width gives 1920 / (527 / 25.4) ≈ 92.5
    /// and the height about 92.7, and the expected 92.6 lies between them. Taken as millimetres, 16
    /// by 9 would give 3048, which is why such sizes fall back to 96.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 527f, 296f, 92.6f)]    // a 24-inch monitor
    [InlineData(3840, 2160, 344f, 194f, 283.2f)]   // a 15.6-inch 4K laptop panel
    [InlineData(1920, 1080, 0f, 0f, 96f)]          // no physical size (virtual display)
    [InlineData(1920, 1080, 16f, 9f, 96f)]         // an aspect ratio reported as millimetres
    [InlineData(0, 0, 527f, 296f, 96f)]            // no mode yet
    [InlineData(1920, 1080, float.NaN, 296f, 96f)]
    public void The_density_comes_from_the_monitor_or_falls_back_to_96(int width, int height, float widthMm, float heightMm, float expected)
    {
        Assert.Equal(expected, MonitorDensity.Dpi(width, height, widthMm, heightMm), 0.1f);
    }
}
