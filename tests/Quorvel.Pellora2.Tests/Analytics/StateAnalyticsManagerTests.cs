/*
 * Checks how StateAnalyticsManager turns screen changes, pauses and restarts into screen-enter
 * events, and how AnalyticsHelper follows the base layer. The tests raise changes through
 * FakeScreens and move a hand-held clock and frame counter with Wait, so durations and frame
 * counts are exact. Events land in the installed RecordingAnalytics, where Last reads the newest.
 * A second manager built on the same GameStore plays the next start of the game.
 */
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Tests.Support;
using static Quorvel.Pellora2.Tests.Analytics.FakeScreens;

namespace Quorvel.Pellora2.Tests.Analytics;

[Collection("Engine")]
public sealed class StateAnalyticsManagerTests : IDisposable
{
    static readonly ScreenState Neighbourhood = new("NeighbourhoodState", false);
    static readonly ScreenState House = new("NiloHouseState", false);
    static readonly ScreenState Settings = new("SettingsState", false);
    static readonly ScreenState Fade = new("FadeState", false);
    static readonly ScreenState Consent = new("ConsentState", false);

    readonly DataFolder _folder = new();
    readonly GameRun _run;
    readonly RecordingAnalytics _analytics = new();
    readonly IDisposable _installed;
    readonly FakeScreens _screens = new();
    /// <summary>
    /// Clock and frame counter start away from zero, so a manager that reported absolute values
    /// instead of differences would fail.
    /// </summary>
    TimeSpan _now = TimeSpan.FromSeconds(100);
    int _frame = 1000;
    StateAnalyticsManager? _current;

    public StateAnalyticsManagerTests()
    {
        _run = new GameRun(_folder.Path);
        _installed = _analytics.Install();
    }

    public void Dispose()
    {
        _installed.Dispose();
        // The helper keeps static state, which would otherwise carry over into the next test.
        AnalyticsHelper.ResetForTests();
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The lambdas read the fields at each call, so a later Wait is visible to a manager that
    /// already exists.
    /// </summary>
    StateAnalyticsManager NewManager() => _current = new(_run.GameStore, _screens, () => _now, () => _frame);

    /// <summary>
    /// Time and frames are given separately, so a stretch in the background can pass 600 seconds
    /// without a frame.
    /// </summary>
    void Wait(double seconds, int frames)
    {
        _now += TimeSpan.FromSeconds(seconds);
        _frame += frames;
    }

    (object? Res, object? From, object? To, object? Frames, object? Loading) Last()
    {
        var s = _analytics.Events[^1].Slots;
        return (s["res"], s["p1"], s["p2"], s["p3"], s["p4"]);
    }

    [Fact]
    public void The_first_change_reports_the_time_since_start_from_the_default_state_with_frames_and_loading_time()
    {
        NewManager();
        Wait(2.5, 150);
        _screens.Change(Base, Default, Base, Neighbourhood);
        // 2.5 s gives 2500, frames 1000 to 1150 give 150, and Base's loading time of 1.5 s gives
        // 1500. The default state is reported as "null".
        Assert.Equal((2500L, "null_Base", "NeighbourhoodState_Base", 150L, 1500L), Last());
        Assert.Equal("screen-enter", _analytics.Events[^1].Event);
        Assert.Equal("NeighbourhoodState_Base", _run.GameStore.GetString(StateAnalyticsManager.LastStateNameKey, null));
    }

    [Fact]
    public void A_change_onto_the_transition_layer_posts_nothing_and_the_next_change_reports_the_screen_before_it()
    {
        NewManager();
        _screens.Change(Base, Default, Base, Neighbourhood);
        Wait(4, 240);
        _screens.Change(Base, Neighbourhood, Transition, Fade);
        _screens.Change(Transition, Fade, Transition, Fade); // a second one replaces the remembered screen
        Assert.Single(_analytics.Events);
        Wait(1, 60);
        _screens.Change(Transition, Fade, Base, House);
        // The transition does not restart the count: 4 s + 1 s gives 5000 and 240 + 60 frames give
        // 300.
        Assert.Equal((5000L, "FadeState_Transition", "NiloHouseState_Base", 300L, 1500L), Last());
    }

    [Fact]
    public void A_single_transition_reports_the_screen_left_before_it()
    {
        NewManager();
        _screens.Change(Base, Default, Base, Neighbourhood);
        _screens.Change(Base, Neighbourhood, Transition, Fade);
        _screens.Change(Transition, Fade, Dialog, Settings);
        Assert.Equal("NeighbourhoodState_Base", Last().From);
        // The loading time is that of the layer entered, here Dialog with 0.25 s.
        Assert.Equal(250L, Last().Loading);
    }

    [Fact]
    public void Background_time_is_not_counted_and_a_run_that_ends_paused_is_reported_at_the_next_start()
    {
        NewManager();
        _screens.Change(Base, Default, Base, Neighbourhood);
        Wait(3, 180);
        var manager = _current!;
        manager.OnPause();
        Wait(600, 0); // in the background
        manager.OnResume();
        // What a pause stores is only for a process that never comes back; resuming removes it, or
        // the next start would report it.
        Assert.False(_run.GameStore.HasKey(StateAnalyticsManager.LastStateDurationKey));
        Wait(1, 60);
        manager.OnPause(); // the process ends here
        _analytics.Events.Clear();

        NewManager();
        // Building the manager posts the stored stretch: 3 s + 1 s gives 4000 and 180 + 60 frames
        // give 240, with the 600 s in the background left out.
        Assert.Equal((4000L, "NeighbourhoodState_Base", ScreenId.StartUp, 240L, 1500L), Last());
    }

    [Fact]
    public void A_pause_while_a_native_dialog_is_topmost_or_before_any_change_stores_nothing()
    {
        var manager = NewManager();
        manager.OnPause();
        Assert.False(_run.GameStore.HasKey(StateAnalyticsManager.LastStateDurationKey));
        _screens.Change(Base, Default, NativeDialog, Consent);
        manager.OnPause();
        Assert.False(_run.GameStore.HasKey(StateAnalyticsManager.LastStateDurationKey));
        manager.OnResume();
        Assert.DoesNotContain(_analytics.Events, e => (string?)e.Slots["p2"] == ScreenId.StartUp);
    }

    [Fact]
    public void The_helper_follows_base_layer_entries_only()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        AnalyticsHelper.Init(() => now, () => TimeSpan.FromHours(3), _screens);
        Assert.Null(AnalyticsHelper.s_screenDescriptionDataNeedsWishes);
        _screens.Enter(Base, Neighbourhood);
        now = now.AddSeconds(30);
        // Must change nothing: if a dialog counted as a screen, the name would become
        // SettingsState and the 30 seconds since the base entry would start again at zero.
        _screens.Enter(Dialog, Settings);
        Assert.Equal("NeighbourhoodState", AnalyticsHelper.s_currentBaseStateName);
        Assert.Equal("NeighbourhoodState", AnalyticsHelper.s_screenDescriptionDataNeedsWishes!.ScreenName);
        Assert.Equal(TimeSpan.FromSeconds(30), AnalyticsHelper.TimeFromScreenOpen);
        Assert.Equal(TimeSpan.FromHours(3), AnalyticsHelper.FirstStartRunningDuration);
    }
}
