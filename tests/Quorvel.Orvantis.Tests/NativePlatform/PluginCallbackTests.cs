/*
 * Drives the native plugins from the host's side and checks both directions of the traffic.
 * Inbound, Deliver sends a named message with one optional string and steps the engine, after
 * which a test reads the plugin's events or properties. Outbound, a test calls a plugin and then
 * examines the calls recorded by the scope's host. xunit builds a new instance per test case, so
 * each case starts its own SdkScope, initialises the shared static NativePlatformContext on it,
 * and disposes the scope at the end.
 */
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.HostMessaging;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.NativePlatform;

/// <summary>What the plugins make of the host's one-string callbacks and what they send back.</summary>
[Collection("Engine")]
public sealed class PluginCallbackTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope is already started when
    /// NativePlatformContext.Init runs.
    /// </summary>
    readonly SdkScope _sdk = SdkScope.Start();

    public PluginCallbackTests() => NativePlatformContext.Init();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// The step follows the send so that a handler which runs during an engine step has finished
    /// before the caller's next assertion. Text may be null, which the tests use for a callback
    /// without a payload.
    /// </summary>
    void Deliver(string objectName, string method, string? text)
    {
        HostMessages.Send(objectName, method, text);
        _sdk.Engine.Step();
    }

    /// <summary>
    /// The comparison is case-sensitive and has no numeric form: "True", "1", empty and null all
    /// come out as false, and they still raise the event rather than suppress it.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("1", false)]
    public void Only_the_exact_text_true_is_true(string? text, bool expected)
    {
        // Both events write to one list, so the expected value must appear exactly twice, once per
        // plugin. A callback that failed to raise its event would leave the list short.
        var seen = new List<bool>();
        NativePlatformContext.UserSupportPlugin!.OnUserSupportMessagePendingChange += seen.Add;
        ((NewsPlugin)NativePlatformContext.NewsPlugin!).OnNewsClosed += seen.Add;

        Deliver("NativeInterface", "_OnUserSupportMessagePendingChange", text);
        Deliver("PromoNewsPlugin", "SetNewsClosed", text);

        Assert.Equal(new[] { expected, expected }, seen);
    }

    /// <summary>
    /// A value pushed by the host fills the plugin's answer, so the later read of AdsEnabled makes
    /// no isAdsEnabled call at all.
    /// </summary>
    [Fact]
    public void The_ads_switch_reported_before_any_read_is_answered_without_asking_the_host()
    {
        Deliver("NativeInterface", "_OnAdsEnabled", "false");

        Assert.False(NativePlatformContext.AdPlugin!.AdsEnabled);
        Assert.Equal(0, _sdk.Host.CountOf("isAdsEnabled"));
    }

    [Fact]
    public void The_ads_switch_is_asked_once_and_one_ad_manager_serves_banners_and_videos()
    {
        // The answer belongs to the object returned by getAdManager, not to the activity, so
        // reading AdsEnabled has to fetch the manager first.
        _sdk.Host.GetterObject("getAdManager").Answers["isAdsEnabled"] = _ => true;

        Assert.True(NativePlatformContext.AdPlugin!.AdsEnabled);
        Assert.True(NativePlatformContext.AdPlugin.AdsEnabled);
        NativePlatformContext.VideoAdPlugin!.LoadRewardedAd();
        NativePlatformContext.AdPlugin.LoadInterstitialAd();

        // Two reads cost one question, and four uses across two plugins cost one getAdManager
        // call: the switch and the manager are both kept after the first use.
        Assert.Equal(1, _sdk.Host.CountOf("isAdsEnabled"));
        Assert.Equal(1, _sdk.Host.CountOf("getAdManager"));
    }

    /// <summary>
    /// A failed lookup must not be remembered. The getter is called once for the failure and once
    /// for the retry, giving 2, while showCenter is reached only by the retry, giving 1.
    /// </summary>
    [Fact]
    public void A_getter_that_answers_nothing_fails_and_is_asked_again_next_time()
    {
        _sdk.Host.MissingGetters.Add("getUserSupportBinding");

        var error = Assert.Throws<ArgumentNullException>(() => NativePlatformContext.UserSupportPlugin!.ShowCenter());
        Assert.StartsWith("Argument 'obj' must not be null", error.Message);

        _sdk.Host.MissingGetters.Clear();
        NativePlatformContext.UserSupportPlugin!.ShowCenter();
        Assert.Equal(2, _sdk.Host.CountOf("getUserSupportBinding"));
        Assert.Equal(1, _sdk.Host.CountOf("showCenter"));
    }

    /// <summary>
    /// Parsing checks the format but not the range, so "-5" is passed on as -5. Text that is not a
    /// whole number raises no event and leaves a warning naming the callback, without ending the
    /// engine fatally.
    /// </summary>
    [Theory]
    [InlineData("1080", 1080, false)]
    [InlineData("-5", -5, false)]
    [InlineData("12px", null, true)]
    [InlineData("", null, true)]
    public void Banner_sizes_are_decimal_numbers_and_anything_else_is_logged_and_dropped(string text, int? expected, bool warned)
    {
        var heights = new List<int>();
        NativePlatformContext.AdPlugin!.OnBannerAdHeightChanged += heights.Add;

        Deliver("NativeInterface", "_SetBannerAdHeight", text);

        Assert.Equal(expected is null ? [] : new[] { expected.Value }, heights);
        Assert.Equal(warned, _sdk.Engine.LogCapture.Contains(LogKind.Warning, "_SetBannerAdHeight"));
        Assert.False(_sdk.Engine.FatalEnded);
    }

    /// <summary>
    /// Covers a callback without text and one with text. With nobody subscribed, neither may log an
    /// exception or report an error to the host.
    /// </summary>
    [Fact]
    public void A_callback_whose_event_has_no_subscriber_does_nothing()
    {
        Deliver("NativeInterface", "_OnPostLoadingDialogClosed", null);
        Deliver("GameWallPlugin", "OpenMinigame", "Mower");

        Assert.Equal(0, _sdk.Engine.LogCapture.Count(LogKind.Exception));
        Assert.DoesNotContain(_sdk.Host.Calls, c => c.Method is "reportNonFatalError" or "dispatchException");
    }

    /// <summary>
    /// The plugin passes the JSON on as plain text. The space after the colon and the one inside
    /// the array would be lost if it were parsed and written again.
    /// </summary>
    [Fact]
    public void A_fresh_configuration_reaches_its_subscriber_unchanged()
    {
        string? seen = null;
        NativePlatformContext.GridPlugin!.OnFreshDataDownload += text => seen = text;

        Deliver("NativeInterface", "_OnFreshGridDataDownload", "{\"a\": [1, 2]}");

        Assert.Equal("{\"a\": [1, 2]}", seen);
    }

    /// <summary>
    /// The flag is switched on and then off, so an implementation that only latched the first value
    /// would fail.
    /// </summary>
    [Fact]
    public void The_anti_addiction_flag_follows_its_callback()
    {
        var plugin = (AntiAddictionPlugin)NativePlatformContext.AntiAddictionPlugin!;
        Deliver("NativeInterface", "_AASEnabled", "true");
        Assert.True(plugin.IsAntiAddictionSystemEnabled);
        Deliver("NativeInterface", "_AASEnabled", "false");
        Assert.False(plugin.IsAntiAddictionSystemEnabled);
    }

    [Fact]
    public void Events_go_to_the_host_as_signed_bytes_with_the_same_bit_patterns_one_argument_per_event()
    {
        NativePlatformContext.BigQueryPlugin!.AddEvent([0x7B, 0xC3, 0xA9, 0xFF]);
        NativePlatformContext.BigQueryPlugin.AddEvents([[1], [2], [3]]);

        var single = Assert.Single(_sdk.Host.CallsOf("addBqEvent"));
        // Bytes above 127 keep their bits and change sign: 0xC3 is 195, and 195 - 256 = -61;
        // likewise 0xA9 gives -87 and 0xFF gives -1. The whole event is a single argument.
        Assert.Equal(new sbyte[] { 0x7B, -61, -87, -1 }, single.Args[0]);
        // Three events travel in one addBqEvents call as three separate arguments, not as one
        // nested array.
        Assert.Equal(3, Assert.Single(_sdk.Host.CallsOf("addBqEvents")).Args.Length);
    }

    // The plugin hands the host one kept array per event size: each event, of any size, must arrive whole and
    // alone, however many events of its size went before it.
    [Theory]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(400)]
    [InlineData(768)]
    [InlineData(769)]
    [InlineData(9000)]
    public void Every_event_reaches_the_host_with_exactly_its_own_bytes_whatever_its_size(int size)
    {
        var seen = new List<sbyte[]>();
        // The copy is essential: because the plugin reuses its array for events of equal size,
        // storing the reference would make all three entries show the last event's bytes.
        _sdk.Host.Activity.Answers["addBqEvent"] = args => { seen.Add(((sbyte[])args[0]!).ToArray()); return null; };
        var events = new List<byte[]>();
        for (int n = 0; n < 3; n++)
        {
            var bytes = new byte[size];
            // The cast wraps modulo 256, and n shifts the whole pattern, so the three events start
            // with 0, 31 and 62. Even at size 1 a stale array is therefore noticed.
            for (int i = 0; i < size; i++) bytes[i] = (byte)(i * 7 + n * 31);
            events.Add(bytes);
            NativePlatformContext.BigQueryPlugin!.AddEvent((ReadOnlySpan<byte>)bytes);
        }

        Assert.Equal(events.Select(e => e.Select(b => unchecked((sbyte)b)).ToArray()), seen);
    }

    [Fact]
    public void Host_arguments_are_sent_as_their_operations_say()
    {
        // Starting from 10:00 UTC and converting to local time keeps the expected milliseconds the
        // same in any time zone of the test machine.
        var local = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc).ToLocalTime();
        ((LocalNotificationPlugin)NativePlatformContext.LocalNotificationPlugin!).SetNotification("id", "text", local, local.AddMinutes(1), true);
        ((GameCenterPlugin)NativePlatformContext.GameCenterPlugin!).SubmitGameScore(1, "ignored", 500);
        NativePlatformContext.StorePlugin!.ConfirmPurchaseProcessed("pack", "transaction");

        // Times are sent as Unix milliseconds in UTC, and the flag sits between them: the second
        // time is 60000 ms after the first. The score is widened to a long, and the "ignored" and
        // "transaction" arguments do not reach the host.
        Assert.Equal(new object?[] { "id", "text", 1740823200000L, true, 1740823260000L }, _sdk.Host.CallsOf("setReminder").Single().Args);
        Assert.Equal(new object?[] { 1, 500L }, _sdk.Host.CallsOf("submitGameScore").Single().Args);
        Assert.Equal(new object?[] { "pack" }, _sdk.Host.CallsOf("confirmPurchaseProcessed").Single().Args);
    }
}
