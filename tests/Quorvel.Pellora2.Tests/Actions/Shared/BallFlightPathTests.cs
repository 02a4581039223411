using System.Numerics;
using Quorvel.Pellora2.Game.Actions.Shared;

namespace Quorvel.Pellora2.Tests.Actions.Shared;

/// <summary>Where a street ball flight puts the ball, by its kind of flight, at points of its time.</summary>
public sealed class BallFlightPathTests
{
    static BallGoToActionState Flight(BallMovementType type, Vector3 from, Vector3 to, float peak = 1f) =>
        new() { _type = type, _startPosition = from, _targetPosition = to, _yMaxPoint = peak, _duration = 1f };

    [Theory]
    // A pass between two points at height 0.3: leaves from the ground, peaks at mid time, lands on the ground.
    [InlineData(BallMovementType.Sin, 0.3f, 0.3f, 0f, 0f)]
    [InlineData(BallMovementType.Sin, 0.3f, 0.3f, 0.5f, 0.8f)]
    [InlineData(BallMovementType.Sin, 0.3f, 0.3f, 1f, 0f)]
    // A throw segment from 2 down to 0: at 0 by 60 % of its time, back halfway (1) at the end.
    [InlineData(BallMovementType.ScaledLog, 2f, 0f, 0f, 2f)]
    [InlineData(BallMovementType.ScaledLog, 2f, 0f, 0.6f, 0f)]
    [InlineData(BallMovementType.ScaledLog, 2f, 0f, 1f, 1f)]
    // Up from 0 to 2 it never overshoots the target height.
    [InlineData(BallMovementType.ScaledLog, 0f, 2f, 0.6f, 2f)]
    // A linear flight takes the height with the rest of the position: at the ends, the ends' heights.
    [InlineData(BallMovementType.Linear, 0f, 2f, 0f, 0f)]
    [InlineData(BallMovementType.Linear, 0f, 2f, 1f, 2f)]
    public void The_height_along_a_flight(BallMovementType type, float fromY, float toY, float t, float expectedY)
    {
        var flight = Flight(type, new Vector3(3f, fromY, 0f), new Vector3(3f, toY, 2f), peak: 0.8f);
        Assert.Equal(expectedY, BallGoToAction.PositionAt(flight, t).Y, 3);
    }

    [Fact]
    public void A_flight_ends_over_its_target_and_swings_about_the_origin_on_the_way()
    {
        var flight = Flight(BallMovementType.Sin, new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 4f));
        var end = BallGoToAction.PositionAt(flight, 1f);
        Assert.Equal(0f, end.X, 3);
        Assert.Equal(4f, end.Z, 3);
        // Halfway the ball is on the arc of radius 4 about the origin, not on the straight line (which is 2.83 out).
        var half = BallGoToAction.PositionAt(flight, 0.5f);
        Assert.Equal(4f, new Vector2(half.X, half.Z).Length(), 2);
    }
}
