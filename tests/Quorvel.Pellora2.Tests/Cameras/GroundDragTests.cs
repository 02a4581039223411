/*
 * Drags the bare ground with simulated touches and checks where the camera goes, where it stops
 * and how it glides afterwards. Drag presses, moves in equal steps with a frame for each and
 * leaves the finger down; Lift releases it and steps the frame in which a glide can begin. Tests
 * of a held drag therefore skip Lift. FloorUnder turns a screen point into a floor point through
 * the camera's present position, so the same screen point gives another result once the camera has
 * moved.
 */
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Tests.Input;
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Cameras;

[Collection("Engine")]
public sealed class GroundDragTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 300);
    /// <summary>
    /// Not readonly, because the narrow clamp test replaces the rig with one that has other limits.
    /// </summary>
    WorldRig _w = new(clampLeft: -10f, clampRight: 10f);

    public void Dispose() => _w.Dispose();

    void Drag(Vector2 from, Vector2 by, int frames)
    {
        var input = _w.Input.Engine.Input;
        input.Press(0, from);
        _w.Frame();
        for (int i = 1; i <= frames; i++)
        {
            // The cast keeps the fraction from being integer division; the last step is exactly
            // from + by. A drag of 600 pixels in 6 frames moves 100 a frame.
            input.MoveTo(0, from + by * (i / (float)frames));
            _w.Frame();
        }
    }

    void Lift()
    {
        _w.Input.Engine.Input.Release(0);
        _w.Frame();
    }

    Vector3 FloorUnder(Vector2 screen) => CameraMovementController.PositionOnFloorPlane(_w.Camera, screen);

    [Fact]
    public void Dragging_the_ground_keeps_the_grabbed_point_under_the_finger()
    {
        // Taken before the drag, while the camera is still at its start, and compared at the end
        // with the floor under the finger's new place.
        var grabbed = FloorUnder(Centre);
        Drag(Centre, new Vector2(150, 0), 10);
        _w.Frames(40, 0.05f);

        // World +x lies on the left of the screen: dragging to the right pulls the camera towards +x.
        Assert.True(_w.CameraX > 0.5f, $"camera at {_w.CameraX}");
        Assert.Equal(grabbed.X, FloorUnder(Centre + new Vector2(150, 0)).X, 0.02f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_drag_past_the_end_stops_with_the_visible_floor_at_the_limit(int direction)
    {
        // The drag is repeated so that the total surely passes the end. For direction 1 each one
        // runs from x 40 to 1240, which stays on the 1280 wide screen.
        for (int i = 0; i < 4; i++)
        {
            Drag(Centre - new Vector2(direction * 600, 0), new Vector2(direction * 1200, 0), 10);
            _w.Frames(20);
            Lift();
        }
        _w.Frames(120);

        float half = _w.Controller.CameraHalfWidthOnPlane;
        // With a half width near zero the limit below would not tell the visible floor's edge from
        // the camera's own position.
        Assert.True(half > 1f, $"half width {half}");
        Assert.Equal(direction * (10f - half), _w.CameraX, 0.0001f);
    }

    /// <summary>
    /// The clamps are 0 and 3 units apart, and both have their middle at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 2f)]
    public void Clamps_narrower_than_the_visible_floor_hold_the_camera_at_their_middle(float left, float right)
    {
        // The rig made with the class is released before the next is built; Dispose later handles
        // the replacement.
        _w.Dispose();
        _w = new WorldRig(left, right);
        Drag(Centre, new Vector2(500, 0), 10);
        _w.Frames(30);

        Assert.Equal((left + right) / 2f, _w.CameraX);
    }

    [Fact]
    public void A_swipe_glides_on_slowing_down_and_comes_to_rest_with_no_speed_left()
    {
        Drag(Centre, new Vector2(600, 0), 6);
        Lift();
        Assert.True(_w.Controller.IsGliding);
        float speed = MathF.Abs(_w.Controller.CameraVelocity);
        Assert.True(speed > 1f, $"speed {speed}");

        float lastSpeed = speed;
        // The cap turns a glide that never ends into a failed assertion below instead of an
        // endless loop.
        for (int i = 0; i < 600 && _w.Controller.IsGliding; i++)
        {
            _w.Frame();
            float now = MathF.Abs(_w.Controller.CameraVelocity);
            Assert.True(now <= lastSpeed);
            lastSpeed = now;
        }

        Assert.False(_w.Controller.IsGliding);
        Assert.Equal(0f, _w.Controller.CameraVelocity);
        float rest = _w.CameraX;
        _w.Frames(30);
        Assert.Equal(rest, _w.CameraX);
    }

    [Fact]
    public void Lifting_after_a_single_drag_sample_starts_no_glide()
    {
        // One move sample is not enough to give the drag a speed, however far the finger went.
        Drag(Centre, new Vector2(200, 0), 1);
        Lift();
        float atLift = _w.CameraX;
        _w.Frames(60);

        Assert.Equal(0f, _w.Controller.CameraVelocity);
        Assert.Equal(atLift, _w.CameraX);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_made_while_time_stands_still_or_with_interaction_off_leaves_the_camera_finite_and_ready_for_the_next(bool timeStandsStill)
    {
        if (timeStandsStill)
        {
            Time.TimeScale = 0f;
            _w.TimeScale = 0f;
        }
        else
        {
            _w.Controller.EnableInteraction(false);
        }
        Drag(Centre, new Vector2(400, 0), 6);
        Lift();
        _w.Frames(10);

        Assert.True(float.IsFinite(_w.CameraX));
        Assert.True(float.IsFinite(_w.Controller.CameraVelocity));
        Assert.False(_w.Controller.IsDraggingGround);

        // Both causes are undone whichever case ran; setting a value that was never changed does
        // no harm.
        Time.TimeScale = 1f;
        _w.TimeScale = 1f;
        _w.Controller.EnableInteraction(true);
        // The start is wherever the first drag left the camera, so only the second drag's movement
        // counts.
        float before = _w.CameraX;
        Drag(Centre, new Vector2(300, 0), 6);
        _w.Frames(20);
        Assert.True(_w.CameraX > before + 0.5f, $"camera went from {before} to {_w.CameraX}");
    }

    [Fact]
    public void A_second_finger_during_a_ground_drag_has_its_touch_down_and_lift_swallowed_and_only_its_moves_pass()
    {
        // This receiver notes in the journal the touches that get past the camera controller.
        _w.Input.Receiver("after", 200);
        Drag(Centre, new Vector2(100, 0), 2);
        var input = _w.Input.Engine.Input;
        input.Press(1, new Vector2(200, 200));
        _w.Frame();
        input.MoveTo(1, new Vector2(900, 200));
        _w.Frame();
        input.Release(1);
        _w.Frame();

        // The single entry also shows that nothing of finger 0, which holds the ground, came
        // through.
        Assert.Equal(["after moved 1"], _w.Journal);
        // Lifting finger 1 must not end the drag that finger 0 still holds.
        Assert.True(_w.Controller.IsDraggingGround);
        Lift();
        Assert.False(_w.Controller.IsDraggingGround);
    }
}
