/*
 * Checks how the input manager turns raw presses, moves and releases into began, moved,
 * stationary, tapped, ended and canceled events. Tests script the engine's input, run frames to
 * have it processed, then compare the lines a receiver called "camera" wrote to the rig's journal,
 * so the order of events counts too. The second class builds its rig on a machine fixture's engine
 * and reads the fixture's own journal as well, to see what the screens heard.
 */
using Quorvel.SceneStateMachine.Tests;
using System.Numerics;

namespace Quorvel.Pellora2.Tests.Input;

[Collection("Engine")]
public sealed class TapAndDragTests : IDisposable
{
    static readonly Vector2 Down = new(400, 300);
    readonly InputRig _rig = new();
    readonly RecordingReceiver _camera;

    public TapAndDragTests() => _camera = _rig.Receiver("camera", 100);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_quick_touch_that_stays_put_is_a_tap_with_no_moves_in_between()
    {
        PressAndBegin(Down);
        _rig.Engine.Input.MoveTo(0, Down + new Vector2(10, 0));
        _rig.Frame();
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["camera began 0", "camera tapped 0"], _rig.Journal);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.26f, false)]
    public void The_tap_window_includes_a_quarter_second_exactly(float held, bool isTap)
    {
        PressAndBegin(Down);
        // The release is read in the same frame that adds the held time, so the delta given to
        // Frame decides the case: 0.25 still taps, 0.26 ends.
        _rig.Engine.Input.Release(0);
        _rig.Frame(held);

        Assert.Equal(["camera began 0", isTap ? "camera tapped 0" : "camera ended 0"], _rig.Journal);
    }

    [Theory]
    [InlineData(35f, false)]
    [InlineData(35.1f, true)]
    public void Without_a_known_density_a_finger_must_travel_more_than_35_pixels_to_move(float distance, bool moves)
    {
        PressAndBegin(Down);
        _rig.Engine.Input.MoveTo(0, Down + new Vector2(0, distance));
        _rig.Frame();

        Assert.Equal(moves, _rig.Journal.Contains("camera moved 0"));
        // The drag carries both ends of the travel, here 335.1 - 300 in y, compared to three
        // decimals because of float rounding.
        if (moves) Assert.Equal(distance, _camera.LastDrag.ScreenPosition.Y - _camera.LastDrag.TouchDownScreenPosition.Y, 3);
    }

    [Fact]
    public void A_threshold_of_zero_reports_any_movement_and_leaves_taps_only_to_fingers_that_never_moved()
    {
        _rig.Manager.OverrideMinMoveThreshold(0f);
        PressAndBegin(Down);
        _rig.Engine.Input.MoveTo(0, Down + new Vector2(1, 0));
        _rig.Frame();
        // The single pixel already counted as a move, so this quick release ends the touch; under
        // the default threshold it would have been a tap.
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["camera began 0", "camera moved 0", "camera ended 0"], _rig.Journal);

        _rig.Manager.OverrideMinMoveThreshold(null);
        Assert.Equal(35f, _rig.Manager.MoveThreshold);
    }

    [Fact]
    public void A_finger_that_wanders_back_near_where_it_went_down_stops_moving_until_it_leaves_again()
    {
        PressAndBegin(Down);
        // Offsets are measured from the touch-down point, not from the last position: 60 moves, 20
        // is within 35 and stays silent, 50 moves again although the finger travelled just 30
        // since the frame before.
        foreach (float x in new[] { 60f, 20f, 50f })
        {
            _rig.Engine.Input.MoveTo(0, Down + new Vector2(x, 0));
            _rig.Frame();
        }

        Assert.Equal(["camera began 0", "camera moved 0", "camera moved 0"], _rig.Journal);
        Assert.Equal(Down.X + 50, _camera.LastDrag.ScreenPosition.X);
    }

    [Fact]
    public void A_finger_held_still_is_heard_once_the_tap_window_has_passed_and_then_every_frame()
    {
        PressAndBegin(Down);
        // Two frames of 0.1 make 0.2 seconds, inside the 0.25 window; the next two reach 0.3 and
        // 0.4 and report once each.
        _rig.Frames(2, 0.1f);
        Assert.DoesNotContain("camera stationary 0", _rig.Journal);

        _rig.Frames(2, 0.1f);

        Assert.Equal(2, _rig.Journal.Count(j => j == "camera stationary 0"));
        Assert.Equal(Down, _camera.LastTouch.ScreenPosition);
    }

    [Fact]
    public void A_finger_the_platform_loses_ends_with_its_touch_down_record()
    {
        PressAndBegin(Down);
        _rig.Engine.Input.MoveTo(0, Down + new Vector2(200, 0));
        _rig.Frame(0.3f);
        // No release is scripted here, yet the receiver must still get an end, and with the
        // touch-down x of 400 rather than the last x of 600.
        _rig.Engine.Input.Vanish(0);
        _rig.Frame();

        Assert.Equal(["camera began 0", "camera moved 0", "camera ended 0"], _rig.Journal);
        Assert.Equal(Down, _camera.LastTouch.ScreenPosition);
        Assert.Equal(0, _rig.Manager.ActiveTouchCount);
    }

    [Fact]
    public void A_pause_cancels_the_fingers_on_the_screen_and_a_held_finger_stays_unheard_until_put_down_again()
    {
        PressAndBegin(Down);
        _rig.Manager.OnPause();
        _rig.Manager.OnResume();
        // The finger is still down after the resume, so a 200 pixel move must not be taken for a
        // new touch.
        _rig.Engine.Input.MoveTo(0, Down + new Vector2(200, 0));
        _rig.Frame();
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["camera began 0", "camera canceled 0"], _rig.Journal);
    }

    [Fact]
    public void A_touch_that_begins_over_the_banner_is_never_heard_and_one_that_moves_onto_it_is_cancelled()
    {
        _rig.Banner.FromY = 650;
        _rig.Engine.Input.Tap(new Vector2(400, 680));
        _rig.Frames(2);
        Assert.Empty(_rig.Journal);

        PressAndBegin(Down);
        // 660 lies past the banner's edge at 650, so the touch is cancelled there and the later
        // release adds nothing.
        _rig.Engine.Input.MoveTo(0, new Vector2(400, 660));
        _rig.Frame();
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["camera began 0", "camera canceled 0"], _rig.Journal);
    }

    /// <summary>Puts finger 0 down and runs the frame that begins it.</summary>
    void PressAndBegin(Vector2 at)
    {
        _rig.Engine.Input.Press(0, at);
        _rig.Frame();
    }
}

[Collection("Engine")]
public sealed class ScreenChangeTouchTests : IDisposable
{
    readonly MachineFixture _m = new(GameTypes.Register);
    readonly InputRig _rig;

    public ScreenChangeTouchTests()
    {
        _m.Go(MachineFixture.A);
        // The rig borrows the fixture's engine and manager, so a screen change reaches the same
        // input, and disposing the fixture is enough.
        _rig = new InputRig(_m.Engine, _m.Manager);
        _rig.Receiver("camera", 100);
    }

    public void Dispose() => _m.Dispose();

    [Fact]
    public void A_screen_change_cancels_every_finger_drops_that_frame_and_still_hears_the_back_key()
    {
        _rig.Engine.Input.Press(0, new Vector2(400, 300));
        _rig.Frame();
        _m.Go(MachineFixture.B);
        // Drops what the screen change itself wrote, leaving room for the back key's event alone.
        _m.Journal.Clear();

        // The move and the key fall in the same frame: the move is lost to the cancel, the key
        // still reaches the new screen.
        _rig.Engine.Input.MoveTo(0, new Vector2(700, 300));
        _rig.Engine.Input.PressKey(Quorvel.Engine.Input.Key.Escape);
        _rig.Frame();
        _rig.Engine.Input.Release(0);
        _rig.Frame();
        Assert.Equal(["camera began 0", "camera canceled 0"], _rig.Journal);
        Assert.Equal(["ScreenB.event Common/BackButton"], _m.Journal);

        _rig.Engine.Input.Tap(new Vector2(400, 300));
        _rig.Frames(2);
        Assert.Equal(["camera began 0", "camera canceled 0", "camera began 0", "camera tapped 0"], _rig.Journal);
    }
}
