/*
 * Checks how a saved character replaces its need or wish, numbers the generations, resolves, and
 * reports changes of location. With builds a character whose seen flag and progress are off their
 * defaults, so that a later reset shows. The tests then call the setters and read the fields of
 * _needState directly. Only the consistency test opens a GameRun, because it needs the engine's
 * log.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Persistence;

[Collection("Engine")]
public sealed class NeedAndWishTests
{
    static readonly TimeSpan Now = TimeSpan.FromMinutes(7);

    /// <summary>A character with a need (Food, generation 0 handed out) or a wish (Football), or neither.</summary>
    static DiskSavedCharacter With(string start)
    {
        // The setter has to run before the two fields below, since setting a new need or wish
        // clears both.
        var c = new DiskSavedCharacter();
        if (start == "need") c.SetNeed(Need.Food, 5, TimeSpan.FromMinutes(1));
        if (start == "wish") c.SetWish(Wish.Football, 5, TimeSpan.FromMinutes(1));
        c._needState._isSeen = true;
        c._needState._progress = 0.5f;
        return c;
    }

    // start, what is set, events expected, need and wish after, current and next generation after
    [Theory]
    [InlineData("need", "need Food", 0, Need.Food, Wish.None, 0, 1)]             // the same again: nothing
    [InlineData("wish", "wish Football", 0, Need.None, Wish.Football, 0, 1)]
    [InlineData("wish", "need Toilet", 1, Need.Toilet, Wish.None, 1, 2)]         // the wish makes way, next generation
    [InlineData("need", "wish Vivarium", 1, Need.None, Wish.Vivarium, 1, 2)]
    [InlineData("wish", "wish None", 1, Need.None, Wish.None, 0, 1)]             // cleared: generations kept
    [InlineData("need", "wish None", 0, Need.Food, Wish.None, 0, 1)]             // no wish to clear: nothing
    public void Setting_a_need_or_a_wish(string start, string set, int events, Need need, Wish wish, int current, int next)
    {
        // For "wish" then "need Toilet", the start takes generation 0 and leaves 1 as the next;
        // the new need takes 1 and leaves 2. Clearing takes no number, so 0 and 1 stay.
        var c = With(start);
        int raised = 0;
        c.OnNeedOrWishChanged += _ => raised++;
        var parts = set.Split(' ');
        if (parts[0] == "need") c.SetNeed(Enum.Parse<Need>(parts[1]), 9, Now);
        else c.SetWish(Enum.Parse<Wish>(parts[1]), 9, Now);

        var s = c._needState;
        Assert.Equal(events, raised);
        Assert.Equal((need, wish, current, next), (s._need, s._wish, s._currentGenerationWithinSession, s._nextGenerationWithinSession));
        if (events == 1)
        {
            Assert.Equal((false, 0f, 9f, DiskSavedNeedState.State.NotResolving), (s._isSeen, s._progress, s._autoResolveDuration, s._state));
            // Clearing a wish still resets the fields above and takes the new duration of 9, but
            // the spawn time stays at the first minute instead of moving to Now.
            Assert.Equal(need != Need.None || wish != Wish.None ? Now : TimeSpan.FromMinutes(1), s._spawnForegroundTime);
        }
    }

    [Fact]
    public void Resolving_keeps_its_progress_across_a_stop_and_resolved_adds_one_second()
    {
        var s = With("need")._needState;
        s.StartResolving(TimeSpan.FromSeconds(10), 30, WorldLocation.HouseNilo, byUser: true);
        s._progress = 0.4f;
        s.StopResolving();
        s.StartResolving(TimeSpan.FromSeconds(20), 30, WorldLocation.HouseNilo, byUser: false);
        Assert.Equal(0.4f, s._progress);
        s.SetResolved(TimeSpan.FromSeconds(50));
        Assert.Equal(TimeSpan.FromSeconds(51), s.ResolveConsumeTime);
        Assert.Equal(DiskSavedNeedState.State.Resolved, s._state);
    }

    [Fact]
    public void A_need_and_a_wish_together_are_reported_and_both_kept()
    {
        using var folder = new DataFolder();
        using var run = new GameRun(folder.Path);
        var s = With("need")._needState;
        // Written straight to the field, because SetWish would remove the need and the clash could
        // not arise.
        s._wish = Wish.MakeUp;
        s.CheckConsistency();
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "Both wish and need can't be active at the same time");
        Assert.Equal((Need.Food, Wish.MakeUp), (s._need, s._wish));
    }

    [Fact]
    public void Setting_a_location_tells_the_callback_even_when_nothing_changed()
    {
        var c = new DiskSavedCharacter();
        var told = new List<(WorldLocation, WorldLocation)>();
        // Only the locations before and after are recorded. The first call starts from
        // Neighbourhood, the default; the second reports HouseOddo on both sides.
        c.OnLocationChanged = (_, before, _, after, _) => told.Add((before, after));
        c.SetLocation(WorldLocation.HouseOddo);
        c.SetLocation(WorldLocation.HouseOddo);
        Assert.Equal([(WorldLocation.Neighbourhood, WorldLocation.HouseOddo), (WorldLocation.HouseOddo, WorldLocation.HouseOddo)], told);
    }
}
