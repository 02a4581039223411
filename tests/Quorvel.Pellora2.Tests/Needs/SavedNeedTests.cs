/*
 * Checks that needs and wishes survive the saved game and that damaged entries are repaired
 * without harm to other characters. Most tests fill DiskSavedCharacter records, by playing in a
 * LifeWorld or by setting fields directly, and build a LifeWorld over them, whose characters then
 * work on those same records. RoundTrip sends the records through the real text form in between.
 * Fields set by hand have to be set before the world is built, since it reads them as it starts.
 */
using System.Numerics;
using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Tests.Actions;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Needs;

/// <summary>Needs and wishes in the saved game: written with it, read back, and bad entries mended as they are read.</summary>
[Collection("Engine")]
public sealed class SavedNeedTests
{
    static List<DiskSavedCharacter> RoundTrip(List<DiskSavedCharacter> characters)
    {
        // The JSON registrations are shared by the whole process. They are cleared before
        // registering, so leftovers of another test do not count, and again in the finally, so
        // that nothing leaks out even when reading throws.
        JsonChain.ResetForTests();
        GameJson.Register();
        try
        {
            var text = SavedGameText.Write(new DiskSavedUserData { _characters = characters });
            return SavedGameText.Read(text)!._characters;
        }
        finally
        {
            JsonChain.ResetForTests();
        }
    }

    [Fact]
    public void A_need_half_resolved_and_a_wish_round_trip_through_the_saved_game()
    {
        // Declared outside the using block so that the first world is disposed before the second
        // one is built; both use the same static settings and instances.
        List<DiskSavedCharacter> saved;
        using (var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom))
        {
            w.Enter(Vector3.Zero, NoPlan.Instance);
            w.Needs(CharacterId.Nilo).SetNeed(Need.Toilet, 12f);
            w.Needs(CharacterId.Brom).SetWish(Wish.Microphone, 7f);
            w.Run(1.5f); // both seen
            w.Needs(CharacterId.Nilo).StartResolving(w.Now, 10f, WorldLocation.Neighbourhood, true);
            w.Run(4f);
            // Stopping ends the resolve but keeps its progress, about 4 of 10 seconds, which is
            // why the restored need is expected as not resolving at roughly 0.4.
            w.Manager.StopAllResolving(); // the screen goes
            saved = RoundTrip(w.Saved);
        }

        using var again = new LifeWorld(saved, null, CharacterId.Nilo, CharacterId.Brom);
        var nilo = again.Needs(CharacterId.Nilo);
        var brom = again.Needs(CharacterId.Brom);

        Assert.Equal((Need.Toilet, Wish.None, NeedResolveState.NotResolving, true), (nilo.Need, nilo.Wish, nilo.State, nilo.IsSeen));
        Assert.InRange(nilo.Progress, 0.38f, 0.42f);
        // Where, by whom and for how long the resolve was started stays in the record after it
        // stops, and so comes back too.
        Assert.Equal((WorldLocation.Neighbourhood, true, 10f), (nilo.ResolveLocation, nilo.IsResolvingByUser, nilo.FullResolveDuration));
        Assert.Equal((Need.None, Wish.Microphone, true), (brom.Need, brom.Wish, brom.IsSeen));
        // Already seen: the wait before resolving alone starts again from the restart.
        Assert.Equal(again.Now + TimeSpan.FromSeconds(12), nilo.TimeToStartAutoresolving);
        // The wish follows the same rule with its own 7 seconds: the full wait is added to the new
        // world's clock, and no moment of the old clock is carried over.
        Assert.Equal(again.Now + TimeSpan.FromSeconds(7), brom.TimeToStartAutoresolving);
        // The character must hold the record in the saved list itself; with a copy, later changes
        // would not reach the next save.
        Assert.Same(again.Saved.Single(c => c._id == CharacterId.Nilo), nilo._diskSavedCharacter);
    }

    [Fact]
    public void A_resolve_continues_after_a_restart_from_where_it_stopped()
    {
        var saved = new List<DiskSavedCharacter> { new() { _id = CharacterId.Nilo } };
        saved[0]._needState._need = Need.Shower;
        saved[0]._needState._progress = 0.5f;
        saved = RoundTrip(saved);
        using var w = new LifeWorld(saved, null, CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);

        var started = w.Now;
        // The duration given is that of a full resolve. With half already done only 5 of the 10
        // seconds remain, which is what the range below allows for.
        needs.StartResolving(started, 10f, WorldLocation.Neighbourhood, false);
        Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolved, 6f));
        Assert.InRange((w.Now - started).TotalSeconds, 4.8, 5.3);
    }

    [Fact]
    public void A_second_start_of_a_resolve_under_way_is_reported_and_restarts_its_clock()
    {
        using var log = Log.Capture();
        var saved = new List<DiskSavedCharacter> { new() { _id = CharacterId.Nilo } };
        saved[0]._needState._need = Need.Shower;
        using var w = new LifeWorld(saved, null, CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.StartResolving(w.Now, 10f, WorldLocation.Neighbourhood, false);
        w.Run(2f);

        var restarted = w.Now;
        // The second call is reported as an assertion in the log, not thrown, and still takes
        // effect: start time, duration and starter are all replaced by the new ones.
        needs.StartResolving(restarted, 20f, WorldLocation.Neighbourhood, true);

        Assert.True(log.Contains(LogKind.Assert, "StartResolving got called when state was not resolving"));
        Assert.Equal(restarted, needs._diskSavedCharacter._needState._resolveStartTime);
        Assert.Equal(20f, needs._diskSavedCharacter._needState._fullResolveDuration);
        Assert.True(needs._diskSavedCharacter._needState._isResolvingByUser);
    }

    // need, wish, state, progress, what stays afterwards
    [Theory]
    [InlineData(3, 0, 0, 0.2f, "cleared")]                // two needs at once: no single need
    [InlineData(32, 0, 0, 0.2f, "cleared")]               // a need the game does not have
    [InlineData(0, 0x7777, 0, 0.2f, "cleared")]           // a wish the game does not have
    [InlineData(1, 0x300, 0, 0.2f, "cleared")]            // a need and a wish together
    [InlineData(1, 0, 9, 0.2f, "Food not resolving")]     // an unknown resolve state
    [InlineData(1, 0, 1, -0.5f, "Food from 0")]           // progress below nothing (a number that is not one never reaches the file)
    [InlineData(1, 0, 1, 3f, "Food from 0")]
    public void A_corrupt_saved_need_is_logged_and_mended_and_the_other_characters_keep_theirs(int need, int wish, int state, float progress, string after)
    {
        var saved = new List<DiskSavedCharacter> { new() { _id = CharacterId.Nilo }, new() { _id = CharacterId.Brom } };
        // This is the record's own state object, so what is set through it lands in the list that
        // gets written.
        var bad = saved[0]._needState;
        bad._need = (Need)need;
        bad._wish = (Wish)wish;
        bad._state = (DiskSavedNeedState.State)state;
        bad._progress = progress;
        // A valid duration, so that the damage under test is only that of the four values from the
        // case.
        bad._fullResolveDuration = 10f;
        // The healthy neighbour: its need and progress have to come through untouched whatever is
        // wrong with the first record.
        saved[1]._needState._need = Need.Sleep;
        saved[1]._needState._progress = 0.25f;
        saved = RoundTrip(saved);

        using var w = new LifeWorld(saved, null, CharacterId.Nilo, CharacterId.Brom);
        var nilo = w.Needs(CharacterId.Nilo);

        // This log belongs to the engine of the world just built, so the warning has to come while
        // the records are taken over, after the round trip. It must name the character concerned.
        Assert.Contains(w.Acting.World.Engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("Nilo"));
        switch (after)
        {
            case "cleared":
                Assert.Equal((Need.None, Wish.None, NeedResolveState.NotResolving), (nilo.Need, nilo.Wish, nilo.State));
                break;
            case "Food not resolving":
                // Only the state was unreadable, so the need and its progress of 0.2 are kept.
                Assert.Equal((Need.Food, NeedResolveState.NotResolving, 0.2f), (nilo.Need, nilo.State, nilo.Progress));
                break;
            case "Food from 0":
                // Progress outside 0 to 1 is not clamped to the nearer end: 3 becomes 0 just as
                // -0.5 does, so the need has to be resolved in full.
                Assert.Equal((Need.Food, 0f), (nilo.Need, nilo.Progress));
                break;
        }
        var brom = w.Needs(CharacterId.Brom);
        Assert.Equal((Need.Sleep, 0.25f), (brom.Need, brom.Progress));
        // Entered with the default chooser, unlike the tests above, and run for two seconds to
        // show that the mended records do not upset the world.
        w.Enter(Vector3.Zero);
        w.Run(2f); // and the world runs on with it
    }

    [Fact]
    public void A_character_without_a_saved_record_gets_one_in_the_saved_game()
    {
        using var w = new LifeWorld(CharacterId.Oddo);
        var needs = w.Needs(CharacterId.Oddo);
        needs.SetWish(Wish.FoodShop, 3f);
        // Exactly one record may match, so this fails both when none was added and when one was
        // added twice.
        Assert.Equal(Wish.FoodShop, Assert.Single(w.Saved, c => c._id == CharacterId.Oddo)._needState._wish);
    }
}
