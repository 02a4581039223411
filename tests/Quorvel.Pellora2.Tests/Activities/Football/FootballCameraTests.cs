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
    [InlineData(0f, -3.8f, 1f)]
    [InlineData(2f, -7f, 1.2f)]
    [InlineData(-3f, -5f, 0.9f)]
    public void A_field_point_under_the_panned_and_zoomed_camera_is_found_again_under_the_finger(float lookX, float lookZ, float zoom)
    {
        var projection = new FieldProjection();
        projection.LookAt(new Vector3(lookX, 0f, lookZ), zoom);
        var size = new Vector2(1280f, 720f);
        Assert.Equal(size / 2f, projection.ToScreen(new Vector3(lookX, 0f, lookZ), size));
        var point = new Vector3(lookX + 1.5f, 0f, lookZ - 2f);
        var back = projection.ScreenToGround(projection.ToScreen(point, size), size);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
    }
}
