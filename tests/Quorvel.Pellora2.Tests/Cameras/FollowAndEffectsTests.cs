/*
 * Checks the camera moves that no finger drives: following a target, jumping to one, shaking and
 * rising to a height. Each test gives the controller a command, steps the rig's frames and reads
 * the camera's position. Where a frame step is passed, elapsed time is the number of frames times
 * that step. Easing is checked by bounds partway and by the exact or nearly exact place at the
 * end.
 */
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Tests.Input;
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Cameras;

[Collection("Engine")]
public sealed class FollowAndEffectsTests : IDisposable
{
    readonly WorldRig _w = new();

    public void Dispose() => _w.Dispose();

    static Transform Target(float x) => new SceneObject("Target") { Transform = { Position = new Vector3(x, 0f, 0f) } }.Transform;

    [Fact]
    public void Following_a_target_eases_the_camera_onto_it_within_the_duration_and_then_reports_it_arrived()
    {
        int arrivals = 0;
        _w.Controller.OnFollowTargetAnimationFinished += () => arrivals++;
        _w.Controller.SetTarget(Target(4f), instantFocus: false, animationDuration: 1f);

        float last = _w.CameraX;
        // 18 frames of 0.05 come to 0.9 of the 1 second, so the camera is close to 4 but must not
        // have arrived.
        for (int i = 0; i < 18; i++)
        {
            _w.Frame(0.05f);
            Assert.True(_w.CameraX >= last);
            last = _w.CameraX;
        }
        Assert.InRange(_w.CameraX, 3.5f, 3.999f);
        Assert.Equal(0, arrivals);

        _w.Frames(4, 0.05f);
        Assert.Equal(4f, _w.CameraX, 0.0001f);
        // The four frames above pass the full second and may already have raised the event.
        // Clearing the count shows that it is raised on each later frame while the camera sits on
        // the target, not just once.
        arrivals = 0;
        _w.Frames(3, 0.05f);
        Assert.Equal(3, arrivals);
        Assert.Equal(CameraMode.FollowTarget, _w.Controller.CameraMode);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void An_instant_follow_or_one_of_no_duration_lands_on_the_target_in_one_frame(bool instant, float duration)
    {
        _w.Controller.SetTarget(Target(-3f), instant, duration);
        _w.Frame();

        // No tolerance here: the camera is put on the target, not eased towards it.
        Assert.Equal(-3f, _w.CameraX);
    }

    [Fact]
    public void A_follow_cannot_take_the_view_past_the_limits()
    {
        _w.Controller.SetTarget(Target(100f), instantFocus: true, animationDuration: 1f);
        _w.Frames(2);

        // The limit of 20 holds the edge of the visible floor, not the camera itself, so the
        // camera stops half a view width short of it.
        Assert.Equal(20f - _w.Controller.CameraHalfWidthOnPlane, _w.CameraX, 0.0001f);
    }

    /// <summary>
    /// A target at 5 puts the camera at 4.5 at once, half a unit short; one at 0.8 leaves it at 0,
    /// and both are then eased the rest of the way.
    /// </summary>
    [Theory]
    [InlineData(5f, 4.5f)]
    [InlineData(0.8f, 0f)]
    public void Jumping_to_a_far_target_teleports_just_short_of_it_and_a_near_one_is_only_followed(float targetX, float xAtOnce)
    {
        _w.Controller.JumpToTargetWithSubtleAnimation(Target(targetX));
        Assert.Equal(xAtOnce, _w.CameraX, 0.0001f);
        Assert.Equal(CameraMode.FollowTarget, _w.Controller.CameraMode);

        _w.Frames(90);
        Assert.Equal(targetX, _w.CameraX, 0.0001f);
    }

    [Fact]
    public void A_shake_moves_the_camera_about_and_returns_it_exactly_to_rest_even_when_shaken_again_midway()
    {
        var camera = _w.Camera.Transform;
        var rest = camera.LocalPosition;
        Assert.NotNull(_w.Controller.Shake(0f));
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            _w.Frame();
            // Collected over all ten frames, since a single frame of the shake could happen to
            // pass through the rest position.
            moved |= camera.LocalPosition != rest;
        }
        Assert.True(moved);

        // This shake begins while the first may still have the camera displaced. Taking that place
        // as the new rest would fail the exact comparison below.
        _w.Controller.Shake(0.1f);
        _w.Frames(50);
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void A_shake_while_time_stands_still_waits_and_leaves_the_camera_at_rest()
    {
        var camera = _w.Camera.Transform;
        var rest = camera.LocalPosition;
        Time.TimeScale = 0f;
        _w.TimeScale = 0f;
        _w.Controller.Shake(0f);
        _w.Frames(10);

        Assert.Equal(rest, camera.LocalPosition);
        // With no time passing, a division by the frame's duration would show up here as NaN or
        // infinity.
        Assert.True(float.IsFinite(_w.CameraX));
    }

    [Fact]
    public void The_vertical_offset_lifts_the_camera_to_the_height_in_a_quarter_second()
    {
        _w.Controller.SetYOffset(8f);
        _w.Frames(5);
        // Five frames must leave the lift under way, short of 8; the fifteen after them must
        // complete it.
        float midway = _w.Camera.Transform.Position.Y;
        _w.Frames(15);

        Assert.InRange(midway, 6.01f, 7.99f);
        Assert.Equal(8f, _w.Camera.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void Switching_dragging_off_holds_the_camera_but_an_allowed_follow_still_moves_it()
    {
        _w.Controller.EnableDragging(false, allowAutoMovement: true);
        _w.Controller.SetTarget(Target(2f), instantFocus: true, animationDuration: 1f);
        _w.Frame();
        Assert.Equal(2f, _w.CameraX);

        _w.Controller.EnableDragging(false, allowAutoMovement: false);
        // The target is a new one because the camera already stands at 2: following the old target
        // would look the same as holding still.
        _w.Controller.SetTarget(Target(-2f), instantFocus: true, animationDuration: 1f);
        _w.Frame();
        Assert.Equal(2f, _w.CameraX);
    }
}
