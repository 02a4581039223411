/*
 * Checks what passes between the SDK's plugins and the desktop host, in both directions. Host
 * callbacks are held until StartSendingMessages and then delivered by an engine step, so a test
 * subscribes first, opens the gate, steps, and only then asserts. Calls going the other way, such
 * as opening an address or quitting, are checked through what the headless platform recorded.
 * Tests about remembered state use two runs over one folder, closing the first before the second
 * starts.
 */
using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Tests;

[Collection("Engine")]
public sealed class HostCallbackTests
{
    [Fact]
    public void Callbacks_sent_before_readiness_arrive_after_it_in_order_on_the_main_thread()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        NativePlatformContext.Init();
        // Each handler notes its thread as well as its name, so the end of the test can check
        // order and thread from one list.
        var heard = new List<(string What, int Thread)>();
        NativePlatformContext.LoadingScreenPlugin!.OnPostLoadingDialogClosed += () => heard.Add(("dialog closed", Environment.CurrentManagedThreadId));
        NativePlatformContext.CompliancePlugin!.OnPreferenceCollectionReady += () => heard.Add(("consent ready", Environment.CurrentManagedThreadId));
        NativePlatformContext.DisplayObstructionsPlugin!.OnInfoChanged += _ => heard.Add(("obstructions", Environment.CurrentManagedThreadId));

        NativePlatformContext.LoadingScreenPlugin.ShowPostLoadingDialog();
        run.Host.Callbacks.SendToNativeInterface("_OnDisplayObstructionsInfoChange", "");
        run.Engine.Step(3);
        // Three steps go by without a delivery: before the gate opens, messages are held back, and
        // the assertions below show that they are not dropped either.
        Assert.Empty(heard);

        NativePlatformContext.StartSendingMessages();
        // Opening the gate does not call the handlers from inside StartSendingMessages; they run
        // in the next step.
        Assert.Empty(heard);
        run.Engine.Step();

        // The order is that of sending, not of subscribing: the consent handler was added second
        // but is heard last.
        Assert.Equal(new[] { "dialog closed", "obstructions", "consent ready" }, heard.Select(h => h.What));
        Assert.All(heard, h => Assert.Equal(Environment.CurrentManagedThreadId, h.Thread));
    }

    [Fact]
    public void The_consent_prompt_is_offered_once_accepted_and_remembered_across_a_restart()
    {
        using var folder = new DataFolder();
        // The block disposes the first run before the second is built. DesktopRun also resets the
        // SDK's statics, so the later run has to learn of the consent from the folder.
        using (var run = new DesktopRun(folder.Path))
        {
            NativePlatformContext.Init();
            var prefs = new Preferences("com.quorvel.orvantis");
            var consent = new ComplianceManager(NativePlatformContext.CompliancePlugin!, prefs);
            NativePlatformContext.StartSendingMessages();
            run.Engine.Step();
            Assert.True(consent.PreferenceCollectionReady);

            int collected = 0;
            // Registered before the collection starts, because the delegate reports a moment; the
            // count proves that it fires once, not merely at least once.
            consent.RegisterUserCompliancePreferencesCollectedDelegate(() => collected++);
            consent.CollectUserCompliancePreferences();
            run.Engine.Step();

            Assert.Equal(1, collected);
            Assert.True(prefs.GetBool(ComplianceManager.InitialCollectedKey, false));
            Assert.True(run.Host.Consent.HasConsent);
        }

        using var restarted = new DesktopRun(folder.Path);
        NativePlatformContext.Init();
        var again = new ComplianceManager(NativePlatformContext.CompliancePlugin!, new Preferences("com.quorvel.orvantis"));
        NativePlatformContext.StartSendingMessages();
        restarted.Engine.Step();
        // The same calls made this flag true in the first run. It stays false here because consent
        // is already stored, so there is nothing left to offer.
        Assert.False(again.PreferenceCollectionReady);
    }

    [Fact]
    public void A_malformed_obstruction_report_from_the_host_is_logged_and_the_safe_area_falls_back()
    {
        using var folder = new DataFolder();
        // Only the top inset is given, and 12 differs from a zero default, so the assertions can
        // tell a report that was read from one that was not.
        using var run = new DesktopRun(folder.Path, new DesktopHostSettings { DisplayObstructionsJson = "{\"safeArea\":{\"top\":12}}" });
        NativePlatformContext.Init();
        var manager = new Quorvel.Orvantis.DisplayObstructions.DisplayObstructionsManager(NativePlatformContext.DisplayObstructionsPlugin!);
        NativePlatformContext.StartSendingMessages();
        Assert.Equal(12, manager.Info.SafeArea!.Top);

        run.Host.Callbacks.SendToNativeInterface("_OnDisplayObstructionsInfoChange", "{not json");
        run.Engine.Step();

        // An unreadable report costs an error entry and nothing more: the inset is still 12 and
        // the run has not ended.
        Assert.Equal(12, manager.Info.SafeArea!.Top);
        Assert.True(run.Engine.LogCapture.Contains(LogKind.Error, "display-obstruction report could not be read"));
        Assert.False(run.Engine.FatalEnded);
    }

    [Fact]
    public void Calls_the_desktop_has_no_counterpart_for_answer_neutrally()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        NativePlatformContext.Init();

        Assert.False(NativePlatformContext.AdPlugin!.AdsEnabled);
        // The store is simulated (see the purchase tests): it is there.
        Assert.True(NativePlatformContext.StorePlugin!.IsStoreAvailable());
        Assert.Equal(string.Empty, ((GameCenterPlugin)NativePlatformContext.GameCenterPlugin!).PlayerId);
        Assert.False(AppPlugin.IsAppInstalled("com.example.other"));
        AppPlugin.OpenApp("com.example.other");
        NativePlatformContext.GameWallPlugin!.LoadGameWallIconAds();
        ((NewsPlugin)NativePlatformContext.NewsPlugin!).OpenAutoNews();

        Assert.Equal(StoreGroup.GooglePlayPc, Publishing.Group);
        Assert.False(Publishing.IsSubscriptionBasedGroup);
        // Several calls above return nothing to assert on, so the absence of logged exceptions is
        // the check that covers them.
        Assert.Equal(0, run.Engine.LogCapture.Count(LogKind.Exception));
    }

    [Fact]
    public void The_host_gives_its_bundled_backend_configuration_and_a_stable_user_id()
    {
        using var folder = new DataFolder();
        string uid;
        using (var run = new DesktopRun(folder.Path))
        {
            NativePlatformContext.Init();
            Assert.Contains("activeEventGroups", NativePlatformContext.GridPlugin!.LoadGridData());
            uid = AppPlugin.Uid!;
            Assert.True(Guid.TryParse(uid, out _));
        }
        using var restarted = new DesktopRun(folder.Path);
        // The second run does not call NativePlatformContext.Init, so the id must be available as
        // soon as the host and the SDK have started.
        Assert.Equal(uid, AppPlugin.Uid);
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);

        AppPlugin.ResolveAndOpenUrl("https://example.com/help");
        // A file address is dropped without an exception; comparing the whole list shows that the
        // web address was opened once and nothing else was.
        AppPlugin.ResolveAndOpenUrl("file:///etc/passwd");

        Assert.Equal(new[] { "https://example.com/help" }, run.Engine.Platform.OpenedUrls);
    }

    /// <summary>
    /// The second value is the address expected to be opened, with null meaning that no address is.
    /// The plugin reports itself available in both cases, so a bad setting shows only when the
    /// centre is opened.
    /// </summary>
    [Theory]
    [InlineData("https://help.example.com/kids", "https://help.example.com/kids")]
    [InlineData("file:///etc/passwd", null)]   // a mistyped setting opens nothing
    public void The_help_centre_opens_the_help_pages_set_for_the_host_in_the_browser(string helpUrl, string? opened)
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path, new DesktopHostSettings { HelpCentreUrl = helpUrl });
        NativePlatformContext.Init();

        var plugin = Assert.IsType<UserSupportPlugin>(NativePlatformContext.UserSupportPlugin);
        Assert.True(plugin.IsAvailable);
        Assert.False(plugin.IsMessagePending);
        plugin.ShowCenter();

        Assert.Equal(opened is null ? [] : [opened], run.Engine.Platform.OpenedUrls);
    }

    [Fact]
    public void Quitting_through_the_host_ends_the_run_after_focus_loss_and_pause()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        var seen = new List<string>();
        // The probe has to be in the scene before the quit is asked for, or it would miss the
        // first events.
        LifecycleProbe.Attach(seen);

        AppPlugin.ApplicationQuit();
        run.Engine.Step();

        Assert.True(run.Engine.Engine.HasEnded);
        // Code that saves on focus loss or pause relies on this order, since both come before the
        // quit event.
        Assert.Equal(new[] { "focus False", "pause True", "quit" }, seen);
    }
}
