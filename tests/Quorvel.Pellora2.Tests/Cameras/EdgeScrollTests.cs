/*
 * Drags one pickable object, bob, through simulated touches and checks how the camera controller
 * reacts at the screen edges. DragBobTo presses on bob and moves the finger to a fraction of the
 * screen, leaving it down; a test that needs a drop calls Release and steps one more frame so that
 * the controller sees it. The tests then read the camera mode and compare camera x over further
 * frames. Each test gets its own rig, because xUnit builds the class anew for each one.
 */
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Tests.Input;
using System.Numerics;

namespace Quorvel.Pellora2.Tests.Cameras;

/// <summary>Dragging an object near a screen edge scrolls the camera; 1280 x 720 screen, edge bands a quarter wide.</summary>
[Collection("Engine")]
public sealed class EdgeScrollTests : IDisposable
{
    readonly WorldRig _w = new();
    readonly GestureRecorder _bob;

    public EdgeScrollTests() => _bob = _w.Pickable("bob", new Vector3(0f, 0.5f, 0f));

    public void Dispose() => _w.Dispose();

    void DragBobTo(float x, float y)
    {
        var input = _w.Input.Engine.Input;
        // The press gets a frame of its own, so that bob is picked up before the finger moves away
        // from him.
        input.Press(0, _w.ScreenPointOf(_bob.Transform.Position));
        _w.Frame();
        input.MoveTo(0, new Vector2(x * 1280f, y * 720f));
        _w.Frame();
    }

    /// <summary>
    /// With bands a quarter wide, x 0.1 gives (0.25 - 0.1) / 0.25 = 0.6, negative on the left. At y
    /// 0.2 the expected value is 0.6 of that, -0.36, and at y 0 nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, -0.6f)]
    [InlineData(0.1f, 0.2f, -0.36f)]
    [InlineData(0.9f, 0.5f, 0.6f)]
    [InlineData(0.95f, 0f, 0f)]
    public void A_dragged_object_in_an_edge_band_scrolls_the_camera_harder_the_nearer_the_edge_and_slower_low_down(float x, float y, float intensity)
    {
        DragBobTo(x, y);

        Assert.Equal(CameraMode.FollowDraggedObject, _w.Controller.CameraMode);
        Assert.Equal(intensity, _w.Controller.FollowIntensity, 0.0001f);

        // For an intensity of 0 both signs below are 0, so the camera must not move at all even
        // though the mode is FollowDraggedObject.
        float before = _w.CameraX;
        _w.Frames(10);
        // Screen-left is world +x, so the left edge scrolls towards +x.
        Assert.Equal(MathF.Sign(-intensity), MathF.Sign(_w.CameraX - before));
    }

    [Fact]
    public void A_dragged_object_outside_the_edge_bands_or_with_following_switched_off_leaves_the_camera_still()
    {
        // Exactly 0.25 is the inner border of the left band and counts as outside it.
        DragBobTo(0.25f, 0.5f);
        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);

        // The first drag has to end before pointer 0 can press again; the second one goes deep
        // into the band, so only the disabled mode can hold the camera.
        _w.Input.Engine.Input.Release(0);
        _w.Frame();
        _w.Controller.CameraFollowMode = CameraFollowMode.Disabled;
        DragBobTo(0.05f, 0.5f);
        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);
    }

    [Fact]
    public void An_object_dropped_in_an_edge_band_keeps_the_camera_scrolling_until_it_is_out_of_the_band()
    {
        DragBobTo(0.95f, 0.5f);
        _w.Input.Engine.Input.Release(0);
        _w.Frame();
        Assert.Equal(CameraMode.KeepDroppedObjectInView, _w.Controller.CameraMode);

        // The dropped object stays where it was left; the view travels until it sits at three quarters of the screen.
        _bob.Transform.Position = CameraMovementController.PositionOnFloorPlane(_w.Camera, new Vector2(0.95f * 1280f, 200f));
        _w.Frames(600);

        float screenX = _w.Camera.WorldToScreenPoint(_bob.Transform.Position).X / 1280f;
        // The upper bound is three quarters plus room for rounding; the lower one lets the view
        // overshoot a little.
        Assert.InRange(screenX, 0.7f, 0.7501f);
        float rest = _w.CameraX;
        _w.Frames(10);
        // Exact equality shows that the camera has stopped, not merely slowed to a creep.
        Assert.Equal(rest, _w.CameraX);
    }

    [Fact]
    public void A_dropped_character_that_later_walks_into_an_edge_band_by_itself_leaves_the_street_still()
    {
        DragBobTo(0.95f, 0.5f);
        _w.Input.Engine.Input.Release(0);
        _w.Frame();
        _bob.Transform.Position = CameraMovementController.PositionOnFloorPlane(_w.Camera, new Vector2(0.95f * 1280f, 200f));
        _w.Frames(600);

        // Bob strolls to the right edge on his own: nobody holds him, so the view stays where it is.
        float rest = _w.CameraX;
        // The point is taken from where the camera now stands, so bob is again beyond the 0.75
        // border that the scrolling had brought him back to.
        _bob.Transform.Position = CameraMovementController.PositionOnFloorPlane(_w.Camera, new Vector2(0.97f * 1280f, 200f));
        _w.Frames(60);
        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);
        Assert.Equal(rest, _w.CameraX, 0.01f);
    }

    [Fact]
    public void A_dropped_object_put_away_stops_the_camera()
    {
        DragBobTo(0.95f, 0.5f);
        _w.Input.Engine.Input.Release(0);
        _w.Frame();
        // The same drop without this line keeps the camera scrolling, so the stop comes from bob
        // going inactive.
        _bob.Transform.SceneObject.SetActive(false);
        _w.Frame();
        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);
    }

    [Fact]
    public void Dropping_an_item_stops_the_camera_at_once()
    {
        // Only this component sets bob apart from the plain object, whose drop leads to
        // KeepDroppedObjectInView.
        _bob.Receiver.SceneObject.AddComponent<ItemController>();
        DragBobTo(0.95f, 0.5f);
        _w.Input.Engine.Input.Release(0);
        _w.Frame();

        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);
    }

    [Fact]
    public void Dropping_an_item_held_by_a_part_under_its_root_stops_the_camera_at_once()
    {
        var root = new Quorvel.Engine.Core.SceneObject("bob's root");
        _bob.Receiver.SceneObject.Transform.SetParent(root.Transform, worldPositionStays: true);
        // The component sits on the parent while the finger holds the child, so looking at the
        // touched object alone would not find it.
        root.AddComponent<ItemController>();
        DragBobTo(0.95f, 0.5f);
        _w.Input.Engine.Input.Release(0);
        _w.Frame();

        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);
    }

    [Fact]
    public void A_drag_at_the_edge_that_ends_in_a_cancel_stops_the_camera_instead_of_running_on()
    {
        DragBobTo(0.95f, 0.5f);
        // Makes sure the camera was following before the cancel, so that Stationary below is a
        // real change.
        Assert.Equal(CameraMode.FollowDraggedObject, _w.Controller.CameraMode);
        // Let go over a tray: the controller hears a cancel, which does not report the end of the drag.
        _w.DragAndTap.OnTouchCanceled(new Quorvel.Pellora2.Core.Input.TouchData(0, new Vector2(0.95f * 1280f, 360f)));
        _w.Input.Engine.Input.Release(0);
        _w.Frame();
        float rest = _w.CameraX;
        _w.Frames(60);

        Assert.Equal(CameraMode.Stationary, _w.Controller.CameraMode);
        Assert.Equal(rest, _w.CameraX);
    }
}
