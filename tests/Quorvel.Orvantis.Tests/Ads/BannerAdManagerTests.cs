/*
 * Checks when banners and interstitials are asked for and what the game hears about them, with a
 * fake ad plugin in the host's role. Managers are built over an AdManager and that plugin; the
 * test plays the host by raising the plugin's events and then reads the calls it recorded. Screen
 * lists come from the backend configuration, with a built-in list from the constructor behind
 * them.
 */
using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Ads;

/// <summary>The banner rule per screen and the size the game hears of.</summary>
[Collection("Engine")]
public sealed class BannerAdManagerTests
{
    /// <summary>
    /// Null stands for a list the backend did not send and an empty list for one that names no
    /// screen; the manager treats the two differently.
    /// </summary>
    static CommonBackendConfiguration Lists(List<string>? allowed, List<string>? disabled) => new()
    {
        Ad = new Ad { AdConfig = new AdConfig { AdBannerConfig = new AdBannerConfig { ScreensWithBanners = allowed, ScreensWithBannersDisabled = disabled } } },
    };

    /// <summary>
    /// Ads must be on, the screen must be allowed, and it must not be disabled; "*" matches any
    /// screen. With "*" allowed and "House" disabled, Street gets a banner and House does not.
    /// Where both lists match, the disabled one wins.
    /// </summary>
    [Theory]
    // ads on, allowed, disabled, screen, banner?
    [InlineData(false, "*", "", "Street", false)]
    [InlineData(true, "Street", "", "Street", true)]
    [InlineData(true, "Street", "", "House", false)]
    [InlineData(true, "*", "", "House", true)]
    [InlineData(true, "*", "House", "House", false)]
    [InlineData(true, "*", "House", "Street", true)]
    [InlineData(true, "Street", "Street", "Street", false)]
    [InlineData(true, "Street", "*", "Street", false)]
    public void The_banner_rule(bool adsOn, string allowed, string disabled, string screen, bool banner)
    {
        using var sdk = SdkScope.Start();
        var services = new SdkServices();
        var plugin = new FakeAdPlugin { AdsEnabled = adsOn };
        var manager = new BannerAdManager(new AdManager(plugin), plugin, services.Configuration, null, null);
        manager.UpdateBackendData(Lists(Split(allowed), Split(disabled)));
        Assert.Equal(banner, manager.IsBannerAllowedInState(screen));
    }

    /// <summary>
    /// The empty text needs its own case, since splitting it would give a list with one empty name
    /// instead of an empty list.
    /// </summary>
    static List<string> Split(string names) => names.Length == 0 ? [] : [.. names.Split(',')];

    [Fact]
    public void An_empty_backend_list_means_no_screen_and_a_missing_one_restores_the_built_in_list()
    {
        using var sdk = SdkScope.Start();
        var plugin = new FakeAdPlugin();
        var manager = new BannerAdManager(new AdManager(plugin), plugin, new SdkServices().Configuration, ["Street"], null);
        manager.UpdateBackendData(Lists([], null));
        Assert.False(manager.IsBannerAllowedInState("Street"));
        // This configuration has no ad section at all, so the built-in "Street" applies again
        // after the empty list had shut it out.
        manager.UpdateBackendData(new CommonBackendConfiguration());
        Assert.True(manager.IsBannerAllowedInState("Street"));
    }

    [Fact]
    public void Hiding_the_banner_tells_zero_and_showing_it_again_tells_the_last_size_without_a_new_report()
    {
        using var sdk = SdkScope.Start();
        var plugin = new FakeAdPlugin();
        var manager = new BannerAdManager(new AdManager(plugin), plugin, new SdkServices().Configuration, null, null);
        var heights = new List<int>();
        // Subscribed before the banner is first enabled, so the leading 0 is recorded too.
        manager.OnAdHeightChanged += heights.Add;

        manager.BannerEnabled = true;
        plugin.HostReportsSize(728, 90);
        manager.BannerEnabled = false;
        manager.BannerEnabled = true;
        plugin.HostReportsSize(728, 90);

        // The first 0 comes before any height is known, then the host reports 90. Hiding gives 0,
        // and showing again gives 90 from the remembered size. The second report repeats that
        // height and adds no entry.
        Assert.Equal([0, 90, 0, 90], heights);
        Assert.Equal([true, false, true], plugin.BannerCalls);
    }

    [Fact]
    public void With_ads_off_the_banner_stays_off_and_no_interstitial_loads()
    {
        using var sdk = SdkScope.Start();
        var plugin = new FakeAdPlugin { AdsEnabled = false };
        var ads = new AdManager(plugin);
        var banner = new BannerAdManager(ads, plugin, new SdkServices().Configuration, ["*"], null);
        var interstitials = new InterstitialAdManager(plugin, new FakeDialogsPlugin(), ads);
        banner.BannerEnabled = true;
        interstitials.OnUpdate();

        // The setter was given true, but the property stays false and the plugin is never called.
        Assert.False(banner.BannerEnabled);
        Assert.Empty(plugin.BannerCalls);
        Assert.Equal(0, plugin.Loads);
        Assert.Equal("not-ready", interstitials.CannotShowReason()!.ToString());
    }

    [Fact]
    public void One_interstitial_is_prepared_at_a_time_and_a_close_starts_the_next_load()
    {
        using var sdk = SdkScope.Start();
        var plugin = new FakeAdPlugin();
        bool mayPrepare = false;
        // The delegate reads the captured variable on each call, so changing mayPrepare later
        // opens the gate without building a new manager.
        var interstitials = new InterstitialAdManager(plugin, new FakeDialogsPlugin(), new AdManager(plugin)) { CanPrepare = () => mayPrepare };
        interstitials.OnUpdate();
        Assert.Equal(0, plugin.Loads);
        mayPrepare = true;
        interstitials.OnUpdate();
        // The first load has not been answered yet, so this second update must not start another.
        interstitials.OnUpdate();
        Assert.Equal(1, plugin.Loads);
        plugin.HostReportsInterstitial(true);
        Assert.Null(interstitials.CannotShowReason());
        interstitials.ShowInterstitial(new ScreenTransition("A", "B"));
        // Reporting false plays the close of the ad. The next update finds nothing loaded and
        // takes the count from 1 to 2.
        plugin.HostReportsInterstitial(false);
        interstitials.OnUpdate();
        Assert.Equal(2, plugin.Loads);
    }

    sealed class FakeDialogsPlugin : Quorvel.Orvantis.NativePlatform.IDialogsPlugin
    {
        public event Action? OnNativeDialogCanceled;
        public void Cancel() => OnNativeDialogCanceled?.Invoke();
    }
}
