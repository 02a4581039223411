/*
 * Exercises the drag-and-tap controller from raw touches to gestures. A test scripts fingers on
 * the engine's input, frames of the world rig carry them through the input manager, and objects,
 * trays and the last receiver write what they hear into one journal. The order of that journal is
 * the main thing asserted, so silence counts as evidence too: an entry from \"after\" means that
 * nobody ahead of it took the touch. Scripted touches take effect when a frame runs, and the
 * length of that frame decides whether a touch is still a tap.
 */
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;
using System.Numerics;

namespace Quorvel.Pellora2.Tests.Input;

[Collection("Engine")]
public sealed class DragAndTapTests : IDisposable
{
    readonly WorldRig _w = new();
    readonly GestureRecorder _bob;
    readonly RecordingReceiver _after;
    /// <summary>
    /// Goes up when a drag ends in a drop; the tests expect it to stay at 0 after a cancel or when
    /// nothing was picked up.
    /// </summary>
    int _touchEnds;

    public DragAndTapTests()
    {
        // The collider is a unit cube, so a centre at height 0.5 rests it on the floor, and its
        // side edges lie 0.5 from the centre.
        _bob = _w.Pickable("bob", new Vector3(0f, 0.5f, 0f));
        // Hears what neither the drag-and-tap controller nor the camera took.
        _after = _w.Input.Receiver("after", 200);
        _w.DragAndTap._onTouchEnd += () => _touchEnds++;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Worked out at each read, so it follows bob when a test moves him.
    /// </summary>
    Vector2 OnBob => _w.ScreenPointOf(_bob.Transform.Position);

    [Fact]
    public void A_tap_on_an_object_pokes_it_and_never_picks_it_up()
    {
        _w.Input.Engine.Input.Tap(OnBob);
        _w.Frames(2);

        Assert.Equal(["bob poke"], _w.Journal);
        // Every lifted finger is noted in the log with its id, before anything else handles it.
        Assert.Contains(_w.Input.Engine.LogCapture.Entries, e => e.Message == "woop end 0");
    }

    [Fact]
    public void A_finger_held_still_on_an_object_past_the_tap_window_picks_it_up_and_drags_it_in_the_same_frame()
    {
        _w.Input.Engine.Input.Press(0, OnBob);
        _w.Frame();
        // The finger does not move; the 0.3 second frame alone takes the touch past the tap
        // window. Pickup and first drag must both come out of this one frame.
        _w.Frame(0.3f);
        Assert.Equal(["bob pickup", "bob drag"], _w.Journal);
        Assert.True(_w.DragAndTap.IsDragging(0));
        // The hit lies on the cube's surface, at most 0.5 from its centre in z, and 0.6 leaves a
        // little slack.
        Assert.Equal(0f, _bob.PickUpPoint.Z, 0.6f);

        _w.Input.Engine.Input.Release(0);
        _w.Frame();
        Assert.Equal(["bob pickup", "bob drag", "bob drop"], _w.Journal);
        Assert.Equal(1, _touchEnds);
    }

    [Theory]
    [InlineData(1f, 20f)]     // within a fingertip of the object's edge: still the ground, so the camera takes it
    [InlineData(-1f, 20f)]
    [InlineData(1f, 90f)]     // well clear of it
    public void A_press_beside_a_pickable_object_does_not_pick_it_up(float side, float pixelsPastEdge)
    {
        var edge = _w.ScreenPointOf(_bob.Transform.Position + new Vector3(0.5f * side, 0f, 0f));
        // The direction is taken on the screen, because world x need not run the same way as
        // screen x. If the edge shows left of bob's centre the sign is -1, and 20 pixels past the
        // edge means x - 20.
        var outward = MathF.Sign(edge.X - OnBob.X);
        _w.Input.Engine.Input.Press(0, edge + new Vector2(outward * pixelsPastEdge, 0f));
        _w.Frame();
        // By now a finger on bob would have picked him up, so the silence shows that the press
        // missed him.
        _w.Frame(0.3f);

        Assert.DoesNotContain("bob pickup", _w.Journal);
        Assert.False(_w.DragAndTap.IsDragging(0));
    }

    [Fact]
    public void A_quick_tap_just_beside_a_pickable_object_stays_a_tap_on_the_ground_there()
    {
        int groundTaps = 0;
        _w.DragAndTap._onTap += _ => groundTaps++;
        var edge = _w.ScreenPointOf(_bob.Transform.Position + new Vector3(0.5f, 0f, 0f));
        _w.Input.Engine.Input.Tap(edge + new Vector2(MathF.Sign(edge.X - OnBob.X) * 20f, 0f));
        _w.Frames(2);

        Assert.DoesNotContain("bob poke", _w.Journal);
        Assert.Equal(1, groundTaps);
    }

    [Fact]
    public void A_press_beside_an_object_that_cannot_be_picked_up_is_left_to_the_camera()
    {
        // The recorder's pickup callback reads this property when asked, so setting it after
        // construction is enough.
        _bob.CanPickUp = false;
        var edge = _w.ScreenPointOf(_bob.Transform.Position + new Vector3(0.5f, 0f, 0f));
        var outward = MathF.Sign(edge.X - OnBob.X);
        _w.Input.Engine.Input.Tap(edge + new Vector2(outward * 20f, 0f));
        _w.Frames(2);

        Assert.DoesNotContain("bob poke", _w.Journal);
    }

    [Fact]
    public void A_drag_follows_the_finger_and_reports_its_position_as_a_share_of_the_screen()
    {
        var moves = new List<Vector2>();
        _w.DragAndTap._onTouchMoved += (_, at) => moves.Add(at);
        _w.Input.Engine.Input.Press(0, OnBob);
        _w.Frame();
        // The move itself starts the drag here, without a long frame. The share is the position
        // divided by the screen size: 128 / 1280 = 0.1 and 360 / 720 = 0.5.
        _w.Input.Engine.Input.MoveTo(0, new Vector2(128, 360));
        _w.Frame();

        Assert.Equal(["bob pickup", "bob drag"], _w.Journal);
        Assert.Equal(new Vector2(0.1f, 0.5f), moves.Single());
    }

    [Fact]
    public void An_object_that_cannot_be_picked_up_lets_its_moves_pass_and_a_slow_lift_does_nothing_to_it()
    {
        _bob.CanPickUp = false;
        _w.Input.Engine.Input.Press(0, OnBob);
        _w.Frame();
        _w.Input.Engine.Input.MoveTo(0, OnBob + new Vector2(200, 0));
        // The long frame takes the touch past the tap window, so the lift that follows is no poke.
        _w.Frame(0.3f);
        _w.Input.Engine.Input.Release(0);
        _w.Frame();

        // The move alone gets through to the last receiver; it hears neither the press nor the
        // lift.
        Assert.Equal(["after moved 0"], _w.Journal);
        Assert.Equal(0, _touchEnds);
    }

    [Fact]
    public void A_second_finger_on_an_object_another_finger_holds_passes_on()
    {
        _w.Input.Engine.Input.Press(0, OnBob);
        _w.Input.Engine.Input.Press(1, OnBob);
        _w.Frame();

        // The camera takes the second finger as a ground drag, so the receiver after it hears nothing either.
        Assert.True(_w.Controller.IsDraggingGround);
        // Empty also because a single frame without movement is too short for the first finger to
        // pick bob up.
        Assert.Empty(_w.Journal);
    }

    [Fact]
    public void A_tap_on_the_ground_reports_its_floor_point_and_is_left_for_the_receivers_after_it()
    {
        var taps = new List<Vector3>();
        _w.DragAndTap._onTap += taps.Add;
        // The point is on the floor, y = 0, so projecting it to the screen and letting the
        // controller cast it back should return the same point within rounding.
        var ground = new Vector3(3f, 0f, -2f);

        _w.Input.Engine.Input.Tap(_w.ScreenPointOf(ground));
        _w.Frames(2);

        var tap = Assert.Single(taps);
        Assert.Equal(ground.X, tap.X, 0.01f);
        Assert.Equal(0f, tap.Y, 0.0001f);
        Assert.Equal(ground.Z, tap.Z, 0.01f);
        Assert.Empty(_w.Journal);
    }

    [Fact]
    public void A_drag_cut_off_by_a_pause_is_released_as_a_cancel_without_a_touch_end()
    {
        _w.Input.Engine.Input.Press(0, OnBob);
        _w.Frame();
        _w.Input.Engine.Input.MoveTo(0, OnBob + new Vector2(100, 0));
        _w.Frame();
        // The finger is never lifted: the pause is what ends the touch, and the following frame
        // lets the result through. The object hears a cancel in place of a drop.
        _w.Input.Manager.OnPause();
        _w.Frame();

        Assert.Equal(["bob pickup", "bob drag", "bob cancel"], _w.Journal);
        Assert.Equal(0, _touchEnds);
        Assert.False(_w.DragAndTap.IsDragging(0));
    }

    [Fact]
    public void Of_two_objects_along_the_ray_the_nearer_is_poked()
    {
        var near = _w.Pickable("near", new Vector3(0f, 0.5f, 0f));
        // Both objects start in the same place, so bob is moved to z = -3 before the tap is aimed
        // at the other one.
        _bob.Transform.Position = new Vector3(0f, 0.5f, -3f);
        _w.Input.Engine.Input.Tap(_w.ScreenPointOf(near.Transform.Position));
        _w.Frames(2);

        Assert.Equal(["near poke"], _w.Journal);
    }

    [Fact]
    public void An_object_whose_receiver_has_no_owner_cannot_be_picked_up()
    {
        var orphan = new Quorvel.Engine.Core.SceneObject("orphan") { Transform = { Position = new Vector3(-3f, 0.5f, 0f) } };
        orphan.AddComponent<Quorvel.Engine.Physics.Colliders.BoxCollider>().Size = Vector3.One;
        var receiver = orphan.AddComponent<ProxyGestureReceiver>();
        // Nothing has subscribed to this receiver's pickup question, and without an answer it
        // counts as no. GestureRecorder subscribes one for its objects.
        Assert.False(receiver.CanPickUp());

        _w.Input.Engine.Input.Press(0, _w.ScreenPointOf(orphan.Transform.Position));
        _w.Frame();
        _w.Frame(0.3f);

        Assert.False(_w.DragAndTap.IsDragging(0));
    }

    [Fact]
    public void Leaving_and_entering_the_screen_again_leaves_one_handler_and_one_subscription_of_each()
    {
        // The camera controller leaves first and comes back last, because its Init takes the
        // drag-and-tap controller as an argument.
        _w.Controller.DeInit(_w.Input.Manager, _w.Cameras);
        _w.DragAndTap.DeInit(_w.Input.Manager);
        _w.Input.Engine.Input.Tap(OnBob);
        _w.Frames(2);
        // With both controllers gone, the full tap reaches the last receiver, press and lift.
        Assert.Equal(["after began 0", "after tapped 0"], _w.Journal);
        Assert.Empty(_w.Cameras.RegisteredControllers);

        _w.Journal.Clear();
        _w.DragAndTap.Init(_w.Input.Manager);
        _w.Controller.Init(_w.Input.Manager, _w.Cameras, _w.DragAndTap);
        _w.Input.Engine.Input.Tap(OnBob);
        _w.Frames(2);

        // A subscription left over from the first Init could show up here as a second poke, and a
        // leftover handler in the count below.
        Assert.Equal(["bob poke"], _w.Journal);
        Assert.Single(_w.DragAndTap.DragHandlers);
        Assert.Single(_w.Cameras.RegisteredControllers);
    }

    [Fact]
    public void A_tray_ahead_of_the_default_handler_captures_its_own_kind_and_leaves_the_rest()
    {
        var pip = _w.Pickable("pip", new Vector3(-3f, 0.5f, 0f), ProxyGestureReceiver.Type.Character);
        var tray = new CharacterTray(_w.Journal);
        // Index 0 puts the tray ahead of the default handler, so it is asked first. It accepts
        // pip, a Character, and journals the poke itself; bob is refused and falls to the default
        // handler.
        _w.DragAndTap.AddDragHandler(0, tray);

        _w.Input.Engine.Input.Tap(_w.ScreenPointOf(pip.Transform.Position));
        _w.Frames(2);
        _w.Input.Engine.Input.Tap(OnBob);
        _w.Frames(2);

        Assert.Equal(["tray poke pip", "bob poke"], _w.Journal);
    }

    [Fact]
    public void A_touch_a_tray_claims_for_itself_becomes_a_drag_once_the_tray_hands_over_an_object()
    {
        var tray = new CharacterTray(_w.Journal) { ClaimTouchesBelow = 100, HandOver = _bob };
        _w.DragAndTap.AddDragHandler(0, tray);

        // Height 50 is below the tray's limit of 100, so the tray claims a touch that is on no
        // object. The move to 90 gets no object from GetReceiver and is journalled as a plain
        // move; the move to 200 gets bob, so start and drag follow in that frame.
        _w.Input.Engine.Input.Press(0, new Vector2(640, 50));
        _w.Frame();
        _w.Input.Engine.Input.MoveTo(0, new Vector2(640, 90));
        _w.Frame();
        _w.Input.Engine.Input.MoveTo(0, new Vector2(640, 200));
        _w.Frame();
        _w.Input.Engine.Input.Release(0);
        _w.Frame();

        // Bob's own recorder stays silent, because the tray is the handler of this drag and
        // receives the gestures in its place.
        Assert.Equal(["tray move", "tray start bob", "tray drag bob", "tray drop bob"], _w.Journal);
        Assert.Equal(1, _touchEnds);
        Assert.False(_w.Controller.IsDraggingGround);
    }

    [Fact]
    public void A_handler_that_wants_touches_over_ui_stops_the_ui_from_taking_them()
    {
        var data = new TouchData(0, new Vector2(640, 50));
        Assert.True(_w.DragAndTap.ShouldUiBlockTouches(data));

        _w.DragAndTap.AddDragHandler(0, new CharacterTray(_w.Journal) { ClaimTouchesBelow = 100 });

        // The tray lifts the block for its own strip alone: height 50 is below 100, while 400 is
        // not and stays blocked.
        Assert.False(_w.DragAndTap.ShouldUiBlockTouches(data));
        Assert.True(_w.DragAndTap.ShouldUiBlockTouches(new TouchData(0, new Vector2(640, 400))));
    }

    /// <summary>A stand-in tray: it captures characters, and claims touches on its strip at the bottom of the screen.</summary>
    sealed class CharacterTray(List<string> journal) : IDragHandler
    {
        /// <summary>
        /// At the default of -1 no height on the screen is below the limit, so a tray claims
        /// nothing unless told to.
        /// </summary>
        public float ClaimTouchesBelow { get; init; } = -1f;
        public GestureRecorder? HandOver { get; init; }
        /// <summary>
        /// Counts the calls to GetReceiver, not the journalled moves. The first call gives no
        /// object and the second gives HandOver, if there is one; the count carries over between
        /// touches.
        /// </summary>
        int _moves;

        /// <summary>
        /// The cast throws for another kind of receiver, so this tray can handle proxy receivers
        /// only.
        /// </summary>
        static string Name(IGestureReceiver r) => ((ProxyGestureReceiver)r).SceneObject.Name;

        public bool OnTouchBegan(TouchData touchData) => touchData.ScreenPosition.Y < ClaimTouchesBelow;
        public void OnTouchMove(DragData touchData) => journal.Add("tray move");
        /// <summary>
        /// Must keep to the same limit as OnTouchBegan, or the UI could take a touch that the tray
        /// means to claim.
        /// </summary>
        public bool WantsToHavePriorityOverUi(TouchData touchData) => touchData.ScreenPosition.Y < ClaimTouchesBelow;

        /// <summary>
        /// Decides by type alone; whether the object may be picked up plays no part.
        /// </summary>
        public bool ShouldCaptureReceiver(IGestureReceiver gestureReceiver) =>
            gestureReceiver is ProxyGestureReceiver { ReceiverType: ProxyGestureReceiver.Type.Character };

        public void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray) => journal.Add("tray poke " + Name(receiver));
        public void StartDrag(IGestureReceiver receiver, Ray ray, Vector3 initialHitPosition) => journal.Add("tray start " + Name(receiver));
        public void UpdateDragPosition(IGestureReceiver receiver, DragData dragData, Ray ray) => journal.Add("tray drag " + Name(receiver));
        public void ReleaseCancel(IGestureReceiver receiver, TouchData touchData, Ray ray) => journal.Add("tray cancel " + Name(receiver));
        public void ReleaseDown(IGestureReceiver receiver, TouchData touchData, Ray ray) => journal.Add("tray drop " + Name(receiver));

        // The first move stays on the strip; the second pulls the object out.
        public DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData) =>
            ++_moves < 2 || HandOver is null
                ? default
                : new DragAndTapTouchController.ReceiverData(this, HandOver.Receiver, HandOver.Transform, HandOver.Transform.Position);
    }
}
