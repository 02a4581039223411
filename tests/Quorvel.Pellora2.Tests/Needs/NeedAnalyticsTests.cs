/*
 * Follows a need through a LifeWorld to check the analytics it posts, then the switch that
 * shortens the wait before a character resolves a need alone. The first test installs a recorder,
 * drives the need with SetNeed, StartResolving and TryStopResolving, running frames in between,
 * and reads the events back in order. The second sets the switch through the manager;
 * LifeWorld.Dispose clears the static flag again.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Tests.Actions;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Needs;

/// <summary>The "needs-wishes" events along one need's life, and the developer's fast switches.</summary>
[Collection("Engine")]
public sealed class NeedAnalyticsTests
{
    [Fact]
    public void A_need_posts_trigger_seen_start_and_stop_fulfilling_with_its_progress_and_who_started_it()
    {
        using var w = new LifeWorld(CharacterId.Brom);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var recorded = new RecordingAnalytics();
        using var _ = recorded.Install();
        var needs = w.Needs(CharacterId.Brom);

        needs.SetNeed(Need.Food, 0f);
        w.Run(1.2f);
        needs.StartResolving(w.Now, 10f, WorldLocation.Neighbourhood, true);
        // About 78 frames pass, but Frame updates the manager before it moves the world, so the
        // last update has seen about 77 of them: 2.57 of 10 seconds, which is 25 once the fraction
        // is cut.
        w.Run(2.6f);
        needs.TryStopResolving();
        needs.StartResolving(w.Now, 10f, WorldLocation.Neighbourhood, false);

        var mine = recorded.Events.Where(e => e.Group == "needs-wishes").ToList();
        Assert.Equal(["trigger", "seen", "start-fulfilling", "stop-fulfilling", "start-fulfilling"], mine.Select(e => e.Event));
        Assert.All(mine, e => Assert.Equal(("Food", "Brom"), (e.Slots["p1"], e.Slots["p2"])));
        Assert.Equal(0L, mine[2].Slots["p4"]);
        Assert.Equal(25L, mine[3].Slots["p4"]);                  // the whole percent reached
        Assert.Equal(mine[3].Slots["p5"], mine[2].Slots["p5"]);  // stopped as it was started: by the player
        Assert.NotEqual(mine[4].Slots["p5"], mine[2].Slots["p5"]);
    }

    [Fact]
    public void With_fast_autoresolve_a_seen_need_may_be_resolved_alone_five_seconds_later_whatever_its_own_wait()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        // With a wait of its own of 600 seconds, the five measured below can only come from the
        // switch.
        needs.SetNeed(Need.Sleep, 600f);
        w.Run(1.5f);
        Assert.True(needs.IsSeen);

        w.Manager.SetFastAutoresolveDbg(true); // counts as unseen again, then seen anew with the short wait
        Assert.False(needs.IsSeen);
        Assert.True(w.RunUntil(() => needs.IsSeen, 2f));

        Assert.InRange((needs.TimeToStartAutoresolving - w.Now).TotalSeconds, 4.9, 5.01);
    }
}
