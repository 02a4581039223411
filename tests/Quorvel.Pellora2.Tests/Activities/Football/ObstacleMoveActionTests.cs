/*
 * Walks one dummy through ten simulated seconds of the acting world and the football AI together.
 * The test builds world, ball, AI and dummy by hand, binds the dummy to a character's body and
 * starts the walk. It then steps the world and the AI in turn, and after each pair of steps checks
 * the current action, the shared position and the strip. The navigation targets gathered on the
 * way show that the walk goes on past its first target.
 */
using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Actions;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Activities.Football.Components;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>
/// A dummy with a body of its own walks with the world action on it: from target to target the AI picks, on its own
/// navigation agent, within its strip, and the AI's dummy stands where its body does.
/// </summary>
[Collection("Engine")]
public sealed class ObstacleMoveActionTests
{
    [Fact]
    public void A_dummy_with_a_body_walks_with_its_world_action_from_target_to_target_within_its_strip()
    {
        using var world = new ActingWorld(CharacterId.Nilo);
        world.Enter(Vector3.Zero);
        var body = world.Of(CharacterId.Nilo);
        world.Frame();
        var settings = new FootballSettings();
        var ball = new Ball(settings._velocityMagnitudeCurve);
        ball.Init(settings._environmentData, settings._ballDiameter, new Vector3(0f, 0f, 2.5f));
        var ai = new FootballAIController(ball, settings._goalPosition, settings._fieldBounds, 360f,
            settings._characterConfig.GetConfig(FootballAiDifficulty.Medium), new Random(5), 0.4f);
        var move = world.World.Action<ObstacleMoveAction>("dummy-walk");
        ai.UseWorldActions(new FootballWorldActions(world.Scheduler, world.World.Action<CharacterRunAction>("run"), world.World.Action<CharacterKickAction>("kick"),
            world.World.Action<GoalkeeperIdleAction>("idle"), world.World.Action<GoalkeeperWalkAction>("walk"), world.World.Action<GoalkeeperDiveAction>("dive"),
            react: null, obstacleMove: move));
        var home = new Vector3(0f, 0f, 1f);
        // With the home at (0, 0, 1), the reach of 2.6 along x and 0.8 along z gives a strip of x
        // −2.6..2.6 and z 0.2..1.8. The range checks in the loop repeat these two numbers, so
        // change them together.
        var dummy = new FootballObstacle("Dummy", home, 0.3f, 1.5f, new FootballRedirectComponent(new(1f, 1f, 1f, 1f)), FootballObstacleMoveType.HorizontalLine, 2.6f, 0.8f);
        dummy.Bind(body);
        ai.AddNonPlayableObject(dummy);

        Assert.Null(ai.StartObstacle(dummy, 180f, 1.5f));
        var targets = new HashSet<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            world.Frame(1f / 60f);
            ai.OnUpdate(1f / 60f, false);
            Assert.IsType<ObstacleMoveAction>(body.CurrentAction);
            // The set keeps distinct targets only, so a target held over many frames counts once.
            targets.Add(NavmeshTarget(body));
            // Compared without tolerance, and only after both the world and the AI have had their
            // step for this frame.
            Assert.Equal(body.Position, dummy.Position);
            Assert.InRange(body.Position.X, home.X - 2.6f - 0.05f, home.X + 2.6f + 0.05f);
            Assert.InRange(body.Position.Z, home.Z - 0.8f - 0.05f, home.Z + 0.8f + 0.05f);
        }
        Assert.True(targets.Count >= 3, $"the dummy stopped after {targets.Count} targets");
        // A dummy that happens to be back home at the last frame still passes if it had four or
        // more targets; with exactly three it has to stand more than 0.1 away.
        Assert.True(Vector3.Distance(home, body.Position) > 0.1f || targets.Count > 3, "the dummy never left its home");
    }

    /// <summary>
    /// The body must have an agent by the time this is read: a null here ends the test with an
    /// exception, not a failed assertion.
    /// </summary>
    static Vector3 NavmeshTarget(Quorvel.Pellora2.Game.ActionSystem.ActionObject body) =>
        Quorvel.Pellora2.Game.Actions.Navigation.NavmeshAgents.Of(body)!.TargetPosition;
}
