using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>The ball-following camera: which half's path it takes, how far along, how it glides, and the projection it drives.</summary>
public sealed class FootballCameraTests
{
    readonly FootballSettings _settings = new();

    static Spline Marker(float x)
    {
        var spline = new Spline();
        spline.Add(new SplineKnot(new Vector3(x, 5f, 0f)), TangentMode.Linear);
        spline.Add(new SplineKnot(new Vector3(x + 10f, 5f, 0f)), TangentMode.Linear);
        return spline;
    }

    FootballCamera Camera(FieldProjection projection)
    {
        // Two straight paths 10 m long, told apart by where they start: the x of a point reads which path and t.
        var camera = new FootballCamera(projection) { _spline = [Marker(100f), Marker(200f)], _minZ = -50f, _maxZ = 50f };
        camera.OnEnter(8f);
        return camera;
    }

    [Theory]
    // Right half: the first path; the centre line and the left half: the second; t = |x| / 8 × 0.5 + 0.5.
    [InlineData(4f, 100f + 7.5f)]
    [InlineData(8f, 100f + 10f)]
    [InlineData(0f, 200f + 5f)]
    [InlineData(-4f, 200f + 7.5f)]
    // Beyond the touchline the path ends at its last point.
    [InlineData(-20f, 200f + 10f)]
    public void The_ball_picks_the_half_and_the_point_along_its_path(float ballX, float expectedX)
    {
        var camera = Camera(new FieldProjection());
        var p = camera.DesiredPosition(new Vector3(ballX, 0.2f, 1f));
        Assert.Equal(expectedX, p.X, 2);
        Assert.Equal(1f + camera._fixedZOffset, p.Z, 4);
    }

    [Fact]
    public void The_camera_glides_towards_the_ball_at_its_speed_and_snaps_when_a_frame_is_long_enough()
    {
        var projection = new FieldProjection();
        var camera = Camera(projection);
        var ball = new Ball(_settings._velocityMagnitudeCurve);
        ball.Init(_settings._environmentData, _settings._ballDiameter, new Vector3(4f, 0f, 0f));
        camera.SetTarget(ball);
        var start = camera.CurrentPosition;
        ball.Position = new Vector3(4f, 0.12f, -6f);
        camera.OnLateUpdate(0.1f / camera._moveSpeed);
        Assert.Equal(start.Z + 0.1f * (camera.TargetPosition.Z - start.Z), camera.CurrentPosition.Z, 3);
        camera.OnLateUpdate(2f / camera._moveSpeed);
        Assert.Equal(camera.TargetPosition, camera.CurrentPosition);
    }

    [Fact]
    public void A_shot_over_the_bar_does_not_take_the_view_past_the_trees()
    {
        var camera = new FootballCamera(new FieldProjection());
        camera.OnEnter(_settings._fieldBounds.Extents.X);
        Assert.Equal(camera._minZ, camera.DesiredPosition(new Vector3(0f, 3f, -30f)).Z);
        Assert.Equal(camera._maxZ, camera.DesiredPosition(new Vector3(0f, 0f, 20f)).Z);
    }

    [Theory]
    // Behind the kicker looking up the field, out wide, and further up the field turned a little aside.
    [InlineData(0f, 3.4f, 5.5f, 20f, 180f)]
    [InlineData(2.5f, 3.9f, 4f, 24f, 170f)]
    [InlineData(-2f, 3.6f, -1f, 30f, 195f)]
    public void A_field_point_under_the_turned_camera_is_found_again_under_the_finger(float x, float height, float z, float pitch, float yaw)
    {
        var projection = new FieldProjection { Position = new Vector3(x, height, z), Rotation = Quat.Euler(pitch, yaw, 0f) };
        var size = new Vector2(1280f, 720f);
        // The point straight ahead on the camera's axis is in the middle of the screen.
        var forward = Vector3.Transform(Vector3.UnitZ, projection.Rotation);
        var ahead = projection.Position + forward * (projection.Position.Y / -forward.Y);
        Assert.True(Vector2.Distance(size / 2f, projection.ToScreen(ahead, size)) < 1e-2f);
        foreach (var point in new[] { ahead + new Vector3(1.5f, 0f, -2f), ahead + new Vector3(-2f, 0f, 1.5f), ahead with { X = ahead.X + 3f } })
        {
            var back = projection.ScreenToGround(projection.ToScreen(point, size), size);
            Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        }
    }

    [Fact]
    public void A_finger_above_the_horizon_lands_on_the_far_grass_straight_ahead()
    {
        var projection = new FieldProjection { Position = new Vector3(0f, 3.4f, 5.5f), Rotation = Quat.Euler(0f, 180f, 0f) };
        var size = new Vector2(1280f, 720f);
        var far = projection.ScreenToGround(new Vector2(640f, 700f), size);
        Assert.Equal(0f, far.Y);
        Assert.Equal(projection.Position.Z - FieldProjection.FarGround, far.Z, 2);
    }

    [Fact]
    public void The_camera_turns_towards_the_ball_keeping_upright_and_tipped_by_its_offset()
    {
        var projection = new FieldProjection();
        var camera = Camera(projection);
        camera._spline = new FootballCamera(projection)._spline;
        camera._rotationOffset = Vector3.Zero;
        var ball = new Ball(_settings._velocityMagnitudeCurve);
        ball.Init(_settings._environmentData, _settings._ballDiameter, new Vector3(0f, 0f, 0f));
        camera.SetTarget(ball);
        // Looking straight at the ball, from behind it: the ball is in the middle of the view, and up stays up.
        var size = new Vector2(1280f, 720f);
        Assert.True(Vector2.Distance(size / 2f, projection.ToScreen(ball.Position, size)) < 0.5f);
        Assert.True(Vector3.Transform(Vector3.UnitY, projection.Rotation).Y > 0.8f, "the camera rolled over");

        // The ball runs out to the right: the camera turns after it by its rotation speed each (real) second.
        var before = camera.CurrentRotation;
        ball.Position = new Vector3(3f, 0.12f, -4f);
        camera.OnLateUpdate(0.05f);
        var turned = camera.CurrentRotation;
        Assert.NotEqual(before, turned);
        // It turns from where it stood before the frame's move: one more frame looks from where it is now.
        camera.OnLateUpdate(5f);
        camera.OnLateUpdate(5f);
        var look = Vector3.Normalize(ball.Position - camera.CurrentPosition);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.CurrentRotation);
        Assert.True(Vector3.Dot(look, forward) > 0.999f, $"looking {forward}, the ball is {look}");

        // The offset tips the view up: the ball sits below the middle of the screen.
        camera._rotationOffset = new Vector3(-11f, 0f, 0f);
        camera.OnLateUpdate(5f);
        camera.OnLateUpdate(5f);
        Assert.True(projection.ToScreen(ball.Position, size).Y < size.Y / 2f - 50f);
    }
}
