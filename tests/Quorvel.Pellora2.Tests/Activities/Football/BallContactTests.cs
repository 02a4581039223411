/*
 * Checks how FootballAIController answers a ball contact, once through the collider handed to
 * NotifyCollision and once through KeeperContactAnswer. The controller is built around an
 * initialised Ball and the default settings, and it is told about obstacles and players before a
 * contact is reported. A collider leads to its owner through the ActionObject that the owner was
 * bound to, so binding has to come before the contact. Answers arrive through a callback and are
 * gathered in a list, which lets a test check for silence as well as for a value.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Activities.Football.Components;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>Who answers the ball when it touches a collider on the field, and with what.</summary>
[Collection("Engine")]
public sealed class BallContactTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly FootballSettings _settings = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The collider is set on the body by hand, and the tests later pass that same collider as the
    /// one the ball touched. The name counts too, because the log message for an unknown body
    /// quotes it.
    /// </summary>
    static ActionObject Body(string name)
    {
        var o = new SceneObject(name);
        var body = o.AddComponent<ActionObject>();
        body.Collider = o.AddComponent<CapsuleCollider>();
        return body;
    }

    /// <summary>
    /// The fixed seed keeps the controller's random choices the same from run to run.
    /// </summary>
    FootballAIController Ai(Ball ball) => new(ball, _settings._goalPosition, _settings._fieldBounds, 360f,
        _settings._characterConfig.GetConfig(FootballAiDifficulty.Medium), new Random(3), 0.4f);

    public enum Touched { Dummy, TeamMate, Stranger }

    [Theory]
    [InlineData(Touched.Dummy)]
    [InlineData(Touched.TeamMate)]
    [InlineData(Touched.Stranger)]
    public void The_object_or_the_character_of_the_collider_answers(Touched touched)
    {
        var ball = new Ball(_settings._velocityMagnitudeCurve);
        ball.Init(_settings._environmentData, _settings._ballDiameter, Vector3.Zero);
        var ai = Ai(ball);
        // Only the first value differs from 1, so its effect is plain in the result: a ball
        // arriving at speed 8 is answered with speed 4.
        var dummyResponse = new FootballObjectComponentData(0.5f, 1f, 1f, 1f);
        var dummy = new FootballObstacle("Dummy", new Vector3(2f, 0f, -3f), 0.3f, 1f, new FootballSlowDownComponent(dummyResponse));
        var dummyBody = Body("Training Dummy");
        dummy.Bind(dummyBody);
        ai.AddNonPlayableObject(dummy);
        var mate = new FootballFieldPlayer(CharacterId.Brom, new Vector3(-1f, 0f, -2f));
        var mateBody = Body("Brom");
        mate.Bind(mateBody);
        ai.AddPlayableCharacter(mate);
        // This body is neither bound to an obstacle or player nor added to the controller, so its
        // collider has no owner to find.
        var stranger = Body("Bench");

        var data = new Ball.BallPhysicsData(8f, new Vector3(0f, 2f, 0f), -Vector3.UnitZ, Vector3.UnitX);
        var answers = new List<Ball.BallPhysicsData>();
        var collider = touched switch { Touched.Dummy => dummyBody.Collider, Touched.TeamMate => mateBody.Collider, _ => stranger.Collider };
        ai.NotifyCollision(collider, data, Vector3.UnitZ, answers.Add);

        switch (touched)
        {
            case Touched.Dummy:
                Assert.Equal(4f, Assert.Single(answers)._speed);
                break;
            case Touched.TeamMate:
                Assert.Equal(FootballAIController.PlayerContactAnswer(), Assert.Single(answers));
                break;
            default:
                Assert.Empty(answers);
                Assert.True(_engine.LogCapture.Contains(LogKind.Assert, "ActionObject is null for collider Bench"));
                break;
        }
    }

    [Fact]
    public void The_keeper_sends_the_ball_gently_on_to_the_nearest_team_mate_the_later_of_equals()
    {
        var ball = new Ball(_settings._velocityMagnitudeCurve);
        ball.Init(_settings._environmentData, _settings._ballDiameter, new Vector3(0f, 0f, -5f));
        var ai = Ai(ball);
        // Brom and Pirra are both 3 m from the ball and Oddo is 10 m away, so the choice lies
        // between two equals and falls to Pirra, who was added after Brom.
        ai.AddPlayableCharacter(new FootballFieldPlayer(CharacterId.Brom, new Vector3(3f, 0f, -5f)));
        ai.AddPlayableCharacter(new FootballFieldPlayer(CharacterId.Pirra, new Vector3(-3f, 0f, -5f)));
        ai.AddPlayableCharacter(new FootballFieldPlayer(CharacterId.Oddo, new Vector3(0f, 0f, 5f)));
        var answer = ai.KeeperContactAnswer(new Ball.BallPhysicsData(9f, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX));
        Assert.Equal(1f, answer._speed);
        Assert.Equal(Vector3.One, answer._angularVelocity);
        Assert.Equal(ball.Position - new Vector3(-3f, 0f, -5f), answer._directionVector);
        Assert.Equal(-Vector3.UnitX, answer._rotationAxis);
    }
}
