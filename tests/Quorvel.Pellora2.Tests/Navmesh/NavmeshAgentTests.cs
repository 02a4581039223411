/*
 * Checks how a navmesh agent plans, walks, turns and stops on the small floor that NavLocation
 * builds. A typical test places an agent, sets a target, calls StartNavigation, which plans the
 * corners within that call, and then moves time on by hand through Manager.OnUpdate. The target
 * therefore has to be set before StartNavigation. Agent() steps the engine once so that the agent
 * is registered with the mover before the first update.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Navmesh;

/// <summary>
/// NavLocation resets the static state of NavmeshManager and NavmeshUtils when it is built and
/// disposed. Sharing the "Engine" collection keeps xUnit from running these tests in parallel with
/// others that use the same state.
/// </summary>
[Collection("Engine")]
public sealed class NavmeshAgentTests
{
    [Fact]
    public void A_walker_goes_round_the_obstacle_and_stops_on_its_destination()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-5, 0, 0), velocity: 2f);
        agent.SetTargetPosition(new Vector3(5, 0, 0));
        agent.StartNavigation();

        Assert.Equal(NavmeshAgent.StateT.Moving, agent.State);
        // The direct line at z 0 is blocked by the box, so a valid path needs its start, at least
        // one bend and its end.
        Assert.True(agent.PointsCount >= 3, $"a straight line crosses the obstacle; got {agent.PointsCount} corners");
        Assert.Equal(1, agent.CurrentPointIndex);

        // Read before walking, because arrival empties the corner list and Points[^1] would then
        // have nothing to return.
        var lastCorner = agent.Points[^1];
        location.WalkUntilArrived(agent, onFrame: p =>
        {
            // The bounds are 0.01 inside the real box, so a walker that brushes its sides or
            // corners, where the shortest path runs, does not count as inside.
            bool insideObstacle = p.X > -0.99f && p.X < 0.99f && p.Z > -1.99f && p.Z < 2.49f;
            Assert.False(insideObstacle, $"walked through the obstacle at {p}");
        });

        // WalkUntilArrived also returns when its frame budget runs out, so arrival has to be
        // asserted separately.
        Assert.True(agent.HasArrived);
        Assert.Equal(lastCorner, agent.CurrentPosition);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.CurrentPosition) < 1e-4f);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_walker_setting_off_for_the_first_time_allocates_nothing()
    {
        using var location = new NavLocation();
        // One walk warms the shared planner, as the first walker of a screen does while it loads.
        var first = location.Agent(new Vector3(-5, 0, 0));
        first.SetTargetPosition(new Vector3(5, 0, 0));
        first.StartNavigation();
        var agent = location.Agent(new Vector3(-5, 0, 1));
        agent.SetTargetPosition(new Vector3(5, 0, 1));

        // The scene object, the component and the engine step allocate too, so they come before
        // the first reading and StartNavigation stands alone between the two.
        long before = GC.GetAllocatedBytesForCurrentThread();
        agent.StartNavigation();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        // Shows that a path was really planned; a call that gave up early could also allocate
        // nothing.
        Assert.Equal(NavmeshAgent.StateT.Moving, agent.State);
    }

    [Fact]
    public void One_long_step_crosses_every_short_segment_and_stops_exactly_on_the_last_corner()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-5, 0, 0), velocity: 100f);
        agent.SetTargetPosition(new Vector3(5, 0, 0));
        agent.StartNavigation();
        var lastCorner = agent.Points[^1];

        // At speed 100 this one second is worth 100 units against a path of about 11, so the step
        // has to carry over from corner to corner and drop the rest at the end.
        location.Manager.OnUpdate(1f);

        Assert.Equal(NavmeshAgent.StateT.Arrived, agent.State);
        Assert.Equal(lastCorner, agent.CurrentPosition);
        Assert.Equal(0, agent.PointsCount);
    }

    [Fact]
    public void A_destination_with_no_corners_leaves_the_agent_arrived_at_once()
    {
        // No floor at all: nothing to plan on, so the walking action must not wait for ever.
        using var location = new NavLocation(withFloor: false);
        var agent = location.Agent(new Vector3(0, 0, 0));
        agent.SetTargetPosition(new Vector3(3, 0, 0));
        agent.StartNavigation();

        // Arrived rather than Moving is what ends a loop that waits on HasArrived, even though the
        // agent is still 3 units from its target.
        Assert.True(agent.HasArrived);
        Assert.Equal(0, agent.PointsCount);
        Assert.True(NavmeshUtils.IsFinite(agent.CurrentPosition));
    }

    [Fact]
    public void A_stuck_agent_without_corners_is_left_alone_by_the_mover()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-5, 0, 0));
        agent.SetTargetPosition(new Vector3(-3, 0, 0));
        agent.StartNavigation();
        agent.FinishNavigation(gotStuck: true);

        // A moving agent would cover 1 unit of the 2 towards x −3 here, so an unchanged position
        // shows that the mover skipped it.
        location.Manager.OnUpdate(1f);

        Assert.Equal(NavmeshAgent.StateT.GotStuck, agent.State);
        Assert.Equal(new Vector3(-5, 0, 0), agent.CurrentPosition);
    }

    [Fact]
    public void An_unscaled_agent_moves_at_time_scale_zero_but_does_not_turn()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-8, 0, 0));
        agent.UseUnscaledDeltaTime = true;
        agent.SetTargetPosition(new Vector3(-6, 0, 0));
        agent.StartNavigation();
        // Taken after StartNavigation, so the comparison covers just the step and the update
        // below.
        var before = agent.CurrentRotation;

        location.Engine.Step(1, 0.25f); // the engine's unscaled frame time is now 0.25 s
        location.Manager.OnUpdate(0f); // the game's time scale is 0

        // Speed 1 for 0.25 s takes x from −8 to −7.75. Turning follows the scaled time passed to
        // OnUpdate, which is 0, so the rotation must stay exactly equal.
        Assert.Equal(-7.75f, agent.CurrentPosition.X, 4);
        Assert.Equal(before, agent.CurrentRotation);
    }

    [Theory]
    [InlineData(0.6f, false)] // beyond 0.5 of the end: only faces the motion
    [InlineData(0.2f, true)]  // within 0.5: blends toward the final orientation
    public void Near_the_end_the_facing_blends_toward_the_target_rotation(float startDistance, bool blends)
    {
        using var location = new NavLocation();
        // The tiny speed keeps the distance to the end at startDistance during the update, while
        // 1e6 degrees per second over 0.01 s lets the agent complete any turn at once. What is
        // left to measure is the wanted facing itself.
        var agent = location.Agent(new Vector3(-6 - startDistance, 0, 0), velocity: 0.001f, angularVelocity: 1e6f);
        var target = Quat.Euler(0, 180, 0);
        agent.SetTargetPosition(new Vector3(-6, 0, 0));
        agent.SetTargetRotation(target);
        agent.StartNavigation();

        location.Manager.OnUpdate(0.01f);

        var facingMotion = Quat.LookRotation(Vector3.UnitX);
        float toTarget = Quat.Angle(agent.CurrentRotation, target);
        float toMotion = Quat.Angle(agent.CurrentRotation, facingMotion);
        if (blends)
        {
            // Motion along +x and the target yaw of 180 are 90 degrees apart. At 0.2 from the end
            // w is 1 − 0.2 / 0.5 = 0.6, which leaves 90 × 0.4 = 36 degrees to the target.
            float w = 1f - startDistance / NavmeshManager.DistanceToRotateTowardsTargetOrientation;
            Assert.Equal(90f * (1f - w), toTarget, 1);
        }
        else
        {
            Assert.Equal(0f, toMotion, 1);
        }
    }

    [Fact]
    public void A_nan_speed_never_reaches_the_transform()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-5, 0, 0), velocity: float.NaN);
        agent.SetTargetPosition(new Vector3(-3, 0, 0));
        agent.StartNavigation();
        // A second bad input on top of the NaN speed: a target that is not finite is ignored, so
        // the earlier target at x −3 must still be there at the end.
        agent.SetTargetPosition(new Vector3(float.NaN, 0, float.PositiveInfinity));

        location.Manager.OnUpdate(0.1f);

        Assert.Equal(new Vector3(-5, 0, 0), agent.CurrentPosition);
        Assert.Equal(new Vector3(-3, 0, 0), agent.TargetPosition);
    }

    [Fact]
    public void An_agent_off_the_mesh_is_put_back_on_it_before_planning()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-5, 0, 5));
        agent.SetTargetPosition(new Vector3(-8, 0, 0));
        agent.StartNavigation();

        // The floor ends at z 3, so the nearest point to z 5 is straight across at the same x.
        Assert.Equal(new Vector3(-5, 0, 3), agent.CurrentPosition);
        Assert.Equal(NavmeshAgent.StateT.Moving, agent.State);
    }

    [Fact]
    public void Destroyed_agents_leave_the_mover()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-5, 0, 0));
        // Confirms that the agent was registered; otherwise the zero below would prove nothing.
        Assert.Equal(1, location.Manager.AgentCount);

        EngineObject.Destroy(agent.SceneObject);
        // Destroy is followed by a step so that the removal has taken effect before the count is
        // read.
        location.Engine.Step();

        Assert.Equal(0, location.Manager.AgentCount);
    }

    [Fact]
    public void A_re_plan_request_is_served_at_the_next_update_of_a_walking_agent()
    {
        using var location = new NavLocation();
        var agent = location.Agent(new Vector3(-8, 0, 0));
        agent.SetTargetPosition(new Vector3(-6, 0, 0));
        agent.StartNavigation();

        // The new target comes first, then the request, and the next update plans towards whatever
        // target is set by then.
        agent.SetTargetPosition(new Vector3(-8, 0, 2));
        agent.RequestPathRecalculation();
        agent.OnUpdate(0.1f);

        Assert.True(Vector3.Distance(new Vector3(-8, 0, 2), agent.Points[^1]) < 1e-4f);
        agent.OnUpdate(0.1f);
        // The way to (−8, 0, 2) is clear, so the path is just a start and an end. Two updates of
        // 0.1 s at speed 1 cannot finish its 2 units, so the corners have not been cleared by an
        // arrival.
        Assert.Equal(2, agent.PointsCount); // served once
    }
}
