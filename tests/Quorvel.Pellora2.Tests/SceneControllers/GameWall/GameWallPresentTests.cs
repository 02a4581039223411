/*
 * Checks how the wall's present is paid out: Take gives the coins once, then 0 until the reward's
 * interval, four hours here, has run. The tests hand the present a lambda over a local clock
 * variable, so changing that variable moves time for an object already built. What was taken is
 * kept in the MemoryPreferences store, which is why a second GameWallPresent over the same store
 * still knows of it.
 */
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Quorvel.Parcelo.Tests;

namespace Quorvel.Pellora2.Tests.SceneControllers.GameWall;

/// <summary>The wall's present: once per interval, kept in the store, and its wait written with whole hours.</summary>
public sealed class GameWallPresentTests
{
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(3, 59, 59, "03:59:59")]
    [InlineData(29, 59, 59, "29:59:59")]   // a wait of more than a day keeps its days as hours
    [InlineData(-1, 0, 0, "00:00:00")]
    public void The_wait_shows_every_hour_of_it(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, GameWallPresent.FormatWait(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void A_present_pays_once_per_interval_and_a_new_present_object_over_the_same_store_remembers_it()
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var store = new MemoryPreferences();
        var present = new GameWallOfferReward(30, 4);
        var wall = new GameWallPresent(store, () => now);
        Assert.Equal(30, wall.Take(present));
        Assert.Equal(0, wall.Take(present));
        // Three of the four hours have passed, so one is left. One more hour brings the clock to
        // exactly four, and the present pays again at that boundary.
        now += TimeSpan.FromHours(3);
        var later = new GameWallPresent(store, () => now);
        Assert.Equal(TimeSpan.FromHours(1), later.Remaining(present));
        Assert.Equal(0, later.Take(present));
        now += TimeSpan.FromHours(1);
        Assert.Equal(30, later.Take(present));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(GameWallPresent.MaxCoins + 1)]
    public void An_amount_no_present_gives_is_not_paid(int coins) =>
        Assert.Equal(0, new GameWallPresent(new MemoryPreferences(), () => DateTime.UtcNow).Take(new GameWallOfferReward(coins, 4)));

    [Theory]
    [InlineData(1.0 / 3600)]   // one second
    [InlineData(2.0)]
    [InlineData(24.0 * 30)]    // a month
    public void A_clock_set_back_before_the_last_taking_never_makes_the_present_ready_and_the_wait_stays_one_interval(double hoursBack)
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var store = new MemoryPreferences();
        var present = new GameWallOfferReward(30, 4);
        var wall = new GameWallPresent(store, () => now);
        Assert.Equal(30, wall.Take(present));

        // With two hours back the clock reads 10:00 and the wait is 4 hours, not 6. Three hours
        // on, at 13:00, one hour is left: the wait runs from the set-back reading, as counting
        // from 12:00 would leave three.
        now -= TimeSpan.FromHours(hoursBack);
        Assert.False(wall.IsReady(present));
        Assert.Equal(0, wall.Take(present));
        Assert.Equal(TimeSpan.FromHours(4), wall.Remaining(present));
        now += TimeSpan.FromHours(3);
        Assert.Equal(TimeSpan.FromHours(1), wall.Remaining(present));
        now += TimeSpan.FromHours(1);
        Assert.Equal(30, wall.Take(present));
    }
}
