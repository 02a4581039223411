/*
 * Runs the performance tracker against a scripted host and reads back the analytics events it
 * produced. Start builds the services with a chosen list of active event groups and a fixed memory
 * reading; Frames then advances the engine and raises the update actions by which the tracker sees
 * frames. A screen change comes as a pair, ScreenWillChange before ScreenDidChange, with a layer
 * number: 0 for the base state and 1 for a dialog over it. A state's event appears when that state
 * is left, so tests end with a further ScreenWillChange.
 */
using System.Text.Json;
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Device;
using Quorvel.Orvantis.PerformanceTracker;
using Quorvel.Orvantis.PerformanceTracker.Internal;
using Quorvel.Orvantis.PerformanceTracker.Utils;
using Quorvel.Orvantis.Tests.Support;
using Tracker = Quorvel.Orvantis.PerformanceTracker.PerformanceTracker;

namespace Quorvel.Orvantis.Tests.PerformanceTracker;

/// <summary>
/// Test classes in one xunit collection do not run in parallel with each other. That matters here
/// because the update actions and the active event groups are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class PerformanceTrackerTests
{
    sealed class Quality : IPerformanceTrackerAppInfoProvider
    {
        public string? CurrentQuality => "cpu:2,gpu:1,mem:2";
    }

    /// <summary>
    /// Figures are in bytes and chosen to be whole mebibytes, so 3 &lt;&lt; 20 is reported as 3.
    /// The -1 marks an unknown figure and must come out as -1, not be scaled.
    /// </summary>
    static readonly (ProcessMemoryInfo, SystemMemoryInfo) Memory = (new ProcessMemoryInfo(8L << 20, 3L << 20, -1), new SystemMemoryInfo(500L << 20));

    /// <summary>
    /// The groups text goes between the JSON brackets as it stands, so callers supply the quotes
    /// and commas themselves. The monitor gets a delegate that returns Memory whatever it is asked,
    /// which keeps the reported figures independent of the machine.
    /// </summary>
    static (Tracker Tracker, SdkServices Run) Start(SdkScope sdk, string groups)
    {
        sdk.Host.Activity.Answers["getStoreGroup"] = _ => "googleplay";
        sdk.Host.Activity.Answers["getAppVersion"] = _ => "1.0";
        var run = new SdkServices(configuration: "{\"activeEventGroups\":[" + groups + "]}");
        var sender = new PerformanceEventSender(new Quality());
        var tracker = new Tracker(run.Timing, run.BigQuery, new DeviceManager(), run.Preferences, new Quality(),
            new StateMetricsMonitor(sender, _ => Memory));
        return (tracker, run);
    }

    /// <summary>
    /// Stepping the engine does not stand in for the update actions here: each frame does both, the
    /// step first.
    /// </summary>
    static void Frames(SdkScope sdk, int count)
    {
        for (int i = 0; i < count; i++)
        {
            sdk.Engine.Step();
            LifecycleEventHandler.TriggerOnUpdateActions();
        }
    }

    static List<JsonElement> States(SdkServices run) => run.Analytics.OfEvent("performance", "state").ToList();

    /// <summary>
    /// Two frames are too few for a report and three are enough, so the rows sit on either side of
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void A_state_is_reported_only_after_three_frames(int frames, int events)
    {
        using var sdk = SdkScope.Start();
        var (tracker, run) = Start(sdk, "\"performance\"");
        tracker.ScreenDidChange("Home", 0);
        Frames(sdk, frames);
        tracker.ScreenWillChange("Shop", 0);

        Assert.Equal(events, States(run).Count);
        if (events == 1)
        {
            var state = States(run)[0];
            Assert.Equal("Home", state.GetProperty("p1").GetString());
            // The data property is a string holding JSON, so it needs a second parse. The last
            // check on it also fixes the property order, with bT first.
            var data = JsonDocument.Parse(state.GetProperty("data").GetString()!).RootElement;
            Assert.Equal(3, data.GetProperty("rSs").GetInt64());
            Assert.Equal(-1, data.GetProperty("sWi").GetInt64());
            Assert.Equal("cpu:2,gpu:1,mem:2", data.GetProperty("qS").GetString());
            Assert.Equal("bT", data.EnumerateObject().First().Name);
        }
    }

    /// <summary>
    /// Opening the dialog ends the first Home stretch, and closing it with a null name ends
    /// Settings and starts a second Home stretch, which the change to Shop reports. Each stretch
    /// has 5 frames, above the minimum of 3.
    /// </summary>
    [Fact]
    public void A_dialog_over_the_base_state_reports_the_base_and_closing_it_resumes_under_the_base_name()
    {
        using var sdk = SdkScope.Start();
        var (tracker, run) = Start(sdk, "\"performance\"");
        tracker.ScreenDidChange("Home", 0);
        Frames(sdk, 5);
        tracker.ScreenWillChange("Settings", 1);
        tracker.ScreenDidChange("Settings", 1);
        Frames(sdk, 5);
        tracker.ScreenWillChange(null, 1);
        tracker.ScreenDidChange(null, 1);
        Frames(sdk, 5);
        tracker.ScreenWillChange("Shop", 0);

        Assert.Equal(new[] { "Home", "Settings", "Home" }, States(run).Select(s => s.GetProperty("p1").GetString()));
    }

    /// <summary>
    /// Nothing is sent while only another group is active. The first push activates the group and
    /// sends the record; the second push keeps the group active but must not send it again, because
    /// the stored key says it has gone.
    /// </summary>
    [Fact]
    public void The_device_record_goes_once_per_install_and_only_while_the_group_is_active()
    {
        using var sdk = SdkScope.Start();
        var (_, run) = Start(sdk, "\"session\"");
        Assert.Empty(run.Analytics.OfEvent("performance", "device-info"));

        run.Grid.Push("{\"activeEventGroups\":[\"performance\"]}");
        // Waiting for the configuration task and then running the engine's pending work makes each
        // push take full effect before the next one.
        Assert.True(run.Configuration.LastTask.Within());
        sdk.Engine.RunPending();
        run.Grid.Push("{\"activeEventGroups\":[\"performance\",\"ads\"]}");
        Assert.True(run.Configuration.LastTask.Within());
        sdk.Engine.RunPending();

        Assert.Single(run.Analytics.OfEvent("performance", "device-info"));
        Assert.Equal("True", run.Preferences.Values[Tracker.DeviceInfoSentKey]);
    }

    /// <summary>
    /// The first call sends, the identical second one is suppressed, and the forced third one sends
    /// again: 2 events.
    /// </summary>
    [Fact]
    public void The_quality_level_is_sent_once_unless_forced_and_never_while_the_group_is_inactive()
    {
        using var sdk = SdkScope.Start();
        var (tracker, run) = Start(sdk, "\"performance\"");
        tracker.TrackPerformanceTest("cpu:2,gpu:1,mem:2", false);
        tracker.TrackPerformanceTest("cpu:2,gpu:1,mem:2", false);
        tracker.TrackPerformanceTest("cpu:2,gpu:1,mem:2", true);
        Assert.Equal(2, run.Analytics.OfEvent("performance", "performance-test").Count());

        // With no active group even a new level with the force flag is dropped, so the count stays
        // at 2.
        BigQueryEventBuilder.ReplaceActiveGroups([]);
        tracker.TrackPerformanceTest("x", true);
        Assert.Equal(2, run.Analytics.OfEvent("performance", "performance-test").Count());
    }

    [Fact]
    public void App_loading_and_transitions_are_reported_in_whole_milliseconds()
    {
        using var sdk = SdkScope.Start();
        var (tracker, run) = Start(sdk, "\"performance\"");
        Frames(sdk, 3);
        tracker.TrackAppFinishedLoad("Home");
        tracker.TrackScreenTransition("Shop", 0.2505);

        var loading = JsonDocument.Parse(Assert.Single(run.Analytics.OfEvent("performance", "app-loading-time")).GetProperty("data").GetString()!).RootElement;
        // Only a lower bound is checked for the loading time, while the transition below has an
        // exact expected value.
        Assert.True(loading.GetProperty("a").GetDouble() >= 49);
        Assert.True(loading.GetProperty("iFl").GetBoolean());
        var transition = JsonDocument.Parse(Assert.Single(run.Analytics.OfEvent("performance", "transition")).GetProperty("data").GetString()!).RootElement;
        // 0.2505 s is 250.5 ms and is reported as 250. With a single transition, a and m carry the
        // same figure.
        Assert.Equal(250, transition.GetProperty("a").GetDouble());
        Assert.Equal(250, transition.GetProperty("m").GetDouble());
    }
}
