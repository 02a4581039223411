using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Components;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>How the field's cones, dummy and posts answer the ball, and how the dummy walks its line.</summary>
[Collection("Engine")]
public sealed class ObstacleResponseTests
{
    static readonly Ball.BallPhysicsData Incoming = new(10f, new Vector3(0f, 4f, 0f), new Vector3(0f, 0f, -1f), Vector3.UnitY);
    static readonly Vector3 FacingKicker = Vector3.UnitZ;

    public static TheoryData<string, FootballObjectComponent, float, Vector3> Responses() => new()
    {
        // All factors 1: the ball goes on as it was.
        { "slow-down 1", new FootballSlowDownComponent(new(1f, 1f, 1f, 1f)), 10f, new Vector3(0f, 0f, -1f) },
        { "post", new FootballSlowDownComponent(new(0.7f, 1f, 0.8f, 1f)), 7f, new Vector3(0f, 0f, -1f) },
        // Head on into a cone's face: straight back.
        { "cone", new FootballReflectComponent(new(0.6f, 1f, 0.5f, 1f)), 6f, new Vector3(0f, 0f, 1f) },
        // The dummy's draw scales the mirrored direction: back, nothing (only the kick's lift remains), or reversed.
        { "dummy k=1", new FootballRedirectComponent(new(0.5f, 1f, 0.5f, 1f), () => 1f), 5f, new Vector3(0f, 0f, 1f) },
        { "dummy k=0", new FootballRedirectComponent(new(0.5f, 1f, 0.5f, 1f), () => 0f), 5f, Vector3.Zero },
        { "dummy k=-0.5", new FootballRedirectComponent(new(0.5f, 1f, 0.5f, 1f), () => -0.5f), 5f, new Vector3(0f, 0f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Responses))]
    public void An_obstacle_answers_the_ball(string what, FootballObjectComponent responder, float speed, Vector3 direction)
    {
        Ball.BallPhysicsData? applied = null;
        responder.OnCollide(Incoming, FacingKicker, d => applied = d);
        Assert.True(applied.HasValue, what);
        Assert.Equal(speed, applied!.Value._speed, 4);
        Assert.Equal(direction, applied.Value._directionVector);
        Assert.Equal(Incoming._angularVelocity * responder._data.AngularVelocityFactor, applied.Value._angularVelocity);
    }

    [Theory]
    // A cone of radius 0.22 and a ball of 0.12 touch closer than 0.34.
    [InlineData(0.3f, 0.2f, true)]
    [InlineData(0.4f, 0.2f, false)]
    // Over the top of a cone.
    [InlineData(0.1f, 0.7f, false)]
    public void A_ball_touches_a_cone(float dx, float height, bool touches)
    {
        var cone = new FootballObstacle("Cone", Vector3.Zero, 0.22f, 0.45f, new FootballReflectComponent(new(1f, 1f, 1f, 1f)));
        Assert.Equal(touches, cone.Touches(new Vector3(dx, height, 0f), 0.12f, out var normal));
        if (touches) Assert.Equal(Vector3.UnitX, normal);
    }

    [Fact]
    public void A_kicked_ball_bounces_off_the_cone_in_its_way_once()
    {
        var settings = new FootballSettings
        {
            _spawnPositions = [Vector3.Zero],
            _conePositions = [new Vector3(0f, 0f, -1.5f)],
            _dummyHome = new Vector3(10f, 0f, -5f),
            _dummyRange = 0f,
        };
        var fresh = new FootballGameController(settings, new Random(1));
        fresh.OnEnter();
        for (int i = 0; i < 600 && !fresh.IsInputAllowed; i++) fresh.OnUpdate(1f / 60f, 1f / 60f);
        // A low, slow roll straight at the cone.
        fresh.KickBall(3f, Vector3.Zero, new Vector3(0f, 0f, -1f), Vector3.UnitX);
        for (int i = 0; i < 120 && fresh.LastTouched is null; i++) fresh.OnUpdate(1f / 60f, 1f / 60f);
        Assert.Equal("Cone", fresh.LastTouched?._name);
        Assert.True(fresh.ActiveBall.Velocity.Z > 0f, "the ball did not come back off the cone");
    }
}
