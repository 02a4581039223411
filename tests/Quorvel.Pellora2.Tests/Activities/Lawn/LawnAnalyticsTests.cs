/*
 * Plays visits of the lawn game by calling the analytics in the order a game would: a lawn starts,
 * its gate is entered, events happen, the lawn is finished, and Finish closes the visit. No real
 * time passes; Wait moves the clock that the analytics reads. The returned record is then checked
 * for times, counts and the level reached.
 */
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>The record of one visit of the lawn game, over a clock the test moves.</summary>
[Collection("Engine")]
public sealed class LawnAnalyticsTests
{
    TimeSpan _now = TimeSpan.FromSeconds(100);

    LawnAnalytics Visit(CharacterId rider = CharacterId.Brom)
    {
        // The lambda reads the field at each call, so a later Wait is seen by an analytics object
        // made before it.
        var analytics = new LawnAnalytics(() => _now);
        analytics.Init(rider);
        return analytics;
    }

    void Wait(double seconds) => _now += TimeSpan.FromSeconds(seconds);

    [Theory]
    [InlineData(3, false, 3, 3)]
    [InlineData(5, true, 5, 5)]
    [InlineData(1, false, 1, 1)]
    public void Lawns_played_and_the_level_reached_follow_how_far_the_game_went(int lawnsStarted, bool finishedAll, int levelReached, int records)
    {
        var analytics = Visit();
        for (int i = 0; i < lawnsStarted; i++)
        {
            analytics.LevelStarted("Lawn" + i);
            // The first lawn gets no gate call, which is why its TimeToEnter is expected to be 0;
            // the others wait 2 s, reported as 2000 milliseconds.
            if (i > 0) { Wait(2); analytics.EnteredGate(); }
            Wait(10);
            // When the player leaves early, the last lawn started stays unfinished: with three
            // started, two are finished, yet the level reached and the number of records are both
            // 3.
            bool finishes = finishedAll || i < lawnsStarted - 1;
            if (finishes) analytics.LevelFinished(lastLevel: i == lawnsStarted - 1);
        }
        Wait(1);
        var finish = analytics.Finish(exitBeforeEnd: !finishedAll);
        Assert.Equal(levelReached, finish.LevelReached);
        var lawns = finish.LawnmowerFinishData!.LawnsPlayedList!;
        Assert.Equal(records, lawns.Count);
        Assert.Equal(0, lawns[0].TimeToEnter);
        // The unfinished lawn reports 0, not the 11 s that passed on it before Finish.
        if (!finishedAll) Assert.Equal(0, lawns[^1].TimeToClear);
        if (lawns.Count > 1) Assert.Equal(2000, lawns[1].TimeToEnter);
        Assert.Equal(!finishedAll, finish.LawnmowerFinishData.ExitBeforeEnd);
        Assert.Equal("Brom", finish.CharacterId);
        Assert.True(finish.TimeInActivity > 0);
    }

    [Fact]
    public void Special_events_are_counted_per_lawn_in_the_order_first_seen()
    {
        var analytics = Visit();
        analytics.LevelStarted("Lawn_Crates");
        analytics.Pickup("Coin");
        analytics.Pickup("Crate");
        analytics.Pickup("Coin");
        analytics.BouncedItem();
        Wait(5);
        analytics.LevelFinished(lastLevel: false);
        var finish = analytics.Finish(exitBeforeEnd: true);
        var events = finish.LawnmowerFinishData!.LawnsPlayedList![0].SpecialEventsTriggered!;
        // Coin, Crate, Coin gives Coin 2 and then Crate 1: a repeat raises the count and keeps the
        // place. The bounced item is not among these events; it is counted for the visit as a
        // whole.
        Assert.Equal([("Coin", 2L), ("Crate", 1L)], events.Select(e => (e.EventId!, e.NumberOfInteractions)));
        // Five seconds from start to finish, measured even though no gate was entered on this
        // lawn.
        Assert.Equal(5000, finish.LawnmowerFinishData.LawnsPlayedList[0].TimeToClear);
        Assert.Equal(1, finish.LawnmowerFinishData.ItemsBounced);
    }
}
