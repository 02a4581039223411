/*
 * Checks that the back key and a button carrying the same event reach the current screen as one
 * back event per press. The state machine fixture enters ScreenA and journals what it receives,
 * and the input rig drives keys and taps on the same engine. BackEvents counts over the whole
 * journal, so the expected numbers in a test are running totals.
 */
using Quorvel.Engine.Input;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.SceneStateMachine;
using System.Numerics;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Input;

[Collection("Engine")]
public sealed class BackKeyTests : IDisposable
{
    readonly MachineFixture _m = new(GameTypes.Register);
    readonly InputRig _rig;

    public BackKeyTests()
    {
        _m.Go(MachineFixture.A);
        // Drops the entries made while entering the screen, so a test starts from an empty
        // journal.
        _m.Journal.Clear();
        _rig = new InputRig(_m.Engine, _m.Manager, UiPanels.EventSystem());
    }

    /// <summary>
    /// The rig needs no disposal here: it borrows the fixture's engine, and its Dispose returns at
    /// once in that case.
    /// </summary>
    public void Dispose() => _m.Dispose();

    int BackEvents => _m.Journal.Count(j => j == "ScreenA.event Common/BackButton");

    [Fact]
    public void Each_press_of_the_back_key_posts_the_back_event_once_however_long_it_is_held()
    {
        _rig.Engine.Input.HoldKey(Key.Escape);
        _rig.Frames(3);
        Assert.Equal(1, BackEvents);

        _rig.Engine.Input.HoldKey(Key.Escape, down: false);
        _rig.Frame();
        _rig.Engine.Input.PressKey(Key.Escape);
        _rig.Frame();
        // One event from the long hold plus one from the new press; the key has to be let go in
        // between to count as pressed again.
        Assert.Equal(2, BackEvents);
    }

    [Fact]
    public void A_back_button_tapped_in_the_same_frame_as_the_key_makes_one_back_event_between_them()
    {
        var button = UiPanels.Panel<Image>(UiPanels.Canvas(), new Vector2(0, 0), new Vector2(200, 200), "Back")
            .SceneObject.AddComponent<StateEventButton>();
        button.Event = new StateEventData(InputManagerBackEvent, 1);

        _rig.Engine.Input.Tap(new Vector2(100, 100));
        _rig.Frames(2);
        Assert.Equal(1, BackEvents);

        _rig.Engine.Input.Tap(new Vector2(100, 100));
        _rig.Frame();
        // A tap takes two frames, press and lift. Pressing the key after the first puts it in the
        // same frame as the button's click, and the total must go from 1 to 2, not 3.
        _rig.Engine.Input.PressKey(Key.Escape);
        _rig.Frame();
        Assert.Equal(2, BackEvents);
    }

    const string InputManagerBackEvent = Quorvel.Pellora2.Core.Input.InputManager.BackButtonEvent;

    /// <summary>A button that posts its state event when tapped, as the game's buttons do.</summary>
    sealed class StateEventButton : Quorvel.Engine.Core.Behaviour, Quorvel.Engine.UI.Events.IPointerClickHandler
    {
        public StateEventData Event { get; set; } = new();

        /// <summary>
        /// The event goes through the EventManager, which the rig updates at the end of its frame,
        /// after the input manager.
        /// </summary>
        public void OnPointerClick(Quorvel.Engine.UI.Events.PointerEventData eventData) => EventManager.PostEvent(Event.EventType, null, Event.EventMask);
    }
}
