/*
 * Drives needs through a running LifeWorld and checks each stage by simulated time: on screen for
 * a second, seen, resolving, resolved, and consumed a second later. The tests set a need on the
 * character, move the clock with Run, RunUntil or Frame, and read the state back from the same
 * character. Moving the camera or the current location decides whether time counts. The manager's
 * flags are static, so a test that sets one must put it back, and the ranges in the assertions
 * leave room for the length of a frame.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Needs;

/// <summary>A need's life from the moment it is set: seen, resolving, resolved, consumed.</summary>
[Collection("Engine")]
public sealed class NeedLifeTests
{
    static readonly Vector3 OnScreen = Vector3.Zero;
    static readonly Vector3 CameraHere = new(0f, 1f, 10f);
    /// <summary>
    /// A hundred units to the side with the same height and heading, so the character at the origin
    /// falls outside the view although neither it nor the camera turns.
    /// </summary>
    static readonly Vector3 CameraAway = new(100f, 1f, 10f);

    /// <summary>
    /// Two needs combined have no duration of their own and give 0, as None does. The fast switch
    /// is looked at before the need: with it on, even None takes 10 seconds.
    /// </summary>
    [Theory]
    [InlineData(Need.Food, false, 30f)]
    [InlineData(Need.Toilet, false, 10f)]
    [InlineData(Need.Shower, false, 15f)]
    [InlineData(Need.Health, false, 30f)]
    [InlineData(Need.Sleep, false, 240f)]
    [InlineData(Need.None, false, 0f)]
    [InlineData(Need.Food | Need.Toilet, false, 0f)]
    [InlineData(Need.Sleep, true, 10f)]
    [InlineData(Need.None, true, 10f)]
    public void Resolve_durations_per_need(Need need, bool fastNeeds, float seconds)
    {
        NeedWishManager.FastNeeds = fastNeeds;
        // No LifeWorld exists here whose Dispose would clear the static flag, so the finally does
        // it; left on, it would shorten the resolves of tests that run later.
        try
        {
            Assert.Equal(seconds, need.CalculateResolveNeedDuration());
        }
        finally
        {
            NeedWishManager.FastNeeds = false;
        }
    }

    [Fact]
    public void A_need_is_seen_after_one_uninterrupted_second_on_screen_and_leaving_the_screen_starts_the_count_again()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(OnScreen, NoPlan.Instance);
        var camera = w.Camera.Transform;
        camera.Position = CameraAway;
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Toilet, 20f);

        w.Run(3f);
        Assert.False(needs.IsSeen); // off screen the whole time

        // The two stays of 0.7 seconds add up to 1.4, so a count that merely paused off screen
        // would have passed the second by the end of the other stay. One frame away is enough to
        // start it again.
        camera.Position = CameraHere;
        w.Run(0.7f);
        Assert.False(needs.IsSeen);
        camera.Position = CameraAway; // gone before the second was up
        w.Frame();
        camera.Position = CameraHere;
        w.Run(0.7f);
        Assert.False(needs.IsSeen);
        Assert.True(w.RunUntil(() => needs.IsSeen, 1f));
        var seenAt = w.Now;

        // The character may see to it alone once its auto-resolve time has passed since it was seen.
        Assert.InRange((needs.TimeToStartAutoresolving - seenAt).TotalSeconds, 19.9, 20.1);
        // The character itself carries the need and that moment, where the AI and the behaviour look for them.
        var nilo = w.Acting.World.Characters.GetCharacter(CharacterId.Nilo)!;
        Assert.Equal(Need.Toilet, nilo.Need);
        Assert.Equal(needs.TimeToStartAutoresolving, nilo._timeToStartAutoresolving);
        Assert.True(nilo._needWithSeenTimer < 0f);
    }

    [Fact]
    public void A_resolve_progresses_with_in_game_time_keeps_its_progress_when_stopped_and_completes_into_resolved()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(OnScreen, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Toilet, 0f);
        int progressEvents = 0;
        // The event is raised by the saved record the character wraps, not by the character.
        needs._diskSavedCharacter.OnNeedOrWishProgressChanged += _ => progressEvents++;

        needs.StartResolving(w.Now, 10f, WorldLocation.Neighbourhood, true);
        w.Run(4f);
        Assert.InRange(needs.Progress, 0.38f, 0.42f);
        Assert.True(progressEvents > 0);

        needs.TryStopResolving(); // dragged off the toilet at 40 %
        w.Run(3f);
        Assert.Equal(NeedResolveState.NotResolving, needs.State);
        Assert.InRange(needs.Progress, 0.38f, 0.42f);

        needs.StartResolving(w.Now, 10f, WorldLocation.Neighbourhood, true);
        // At 40 % of 10 seconds about 6 remain, so the limit of 7 is met only if the kept progress
        // counts; starting from nothing would take 10.
        Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolved, 7f));
        var resolvedAt = w.Now;
        Assert.Equal(1f, needs.Progress);
        Assert.Equal(Need.Toilet, needs.Need); // still shown during its last second
        Assert.InRange((needs.ResolveConsumeTime - resolvedAt).TotalSeconds, 0.9, 1.05);
    }

    [Fact]
    public void A_resolved_need_is_consumed_once_a_second_after_and_the_character_starts_from_nothing()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(OnScreen, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Food, 0f);
        needs.StartResolving(w.Now, 1f, WorldLocation.Neighbourhood, false);
        int changes = 0;
        // Subscribed after SetNeed and StartResolving, so the count holds only what happens from
        // here on: the one change when the need is consumed.
        needs._diskSavedCharacter.OnNeedOrWishChanged += _ => changes++;

        Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolved, 2f));
        var resolvedAt = w.Now;
        Assert.True(w.RunUntil(() => needs.Need == Need.None, 2f));
        Assert.InRange((w.Now - resolvedAt).TotalSeconds, 0.95, 1.1);
        // Three more seconds give a second consumption time to show itself in the count.
        w.Run(3f);

        Assert.Equal(1, changes);
        Assert.Equal(NeedResolveState.NotResolving, needs.State);
        Assert.Equal(0f, needs.Progress);
        Assert.False(needs.IsSeen);
    }

    [Theory]
    [InlineData(0f)]            // done at once
    [InlineData(float.NaN)]     // not a time: logged, done at once rather than stuck forever
    [InlineData(-5f)]
    public void A_resolve_of_no_length_completes_on_the_next_update(float duration)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(OnScreen, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Shower, 0f);
        needs.StartResolving(w.Now, duration, WorldLocation.Neighbourhood, false);

        w.Frame();

        Assert.Equal(NeedResolveState.Resolved, needs.State);
        Assert.Equal(1f, needs.Progress);
        // Zero is a valid length and completes silently; NaN and -5 complete just the same but
        // must leave a message in the engine's log.
        bool warned = w.Acting.World.Engine.LogCapture.Entries.Any(e => e.Message.Contains("is not a time"));
        Assert.Equal(!(duration == 0f), warned);
    }

    [Fact]
    public void A_screen_change_stops_every_resolve_of_every_unlocked_character_and_keeps_the_progress()
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(OnScreen, NoPlan.Instance);
        foreach (var id in new[] { CharacterId.Nilo, CharacterId.Brom })
        {
            w.Needs(id).SetNeed(Need.Sleep, 0f);
            w.Needs(id).StartResolving(w.Now, 240f, WorldLocation.Neighbourhood, true);
        }
        // One second of 240 is a progress of only about 0.004, hence the check below for more than
        // zero instead of a range.
        w.Run(1f);

        w.Manager.StopAllResolving();

        foreach (var id in new[] { CharacterId.Nilo, CharacterId.Brom })
        {
            Assert.Equal(NeedResolveState.NotResolving, w.Needs(id).State);
            Assert.True(w.Needs(id).Progress > 0f);
        }
    }

    [Fact]
    public void Nothing_advances_outside_the_main_locations_and_the_time_away_is_one_step_on_return()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(OnScreen, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Food, 0f);
        // Gives the manager one update in the neighbourhood before the character leaves, so the
        // time away has a moment to be measured from.
        w.Frame();

        w.Acting.Context.CurrentLocation = WorldLocation.Lawn;
        w.Run(2f);
        Assert.False(needs.IsSeen);

        w.Acting.Context.CurrentLocation = WorldLocation.Neighbourhood;
        // Called directly instead of through Frame, so the world does not move: the 2 seconds
        // spent on the lawn arrive in this single update and exceed the one second needed.
        w.Manager.OnUpdate(); // the whole time away counts towards the seen second at once
        Assert.True(needs.IsSeen);
    }

    [Fact]
    public void A_first_session_numbers_the_needs_from_zero_again()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetNeed(Need.Food, 0f);
        needs.SetNeed(Need.Toilet, 0f);
        // Each SetNeed takes the next number, so after two of them the counter stands at 2. The
        // second manager below is built over the same characters and has to bring it back to 0.
        Assert.Equal(2, needs._diskSavedCharacter._needState._nextGenerationWithinSession);
        Action<int>? onNewSession = null;

        // The true marks a first session. The delegate is handed the manager's own callback for a
        // new session and keeps it, so that the test can raise one by hand.
        var again = new NeedWishManager(LifeWorld.AllWishes(), w.Acting.World.Characters, true,
            register => onNewSession = register);
        try
        {
            Assert.Equal(0, needs._diskSavedCharacter._needState._nextGenerationWithinSession);
            needs.SetNeed(Need.Sleep, 0f);
            // The need set just before has moved the counter on from 0, so finding 0 again shows
            // that the callback reset it.
            onNewSession!(4);
            Assert.Equal(0, needs._diskSavedCharacter._needState._nextGenerationWithinSession);
        }
        finally
        {
            // LifeWorld.Dispose shuts down only the manager it made itself; this second one has to
            // be shut down here.
            again.DeInit();
        }
    }

    [Fact]
    public void A_steady_frame_of_the_needs_allocates_nothing()
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);
        w.Enter(OnScreen, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(Wish.SocializeWithBrom, 1000f);
        w.Needs(CharacterId.Oddo).SetWish(Wish.NiloHouse, 1000f);
        w.Needs(CharacterId.Brom).SetNeed(Need.Sleep, 1000f);
        w.Needs(CharacterId.Brom).StartResolving(w.Now, 240f, WorldLocation.Neighbourhood, false);
        // These frames let the work done only once, and whatever it allocates, happen before the
        // measuring starts. The long waits keep the needs and wishes from changing state
        // meanwhile.
        w.Run(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the manager is updated and the clock stands still, so the world's own allocations
        // stay out of the count. The counter is per thread, so other threads do not disturb it.
        for (int i = 0; i < 100; i++) w.Manager.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
