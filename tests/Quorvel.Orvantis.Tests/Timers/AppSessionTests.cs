/*
 * Checks when a session number advances, within one run and across restarts, and how the daily
 * index follows the local date. Each test sets the wall clock, builds the services, then imitates
 * the background with Pause, a clock advance and Resume. Pause must come before the advance,
 * because the length of the break is measured from it. Results are read from the session itself,
 * from its listeners and from the recorded "new-session" events.
 */
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.Tests.Timers;

/// <summary>
/// Clock, lifecycle lists and engine are shared static state, so these tests must not overlap with
/// others of the collection.
/// </summary>
[Collection("Engine")]
public sealed class AppSessionTests
{
    static readonly DateTime Noon = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_first_run_is_session_zero_with_one_first_run_event()
    {
        using var sdk = SdkScope.Start();
        // Set before the services are built, since they read the time while starting.
        sdk.Engine.Set(Noon);
        var run = new SdkServices();

        Assert.Equal(0, run.Session.SessionId);
        Assert.True(run.Session.IsFirstSession);
        var events = run.Analytics.OfEvent("session", "new-session").ToList();
        var only = Assert.Single(events);
        Assert.Equal(0, only.GetProperty("res").GetInt64());
        // The first session has no predecessor, and its event leaves p3 out altogether.
        Assert.False(only.TryGetProperty("p3", out _));
    }

    /// <summary>
    /// The limit is exclusive: exactly three minutes keeps the session and a single tick more
    /// starts another.
    /// </summary>
    public static TheoryData<TimeSpan, bool> Pauses => new()
    {
        { TimeSpan.FromSeconds(10), false },
        { TimeSpan.FromMinutes(3), false },
        { TimeSpan.FromMinutes(3) + TimeSpan.FromTicks(1), true },
        { TimeSpan.FromHours(30), true },
        { TimeSpan.FromSeconds(-1), true },     // the clock went back before the pause
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_resume_starts_a_new_session_after_more_than_three_minutes_or_when_the_clock_went_back(TimeSpan pause, bool newSession)
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var run = new SdkServices();
        var heard = new List<int>();
        // Registered after session 0 began, so the listener hears only a session started by the
        // resume.
        run.Session.RegisterAndTriggerOnNewSessionEvent(heard.Add);

        SdkServices.Pause();
        sdk.Engine.Advance(pause);
        SdkServices.Resume();

        Assert.Equal(newSession ? 1 : 0, run.Session.SessionId);
        Assert.Equal(newSession ? new[] { 1 } : [], heard);
        // Session 0 already sent one event, so a new session brings the count to two.
        Assert.Equal(newSession ? 2 : 1, run.Analytics.OfEvent("session", "new-session").Count());
        // Covers the case of the clock going back too, where a plain difference of times could be
        // negative.
        if (newSession) Assert.True(run.Analytics.OfEvent("session", "new-session").Last().GetProperty("p3").GetInt64() >= 0);
    }

    [Fact]
    public void The_same_rule_holds_across_a_restart_of_the_app()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var run = new SdkServices();
        SdkServices.Pause();

        sdk.Engine.Advance(TimeSpan.FromMinutes(2));
        // Restart reuses the same preferences, so the pause at 12:00 is known to the run that
        // starts at 12:02, and two minutes keep session 0.
        var quickRestart = run.Restart();
        Assert.Equal(0, quickRestart.Session.SessionId);
        SdkServices.Pause();

        // From the second pause at 12:02 to 12:06 is four minutes, so this start opens session 1.
        sdk.Engine.Advance(TimeSpan.FromMinutes(4));
        var laterRestart = quickRestart.Restart();
        Assert.Equal(1, laterRestart.Session.SessionId);
        var heard = new List<int>();
        laterRestart.Session.RegisterAndTriggerOnNewSessionEvent(heard.Add);   // after start-up, still told at once
        Assert.Equal(new[] { 1 }, heard);
        Assert.Equal("1", laterRestart.Preferences.Values[AppSession.SessionIdKey]);
    }

    [Fact]
    public void A_listener_added_after_a_start_without_a_new_session_is_only_stored()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        var run = new SdkServices();
        var heard = new List<int>();
        run.Session.RegisterAndTriggerOnNewSessionEvent(heard.Add);
        // Session 0 continues from construction, yet it is not announced to a late listener,
        // unlike a session opened by a later start.
        Assert.Empty(heard);
    }

    [Fact]
    public void Local_midnight_resets_the_daily_index_without_a_new_session_and_the_first_session_of_a_day_is_index_zero()
    {
        using var sdk = SdkScope.Start();
        // Six minutes before midnight leaves room for a five-minute break that still ends on the
        // 10th.
        sdk.Engine.Set(new DateTime(2025, 3, 10, 23, 54, 0, DateTimeKind.Utc));
        var run = new SdkServices();
        SdkServices.Pause();
        sdk.Engine.Advance(TimeSpan.FromMinutes(5));
        SdkServices.Resume();                           // 23:59: a session on the 10th
        Assert.Equal(1, run.Session.SessionIdForCurrentDate);

        SdkServices.Pause();
        sdk.Engine.Advance(TimeSpan.FromMinutes(2));    // 23:59 -> 00:01: within three minutes, across midnight
        SdkServices.Resume();
        // Two minutes are too short for a new session, so the number stays 1 while the date change
        // alone sets the daily index to 0.
        Assert.Equal(1, run.Session.SessionId);
        Assert.Equal(0, run.Session.SessionIdForCurrentDate);

        SdkServices.Pause();
        sdk.Engine.Advance(TimeSpan.FromMinutes(10));
        SdkServices.Resume();                           // a later session of the 11th counts on from there
        Assert.Equal(2, run.Session.SessionId);
        Assert.Equal(1, run.Session.SessionIdForCurrentDate);
        // The 10th and the 11th each count once, although three sessions ran.
        Assert.Equal(2, run.Timing.ActiveDaysSinceInstall);
    }

    [Fact]
    public void A_new_session_that_begins_a_new_day_has_daily_index_zero()
    {
        using var sdk = SdkScope.Start();
        sdk.Engine.Set(new DateTime(2025, 3, 10, 23, 50, 0, DateTimeKind.Utc));
        var run = new SdkServices();
        SdkServices.Pause();
        // 23:50 plus 20 minutes is 00:10 the next day: the session number rises to 1, but the
        // daily index starts at 0 instead of counting on.
        sdk.Engine.Advance(TimeSpan.FromMinutes(20));
        SdkServices.Resume();

        Assert.Equal(1, run.Session.SessionId);
        Assert.Equal(0, run.Session.SessionIdForCurrentDate);
    }
}
