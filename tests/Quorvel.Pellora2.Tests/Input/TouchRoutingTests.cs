/*
 * Checks which receivers hear a touch and in what order. A lower priority number hears first,
 * equal numbers hear in subscription order, and a callback that returns true hides the touch from
 * those after it. Receivers made through the rig are already subscribed and share one journal, so
 * the order of its lines is the order of delivery. The remaining tests cover wrong or badly timed
 * subscribing and two fingers at once.
 */
using System.Numerics;

namespace Quorvel.Pellora2.Tests.Input;

[Collection("Engine")]
public sealed class TouchRoutingTests : IDisposable
{
    readonly InputRig _rig = new();

    public void Dispose() => _rig.Dispose();

    void TapAt(Vector2 at)
    {
        _rig.Engine.Input.Tap(at);
        // The first frame begins the touch and the second lifts it, which gives each receiver a
        // began and a tapped line.
        _rig.Frames(2);
    }

    [Fact]
    public void A_receiver_that_consumes_hides_the_touch_from_every_later_priority()
    {
        _rig.Receiver("camera", 100);
        // Subscribed after the camera but still ahead of it, because 50 sorts before 100.
        _rig.Receiver("trail", 50, consume: true);

        TapAt(new Vector2(300, 300));

        Assert.Equal(["trail began 0", "trail tapped 0"], _rig.Journal);
    }

    [Fact]
    public void Equal_priorities_hear_in_the_order_they_subscribed_and_a_lower_number_before_both()
    {
        _rig.Receiver("drag", 100);
        _rig.Receiver("camera", 100);
        _rig.Receiver("trail", 50);

        TapAt(new Vector2(300, 300));

        Assert.Equal(["trail began 0", "drag began 0", "camera began 0", "trail tapped 0", "drag tapped 0", "camera tapped 0"], _rig.Journal);
    }

    [Fact]
    public void Subscribing_twice_or_leaving_without_subscribing_throws_and_changes_nothing()
    {
        var receiver = _rig.Receiver("drag", 100);
        // Built by hand rather than through the rig, so it shares the journal without being
        // subscribed.
        var stranger = new RecordingReceiver("stranger", _rig.Journal);

        var twice = Assert.Throws<InvalidOperationException>(() => _rig.Manager.SubscribeToInputEvents(receiver, 50));
        Assert.Equal("TouchReceiver duplicates are not allowed, call UnsubscribeFromInputEvents first!", twice.Message);
        var unknown = Assert.Throws<InvalidOperationException>(() => _rig.Manager.UnsubscribeFromInputEvents(stranger));
        Assert.Equal("Cannot UnsubscribeFromInputEvents, provided TouchReceiver does not exist in the list, did you forget to subscribe?", unknown.Message);

        // One began and one tapped line show that the failed second subscription left no extra
        // entry and that the first one survived.
        TapAt(new Vector2(300, 300));
        Assert.Equal(["drag began 0", "drag tapped 0"], _rig.Journal);
    }

    [Fact]
    public void A_receiver_that_left_hears_nothing_more_and_one_that_leaves_mid_touch_does_not_disturb_the_rest()
    {
        var drag = _rig.Receiver("drag", 100);
        _rig.Receiver("camera", 100);
        _rig.Engine.Input.Press(0, new Vector2(300, 300));
        _rig.Frame();

        // The finger is still down. The leaver gets no closing cancel or end, so a receiver that
        // unsubscribes mid-touch has to clean up after itself.
        _rig.Manager.UnsubscribeFromInputEvents(drag);
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["drag began 0", "camera began 0", "camera tapped 0"], _rig.Journal);
    }

    [Fact]
    public void A_receiver_that_leaves_inside_its_own_callback_lets_the_event_finish_and_hears_nothing_after()
    {
        var quitter = new LeavingReceiver(_rig);
        // Priority 50 puts the quitter before the camera, so the list changes while the began
        // event is still on its way down it; the camera must not be skipped.
        _rig.Manager.SubscribeToInputEvents(quitter, 50);
        _rig.Receiver("camera", 100);

        TapAt(new Vector2(300, 300));

        Assert.Equal(["quitter began 0", "camera began 0", "camera tapped 0"], _rig.Journal);
    }

    [Fact]
    public void Two_fingers_are_followed_apart()
    {
        var camera = _rig.Receiver("camera", 100);
        _rig.Engine.Input.Press(0, new Vector2(100, 100));
        _rig.Engine.Input.Press(1, new Vector2(900, 100));
        _rig.Frame();
        _rig.Engine.Input.MoveTo(1, new Vector2(700, 100));
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["camera began 0", "camera began 1", "camera tapped 0", "camera moved 1"], _rig.Journal);
        // The drag belongs to finger 1 and must carry that finger's own start, x 900, not the 100
        // of finger 0. Finger 1 is still down, hence one active touch.
        Assert.Equal(new Vector2(900, 100), camera.LastDrag.TouchDownScreenPosition);
        Assert.Equal(1, _rig.Manager.ActiveTouchCount);
    }

    /// <summary>Unsubscribes from the input manager as soon as it hears a touch begin.</summary>
    sealed class LeavingReceiver(InputRig rig) : Quorvel.Pellora2.Core.Input.ITouchReceiver
    {
        public bool OnTouchBegan(Quorvel.Pellora2.Core.Input.TouchData touchData)
        {
            rig.Journal.Add("quitter began " + touchData.FingerId);
            rig.Manager.UnsubscribeFromInputEvents(this);
            return false;
        }

        public bool OnTouchStationary(Quorvel.Pellora2.Core.Input.TouchData touchData) => Heard();
        public bool OnTouchMoved(Quorvel.Pellora2.Core.Input.DragData dragData) => Heard();
        public bool OnTouchEnded(Quorvel.Pellora2.Core.Input.TouchData touchData, bool isPoke) => Heard();
        public bool OnTouchCanceled(Quorvel.Pellora2.Core.Input.TouchData touchData) => Heard();

        /// <summary>
        /// Any callback after the first leaves a line that the expected journal does not contain,
        /// so a late event fails the test.
        /// </summary>
        bool Heard()
        {
            rig.Journal.Add("quitter heard more");
            return false;
        }
    }
}
