using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Walking to a tapped point, then standing; the stand's end is fixed when the walk is planned.</summary>
[Collection("Engine")]
public sealed class WalkingTests
{
    [Theory]
    [InlineData(2f, 0f, 2f, 0f)]        // on the floor: exactly there (a short walk, so the stand is still to come)
    [InlineData(-1f, 1.5f, -1f, 1.5f)]
    [InlineData(1f, 9f, 1f, 3f)]        // beyond the floor's edge: the nearest walkable point
    public void A_ground_tap_walks_the_character_to_the_nearest_walkable_point_and_it_stands_there(float x, float z, float endX, float endZ)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(x, 0f, z));
        w.Frame();

        var script = Assert.IsType<GoToActionScript>(w.Script(CharacterId.Nilo));
        Assert.True(script.IsTriggeredByUser);
        Assert.InRange(script.IdleTime, 2f, 4f);
        Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is IdleAction, 10f));
        var at = w.Of(CharacterId.Nilo).Position;
        Assert.True(Vector3.Distance(new Vector3(endX, 0f, endZ), at) < 0.01f, $"ended at {at}");
    }

    [Fact]
    public void The_stand_after_a_walk_ends_at_the_planned_time_so_a_long_walk_leaves_no_pause()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(new Vector3(-9f, 0f, 0f), NoPlan.Instance);
        var planned = w.Now;
        // 18 units at 2 units a second take 9 s, far longer than the 1 s stand.
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new GoToActionScript(new Vector3(9f, 0f, 0f), Quaternion.Identity, true, 1f));

        w.Frame();
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) is not GoToActionScript, 15f));
        Assert.True(w.Now - planned < TimeSpan.FromSeconds(9.5), "the character paused after arriving");
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 0f), w.Of(CharacterId.Nilo).Position) < 0.01f);
    }

    [Fact]
    public void A_ground_tap_while_the_current_action_refuses_walking_changes_nothing()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var nilo = w.Of(CharacterId.Nilo);
        w.Scheduler.StartSingleActionScript<IdleActionState>(nilo, w.Idle, false)._canBeInterruptedByGoTo = false;
        w.Frame();
        var before = w.Script(CharacterId.Nilo);

        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(5f, 0f, 0f));
        w.Frame();

        Assert.Same(before, w.Script(CharacterId.Nilo));
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
    }
}
