using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>The football's own flight: the kick rule, gravity, the height-band drag and the ground bounce, by hand.</summary>
[Collection("Engine")]
public sealed class BallFlightTests : IDisposable
{
    readonly FootballSettings _settings = new();

    public BallFlightTests() => ManagerSystem.TimeScale = 1f;

    public void Dispose() => ManagerSystem.TimeScale = 1f;

    Ball Kicked(float speed, Vector3 direction)
    {
        var ball = new Ball(_settings._velocityMagnitudeCurve);
        ball.Init(_settings._environmentData, 0.24f, Vector3.Zero);
        ball.Kick(new Ball.BallPhysicsData(speed, Vector3.Zero, direction, Vector3.Zero));
        return ball;
    }

    [Fact]
    public void Two_steps_follow_gravity_then_grass_drag_then_air_drag()
    {
        // Speed 10 is under the curve's 12, so v = (0, 0, −10) plus the lift 12 / 3 = 4.
        var ball = Kicked(10f, new Vector3(0f, 0f, -1f));
        Assert.Equal(new Vector3(0f, 4f, -10f), ball.Velocity);

        // Step 1 (0.1 s, grass drag 1.2 from the kick): vy 4 − 0.98 = 3.02, y 0.24 + 0.302, z −1; v × 0.88.
        ball.OnFixedUpdate(0.1f);
        AssertNear(new Vector3(0f, 0.542f, -1f), ball.Position);
        AssertNear(new Vector3(0f, 3.02f * 0.88f, -8.8f), ball.Velocity);
        // Now 0.542 m up: above the grass band (0.3), so the air's drag 0.25 applies from the next step.
        Assert.Equal(0.25f, ball.DragFactor, 5);

        // Step 2: vy 2.6576 − 0.98 = 1.6776, y + 0.16776, z − 0.88; v × 0.975.
        ball.OnFixedUpdate(0.1f);
        AssertNear(new Vector3(0f, 0.70976f, -1.88f), ball.Position);
        AssertNear(new Vector3(0f, 1.6776f * 0.975f, -8.8f * 0.975f), ball.Velocity);
    }

    [Fact]
    public void A_kick_above_the_curve_is_capped_and_a_kick_without_direction_only_lifts()
    {
        var hard = Kicked(30f, new Vector3(3f, 0f, -4f));
        Assert.Equal(18f, new Vector2(hard.Velocity.X, hard.Velocity.Z).Length(), 3);
        Assert.Equal(5f, hard.Velocity.Y, 4);

        var still = Kicked(6f, new Vector3(0.000001f, 0f, 0f));
        AssertNear(new Vector3(0f, 7.2f / 3f, 0f), still.Velocity);
    }

    [Fact]
    public void A_falling_ball_bounces_on_the_ground_in_the_same_step()
    {
        var ball = Kicked(0f, Vector3.Zero);
        ball.Position = new Vector3(0f, 0.3f, 0f);
        ball.Kick(new Ball.BallPhysicsData(3f, Vector3.Zero, new Vector3(1f, 0f, 0f), Vector3.Zero));
        // Let it rise and fall back: the step that would take it under 0.24 puts it on the ground.
        float lastVy = 0f;
        for (int i = 0; i < 100 && ball.Position.Y > 0.2401f; i++)
        {
            lastVy = ball.Velocity.Y - Ball.Gravity * 0.02f;
            ball.OnFixedUpdate(0.02f);
        }
        Assert.Equal(0.24f, ball.Position.Y, 5);
        Assert.True(lastVy < 0f);
        Assert.True(ball.Velocity.Y > 0f, "the ball did not bounce back up");
    }

    [Fact]
    public void In_slow_motion_the_ball_moves_a_tenth_as_far_while_gravity_acts_in_full()
    {
        var normal = Kicked(10f, new Vector3(0f, 0f, -1f));
        var slow = Kicked(10f, new Vector3(0f, 0f, -1f));
        normal.OnFixedUpdate(0.02f);
        ManagerSystem.TimeScale = 0.1f;
        slow.OnFixedUpdate(0.02f);
        Assert.Equal(normal.Position.Z / 10f, slow.Position.Z, 5);
        Assert.Equal(normal.Velocity.Y, slow.Velocity.Y, 5);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
