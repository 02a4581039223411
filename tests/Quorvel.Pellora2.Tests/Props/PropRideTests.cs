using System.Numerics;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Props.RcCar;

namespace Quorvel.Pellora2.Tests.Props;

/// <summary>The mower's steering wheel and where the RC car's driver looks.</summary>
public sealed class PropRideTests
{
    [Theory]
    // Steering value → the wheel's turn for a 35° maximum: full left is +max, full right -max, beyond ±1 clamped.
    [InlineData(-1f, 35f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, -35f)]
    [InlineData(0.5f, -17.5f)]
    [InlineData(-3f, 35f)]
    [InlineData(4f, -35f)]
    public void The_steering_wheel_turns_with_the_steering_value(float steering, float degrees) =>
        Assert.Equal(degrees, MowerSitAction.WheelAngle(steering, 35f), 4);

    [Theory]
    // Character at the origin, car at (x, y, z), minimum distance 2 → the point looked at.
    [InlineData(5f, 0.1f, 0f, 5f, 0.1f, 0f)]     // far: the car itself
    [InlineData(1f, 0.1f, 0f, 2f, 0.1f, 0f)]     // near: pushed out to 2 m on the way to the car
    [InlineData(0f, 0.1f, -0.5f, 0f, 0.1f, -2f)]
    [InlineData(0f, 0.1f, 0f, 0f, 0.1f, 2f)]     // right underneath: 2 m straight ahead
    public void The_driver_never_looks_at_a_point_closer_than_the_minimum(float cx, float cy, float cz, float x, float y, float z)
    {
        var p = DrivingRcCarAction.LookAtPoint(Vector3.Zero, new Vector3(cx, cy, cz), 2f);
        Assert.Equal(new Vector3(x, y, z), p);
    }
}
