/*
 * Checks how touches are shared between UI and the world. A receiver leaves touches on UI alone
 * unless its UiBlocks is set to false. Each test lays a panel or a blocker on an overlay canvas,
 * scripts finger 0 over it or beside it, and reads the rig's journal.
 */
using Quorvel.Pellora2.Ui;
using System.Numerics;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>A panel over the bottom-left corner of the screen; the world lies everywhere else.</summary>
[Collection("Engine")]
public sealed class UiBlockingTests : IDisposable
{
    static readonly Vector2 OverPanel = new(100, 100);
    static readonly Vector2 OverWorld = new(800, 400);
    readonly InputRig _rig;
    readonly Canvas _canvas;

    public UiBlockingTests()
    {
        // The engine has to exist before the event system and the canvas, which are scene objects.
        // The test creates it itself and therefore disposes it itself.
        var engine = Quorvel.Engine.Testing.TestEngine.Create(new() { Register = GameTypes.Register, BuildFirstScene = static () => { } });
        _rig = new InputRig(engine, eventSystem: UiPanels.EventSystem());
        _canvas = UiPanels.Canvas();
    }

    public void Dispose() => _rig.Engine.Dispose();

    [Fact]
    public void A_touch_on_ui_that_every_receiver_leaves_to_the_ui_is_never_followed()
    {
        UiPanels.Panel<Image>(_canvas, Vector2.Zero, new Vector2(200, 200));
        _rig.Receiver("drag", 100);
        _rig.Receiver("camera", 100);

        _rig.Engine.Input.Press(0, OverPanel);
        _rig.Frame();
        // The touch is judged where it went down: sliding out to the world afterwards does not
        // make it heard.
        _rig.Engine.Input.MoveTo(0, OverWorld);
        _rig.Frame();
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Empty(_rig.Journal);
        Assert.Equal(0, _rig.Manager.ActiveTouchCount);
    }

    [Fact]
    public void A_receiver_that_wants_touches_on_ui_hears_them_and_the_others_only_let_go()
    {
        UiPanels.Panel<Image>(_canvas, Vector2.Zero, new Vector2(200, 200));
        _rig.Receiver("drag", 100).UiBlocks = false;
        _rig.Receiver("camera", 100);

        _rig.Engine.Input.Tap(OverPanel);
        _rig.Frames(2);

        // The camera gets a cancel without a began before it, so a receiver must cope with letting
        // go of a touch it was never given.
        Assert.Equal(["drag began 0", "drag tapped 0", "camera canceled 0"], _rig.Journal);
    }

    [Fact]
    public void A_world_touch_lifted_over_ui_is_cancelled_for_the_receivers_that_leave_ui_touches_alone()
    {
        UiPanels.Panel<Image>(_canvas, Vector2.Zero, new Vector2(200, 200));
        _rig.Receiver("drag", 100).UiBlocks = false;
        _rig.Receiver("camera", 100);

        _rig.Engine.Input.Press(0, OverWorld);
        _rig.Frame();
        // Move and release share a frame, so the lift is judged at the panel. The finger travelled
        // far beyond a tap, so drag hears an end.
        _rig.Engine.Input.MoveTo(0, OverPanel);
        _rig.Engine.Input.Release(0);
        _rig.Frame();

        Assert.Equal(["drag began 0", "camera began 0", "drag ended 0", "camera canceled 0"], _rig.Journal);
    }

    [Fact]
    public void A_touch_blocker_swallows_world_touches_while_it_is_on_and_draws_nothing()
    {
        var blocker = UiPanels.Panel<TouchBlockerComponent>(_canvas, Vector2.Zero, new Vector2(1280, 720), "Blocker");
        _rig.Receiver("camera", 100);

        _rig.Engine.Input.Tap(OverWorld);
        _rig.Frames(2);
        Assert.Empty(_rig.Journal);
        Assert.Empty(_rig.Engine.Graphics.Draws(d => d.ScreenSpace));

        // Disabling the component is enough to let world touches through; the object stays in
        // place.
        blocker.Enabled = false;
        _rig.Engine.Input.Tap(OverWorld);
        _rig.Frames(2);
        Assert.Equal(["camera began 0", "camera tapped 0"], _rig.Journal);

        blocker.Color = new Quorvel.Engine.Maths.Color(1, 0, 0, 1);
        blocker.Enabled = true;
        _rig.Engine.Input.Tap(OverWorld);
        _rig.Frames(2);
        // The journal is not cleared between taps, so the same two lines mean the third tap added
        // nothing, whatever the blocker's colour.
        Assert.Equal(["camera began 0", "camera tapped 0"], _rig.Journal);
    }
}
