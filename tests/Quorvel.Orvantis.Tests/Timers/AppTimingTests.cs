/*
 * Covers install and update detection, foreground timers, the stored timer formats and the cached
 * clock. The time is read once and then held, so a test normally moves it through the Set and
 * Advance helpers, which change the wall clock and also drop the cached value. Moving the engine's
 * wall clock directly leaves the cached value in place, and one test relies on that. Restart
 * builds new services over the same preferences to imitate the next run.
 */
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.Tests.Timers;

/// <summary>
/// The cached time is static, so tests that change it must run one after another.
/// </summary>
[Collection("Engine")]
public sealed class AppTimingTests
{
    static readonly DateTime Noon = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_first_run_is_a_first_start_an_update_and_active_day_one_and_later_runs_count_only_new_days()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var first = new SdkServices();
        Assert.True(first.Timing.IsFirstStart);
        // With no stored version to compare, a first run counts as an update as well.
        Assert.True(first.Timing.IsAppUpdate);
        Assert.Equal(1, first.Timing.ActiveDaysSinceInstall);
        Assert.Equal(Noon, first.Timing.FirstStartTime);

        sdk.Engine.Advance(TimeSpan.FromHours(11));   // 23:00 the same day
        var sameDay = first.Restart();
        Assert.False(sameDay.Timing.IsFirstStart);
        Assert.False(sameDay.Timing.IsAppUpdate);
        Assert.Equal(1, sameDay.Timing.ActiveDaysSinceInstall);
        Assert.Equal(Noon, sameDay.Timing.FirstStartTime);

        sdk.Engine.Advance(TimeSpan.FromHours(2));    // 01:00 the next day, with a new version
        var nextDay = sameDay.Restart(appVersion: "1.1");
        // Day one was the 10th and 01:00 falls on the 11th, so the count rises to two although
        // only 13 hours have passed.
        Assert.Equal(2, nextDay.Timing.ActiveDaysSinceInstall);
        Assert.True(nextDay.Timing.IsAppUpdate);
        Assert.Equal(sdk.Engine.Wall.UtcNow, nextDay.Timing.AppUpdateTime);
    }

    [Fact]
    public void Running_timers_count_foreground_time_only_and_keep_one_value_within_a_frame()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var run = new SdkServices();

        sdk.Engine.Advance(TimeSpan.FromSeconds(10));
        var once = run.Timing.GetRunningTime(AppTiming.StartTimerId);
        // Moves only the wall clock, without the helper, so the cached time stays at 10 seconds.
        sdk.Engine.Wall.Advance(TimeSpan.FromSeconds(5));   // the clock moves, the frame does not
        Assert.Equal(once, run.Timing.GetRunningTime(AppTiming.StartTimerId));

        // Drops the cached time, so the pause sees the five seconds added above.
        AppTiming.ResetForTests();
        SdkServices.Pause();                                // 15 s in the foreground
        sdk.Engine.Advance(TimeSpan.FromHours(1));
        SdkServices.Resume();
        sdk.Engine.Advance(TimeSpan.FromSeconds(5));

        // 10 + 5 seconds before the pause and 5 after the resume; the hour in the background is
        // left out.
        Assert.Equal(TimeSpan.FromSeconds(20), run.Timing.GetRunningTime(AppTiming.StartTimerId));
        Assert.Equal(TimeSpan.FromSeconds(20), run.Timing.FirstStartRunningDuration);
    }

    [Fact]
    public void A_clock_set_back_never_shrinks_a_timer()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var run = new SdkServices();
        sdk.Engine.Advance(TimeSpan.FromMinutes(1));
        // The pause banks the first minute and the resume starts a new stretch at the same
        // instant.
        SdkServices.Pause();
        SdkServices.Resume();

        // The running stretch now measures minus two hours; it adds nothing and takes nothing from
        // the banked minute.
        sdk.Engine.Advance(TimeSpan.FromHours(-2));
        SdkServices.Pause();

        Assert.Equal(TimeSpan.FromMinutes(1), run.Timing.FirstStartRunningDuration);
    }

    /// <summary>
    /// The list form holds times as text and the object form as numbers, both in ticks. A readable
    /// list with a bad number gives 0, while text that cannot be read at all falls back to the
    /// legacy value.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":\"!firstStart\",\"time\":\"50\"}]", 50)]
    [InlineData("[{\"id\":\"!firstStart\",\"time\":\"50\"},{\"id\":\"!firstStart\",\"time\":\"70\"}]", 50)]   // the first record wins
    [InlineData("[{\"id\":\"!firstStart\",\"time\":\"fifty\"}]", 0)]
    [InlineData("{\"!firstStart\":900,\"!start\":3}", 900)]
    [InlineData("not json at all", 7)]                                                              // seeded from the legacy key
    public void Stored_timers_load_in_either_form_and_are_written_back_in_the_object_form(string stored, long firstStartTicks)
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var preferences = new MemoryPreferences();
        preferences.Values[AppTiming.RunningTimesKey] = stored;
        // Present in each case, so a result other than 7 also shows that the legacy value did not
        // override readable timers.
        preferences.Set(AppTiming.LegacyTimeSpentKey, 7L);

        // Loading happens during construction, so the stored text must be in place before this
        // line.
        var run = new SdkServices(preferences);

        Assert.Equal(new TimeSpan(firstStartTicks), run.Timing.FirstStartRunningDuration);
        // Checked without a pause or save: building the services has already rewritten the text as
        // an object.
        Assert.StartsWith("{", preferences.Values[AppTiming.RunningTimesKey]);
        Assert.Contains($"\"!firstStart\":{firstStartTicks}", preferences.Values[AppTiming.RunningTimesKey]);
    }

    [Fact]
    public void Now_is_the_cached_utc_plus_the_local_offset()
    {
        using var sdk = SdkScope.Start();
        // Set before the helper drops the cached time, so the next reading uses the new offset.
        sdk.Engine.Wall.LocalOffset = TimeSpan.FromHours(-5);
        sdk.Engine.Set(Noon);
        Assert.Equal(Noon, AppTiming.UtcNow);
        // Noon UTC less five hours is 07:00, with no tolerance allowed.
        Assert.Equal(new DateTime(2025, 3, 10, 7, 0, 0), AppTiming.Now, TimeSpan.Zero);
    }
}
