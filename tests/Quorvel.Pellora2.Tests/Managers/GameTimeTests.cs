/*
 * Drives the static GameTime with a clock the tests move by hand and checks its two totals,
 * in-game time and foreground time. Start hands it a saved record and the clock; after that, time
 * is counted only when Update or a pause and resume reads the clock again. Dispose resets the
 * shared state after each test.
 */
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class GameTimeTests : IDisposable
{
    static readonly DateTime Noon = new(2025, 3, 2, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// GameTime reads this field through a delegate, so assigning it is how a test lets time pass.
    /// </summary>
    DateTime _now = Noon;

    public void Dispose() => GameTime.ResetForTests();

    DiskSavedGameTime Start(DiskSavedGameTime? saved = null)
    {
        var record = saved ?? new DiskSavedGameTime { _utcNow = Noon };
        // The session hook calls back at once, so the new session has begun by the time Init
        // returns.
        GameTime.Init(onNewSession => onNewSession(0), record, () => _now);
        return record;
    }

    [Fact]
    public void Time_the_app_was_closed_counts_in_game_but_not_in_the_foreground()
    {
        // Moved before Start, so the ten minutes lie between the record's last stamp and the
        // launch.
        _now = Noon.AddMinutes(10);
        Start(new DiskSavedGameTime { _utcNow = Noon });

        Assert.Equal(TimeSpan.FromMinutes(10), GameTime.InGameTime);
        Assert.Equal(TimeSpan.Zero, GameTime.InGameForegroundTime);
    }

    [Fact]
    public void A_new_saved_game_starts_counting_from_now()
    {
        // A record without a last update (never stamped) counts from now rather than from year one.
        Start(new DiskSavedGameTime { _utcNow = default });

        Assert.Equal(TimeSpan.Zero, GameTime.InGameTime);
    }

    [Theory]
    [InlineData(1f, 60, 60, 60)]
    [InlineData(0f, 60, 0, 0)]
    [InlineData(2f, 60, 120, 120)]
    [InlineData(1f, -30, -30, -30)]   // the device clock set back
    public void Each_frame_adds_the_scaled_elapsed_time(float scale, int seconds, int inGame, int foreground)
    {
        Start();
        GameTime.TimeScale = scale;

        // The change is multiplied by the scale: 60 seconds at 2 add 120. A clock set back is not
        // clamped, so -30 seconds lower both totals.
        _now += TimeSpan.FromSeconds(seconds);
        GameTime.Update();

        Assert.Equal(TimeSpan.FromSeconds(inGame), GameTime.InGameTime);
        Assert.Equal(TimeSpan.FromSeconds(foreground), GameTime.InGameForegroundTime);
    }

    [Fact]
    public void Time_spent_paused_counts_in_neither_total_and_time_scale_zero_adds_nothing_later()
    {
        Start();
        GameTime.OnPause();
        _now += TimeSpan.FromMinutes(10);
        // Resuming moves the reference point past the ten paused minutes, so the next Update does
        // not count them.
        GameTime.OnResume();
        GameTime.TimeScale = 0f;
        _now += TimeSpan.FromMinutes(5);
        // Uses up the five minutes at scale 0; the later Update at scale 1 then finds no time
        // elapsed and adds nothing.
        GameTime.Update();
        GameTime.TimeScale = 1f;
        GameTime.Update();

        Assert.Equal(TimeSpan.Zero, GameTime.InGameTime);
        Assert.Equal(TimeSpan.Zero, GameTime.InGameForegroundTime);
    }

    [Fact]
    public void The_session_start_remembers_the_foreground_time_reached_so_far()
    {
        // The stamp equals the clock, so no closed time is added and the two saved hours reach the
        // session start unchanged.
        var record = Start(new DiskSavedGameTime { _utcNow = Noon, _inGameForegroundTime = TimeSpan.FromHours(2) });

        Assert.Equal(TimeSpan.FromHours(2), record._foregroundTimeAtSessionStart);
    }
}
