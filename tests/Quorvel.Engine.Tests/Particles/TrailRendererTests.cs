/*
 * Checks when a trail records points, when it drops them and what mesh it draws. Tests place the
 * object before each step, so that step can record the new position, then read the points back in
 * order, oldest at index 0. Points leave by age, through Clear or deactivation, or at the cap set
 * by TrailPointBuffer.MaxPoints.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Particles;

[Collection("Engine")]
public class TrailRendererTests
{
    static TrailRenderer MakeTrail(float time = 5f, float minDistance = 0.1f)
    {
        var o = new SceneObject("trail");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    /// <summary>
    /// With steps of 0.05 and a distance of 0.12, two steps reach only 0.10 and the third reaches
    /// 0.15. Points therefore fall on frames 0, 3, … 27, which makes 10.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.12f, 30, 10)] // a point every third frame
    [InlineData(0.05f, 0.049f, 30, 30)] // just under the step: every frame
    [InlineData(0.2f, 0.1f, 10, 10)]
    [InlineData(0f, 0.1f, 20, 1)] // standing still: the first point only
    [InlineData(0.01f, 0f, 25, 25)]
    public void Points_are_recorded_once_the_object_has_moved_far_enough(float stepPerFrame, float minDistance, int frames, int expected)
    {
        using var e = TestEngine.Create();
        var trail = MakeTrail(minDistance: minDistance);
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position = new Vector3(i * stepPerFrame, 0, 0);
            e.Step();
        }
        Assert.Equal(expected, trail.PositionCount);
        // Checks the spacing between neighbours too; the small allowance covers float rounding in
        // the positions.
        for (int i = 1; i < trail.PositionCount; i++)
            Assert.True(Vector3.Distance(trail.GetPosition(i - 1), trail.GetPosition(i)) >= minDistance - 1e-5f);
    }

    [Fact]
    public void Points_expire_after_the_trail_time_oldest_first()
    {
        using var e = TestEngine.Create();
        // 0.51 s lies between 30 frames (0.5 s) and 31 frames (0.517 s), so rounding in the summed
        // time cannot change which points expire.
        var trail = MakeTrail(time: 0.51f, minDistance: 0f);
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            e.Step();
        }
        Assert.Equal(20, trail.PositionCount);

        // Stops new points while the old ones go on ageing, so the count can only fall from here.
        trail.Emitting = false;
        e.Step(15); // the first four points are now older than the trail time
        Assert.Equal(16, trail.PositionCount);
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPosition(0));
        // 35 frames after the last point was recorded, about 0.58 s, even the newest has expired.
        e.Step(20);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Clear_and_deactivation_drop_every_point()
    {
        using var e = TestEngine.Create();
        var trail = MakeTrail(minDistance: 0f);
        e.Step(3);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        e.Step(3);
        trail.SceneObject.SetActive(false);
        Assert.Equal(0, trail.PositionCount);
        // Steps on an inactive object must not record anything.
        e.Step(3);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void The_trail_draws_one_segment_per_pair_of_points_facing_the_camera()
    {
        using var e = TestEngine.Create();
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Quorvel.Engine.Rendering.Camera>();
        var trail = MakeTrail(minDistance: 0f);
        // The curve starts at the newest point, so the width runs from 1 there to 0 at the oldest.
        trail.Width = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        for (int i = 0; i < 6; i++)
        {
            trail.Transform.Position = new Vector3(0, i * 0.5f, 0);
            e.Step();
        }
        var draw = e.Graphics.Draws(d => d.Mesh?.Name == "Trail").Single();
        // Six points make five quads of four vertices each. The last quad starts at index 16, and
        // its vertices 18 and 19 are the newest end; vertices 0 and 1 are the oldest.
        Assert.Equal(5, trail.QuadCount);
        var v = draw.Mesh!.Vertices;
        // The newest end is the widest, the oldest end narrows to nothing.
        Assert.Equal(1f, Vector3.Distance(v[4 * 4 + 2], v[4 * 4 + 3]), 3);
        Assert.Equal(0f, Vector3.Distance(v[0], v[1]), 3);
        // Running up the screen, the trail spreads along the camera's right.
        Assert.True(MathF.Abs(v[4 * 4 + 2].X - v[4 * 4 + 3].X) > 0.99f);
    }

    [Fact]
    public void A_long_lived_moving_trail_stops_growing_at_its_cap()
    {
        using var e = TestEngine.Create();
        // With so long a trail time nothing expires by age, so the cap alone limits the count.
        var trail = MakeTrail(time: 1e9f, minDistance: 0f);
        for (int i = 0; i < TrailPointBuffer.MaxPoints + 50; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            // Steps the trail alone, without running a whole engine frame for each of the many
            // points.
            trail.StepFrame(1f / 60f);
        }
        Assert.Equal(TrailPointBuffer.MaxPoints, trail.PositionCount);
        // The last position written is still there, so at the cap older points give way to new
        // ones.
        Assert.Equal(new Vector3(TrailPointBuffer.MaxPoints + 49, 0, 0), trail.GetPosition(trail.PositionCount - 1));
    }
}
