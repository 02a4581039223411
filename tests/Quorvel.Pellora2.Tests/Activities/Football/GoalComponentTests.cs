/*
 * Checks what a goal does with a ball that touches it, and how a bound obstacle picks its
 * movement. The collision test calls OnCollide directly with hand-made ball data, then reads the
 * verdict from the goal, the counters from the game and the new flight from the callback. The
 * obstacle test binds a FootballObstacle to a scene object carrying movable data.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Components;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>The goal's verdict on a ball touching it, its answer to the ball, and the verdict reaching the game.</summary>
[Collection("Engine")]
public sealed class GoalComponentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time
    /// TimeScale is set.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();
    public GoalComponentTests() => Quorvel.Pellora2.Managers.ManagerSystem.TimeScale = 1f;
    public void Dispose()
    {
        Quorvel.Pellora2.Managers.ManagerSystem.TimeScale = 1f;
        _engine.Dispose();
    }

    // The field's goal faces −z: a shot up the field flies along its forward axis.
    [Theory]
    [InlineData(0f, 0f, -1f, true)]
    [InlineData(0.5f, 0f, -1f, true)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(1f, 0f, 0f, false)]
    public void Moving_along_the_goals_forward_axis_is_scored_and_keeps_its_flight(float x, float y, float z, bool scored)
    {
        var settings = new FootballSettings();
        var game = new FootballGameController(settings, new Random(1));
        game.OnEnter();
        // The goal comes from the same settings object the game was built with, and the test makes
        // no other link between them.
        var goal = settings._goal;
        Assert.Equal(new Vector3(0f, 0f, 1f), goal.GoalAllowedDirection);
        var data = new Ball.BallPhysicsData(10f, new Vector3(0f, 3f, 0f), new Vector3(x, y, z), Vector3.UnitX);
        // Starts as null so that a goal which never answers fails in both branches.
        Ball.BallPhysicsData? answer = null;
        goal.OnCollide(data, Vector3.UnitZ, d => answer = d);

        Assert.Equal(scored, goal._scored);
        Assert.Equal(1, game.TotalAttempts);
        Assert.Equal(scored ? 1 : 0, game.ScoredAttempts);
        if (scored) Assert.Equal(data, answer);
        else
        {
            Assert.Equal(10f * goal._data.SpeedFactor, answer!.Value._speed);
            Assert.Equal(FootballObjectComponent.Reflect(data._directionVector, Vector3.UnitZ) * goal._data.DirectionVectorFactor, answer.Value._directionVector);
        }
        game.OnExit();
    }

    [Fact]
    public void A_field_object_with_movable_data_moves_the_way_its_data_says()
    {
        var o = new SceneObject("Dummy");
        var body = o.AddComponent<ActionObject>();
        o.AddComponent<FootballMovableData>().Type = FootballObstacleMoveType.VerticalLine;
        // Built with HorizontalLine while the component says VerticalLine, so the final check
        // passes only if Bind() takes the type from the component, which must be attached
        // beforehand.
        var obstacle = new FootballObstacle("Dummy", Vector3.Zero, 0.3f, 1f, new FootballSlowDownComponent(new(1f, 1f, 1f, 1f)), FootballObstacleMoveType.HorizontalLine);
        obstacle.Bind(body);
        Assert.Equal(FootballObstacleMoveType.VerticalLine, obstacle._moveType);
    }
}
