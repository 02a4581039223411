/*
 * Tests the daily reset with a state machine fixture and a wall clock set by hand. The constructor
 * puts local time at noon on March 2, 2025; a test then builds a manager over the _saved record,
 * moves the clock and calls CheckForMidnightReset. A reset found before a screen is entered stays
 * pending until _m.Go enters one, while on an entered screen it is applied at once. Days are
 * stored as the year times 1000 plus the day of the year.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.SceneStateMachine.Tests;
using static Quorvel.SceneStateMachine.Tests.MachineFixture;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class MidnightResetManagerTests : IDisposable
{
    readonly MachineFixture _m = new(GameTypes.Register);
    readonly MidnightResetData _saved = new();
    int _rentedItemLocks;

    public MidnightResetManagerTests() => LocalNow = new DateTime(2025, 3, 2, 12, 0, 0);

    public void Dispose() => _m.Dispose();

    /// <summary>The local time on the engine's wall clock, which the manager reads (kept at a zero offset here).</summary>
    DateTime LocalNow
    {
        get => _m.Engine.Wall.UtcNow + _m.Engine.Wall.LocalOffset;
        // Wall.Set takes UTC, so the offset comes off here and is added back in the getter.
        set => _m.Engine.Wall.Set(value - _m.Engine.Wall.LocalOffset);
    }

    /// <summary>
    /// The callback only counts, so _rentedItemLocks tells how many resets were really applied.
    /// </summary>
    MidnightResetManager Build() => new(_m.Manager, _saved, () => _rentedItemLocks++);

    /// <summary>
    /// Three hours come off before the day is taken: 02:59 on March 2 becomes 23:59 on March 1, day
    /// 31 + 28 + 1 = 60, hence 2025060.
    /// </summary>
    [Theory]
    [InlineData("2025-03-02T02:59:00", 2025060)]   // before 03:00 it is still March 1
    [InlineData("2025-03-02T03:00:00", 2025061)]
    [InlineData("2025-01-01T02:30:00", 2024366)]   // across local midnight and the year: still Dec 31 of a leap year
    [InlineData("2025-01-01T03:00:00", 2025001)]
    public void The_day_changes_at_three_in_the_morning(string local, int day) =>
        Assert.Equal(day, MidnightResetManager.ShiftedDayOf(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_new_saved_game_is_stamped_with_today_and_does_not_reset_on_its_first_day()
    {
        var manager = Build();
        _m.Go(A);

        manager.CheckForMidnightReset();

        Assert.Equal(2025061, _saved._lastMidnightResetDay);
        Assert.Equal(0, _rentedItemLocks);
        Assert.False(manager.IsMidnightResetPending);
    }

    [Fact]
    public void A_reset_found_before_any_screen_waits_and_is_applied_on_the_first_screen_that_allows_it()
    {
        var manager = Build();
        LocalNow = LocalNow.AddDays(1);

        manager.CheckForMidnightReset();
        Assert.True(manager.IsMidnightResetPending);
        Assert.Equal(0, _rentedItemLocks);

        _m.Go(A);

        Assert.False(manager.IsMidnightResetPending);
        Assert.Equal(1, _rentedItemLocks);
        Assert.Equal(2025062, _saved._lastMidnightResetDay);
    }

    [Fact]
    public void Moving_to_a_time_zone_where_it_is_already_past_three_resets_at_once_on_a_full_screen()
    {
        var manager = Build();
        _m.Go(A);
        int triggered = 0;
        manager.OnMidnightResetTriggered += () => triggered++;

        LocalNow = new DateTime(2025, 3, 3, 1, 0, 0);   // still March 2 here
        manager.CheckForMidnightReset();
        Assert.Equal(0, triggered);

        LocalNow = new DateTime(2025, 3, 3, 4, 0, 0);   // the same instant, four hours further east
        manager.CheckForMidnightReset();
        Assert.Equal(1, triggered);
    }

    [Fact]
    public void The_next_reset_is_three_in_the_morning_after_the_last_reset_day()
    {
        // Day 366 of 2024 is December 31, so adding 1 to the number would name no real day; the
        // result has to roll over into the next year.
        _saved._lastMidnightResetDay = 2024366;

        Assert.Equal(new DateTime(2025, 1, 1, 3, 0, 0), Build().GetNextMidnightResetDateTime());
    }
}
