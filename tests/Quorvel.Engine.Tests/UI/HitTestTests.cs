/*
 * Checks which UI element a pointer reaches at a given screen position, covering blockers, canvas
 * groups, canvas order, masks and interactability. The constructor makes a new engine and event
 * system for each test, and the test builds its own canvases and rects with the UiBuilder helpers.
 * Simulated input only takes effect when the engine steps, so the tests change the input, step,
 * and then read the result. Most results come from the static journal that PointerProbe writes to;
 * the others come from the event system or a button's click count.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the pointer
/// journal is static and would mix entries from tests running in parallel.
/// </summary>
[Collection("Engine")]
public class HitTestTests : IDisposable
{
    readonly TestEngine _e;
    readonly EventSystem _events;

    public HitTestTests()
    {
        // The journal outlives a test, so entries left by an earlier one would break the exact and
        // the empty comparisons below.
        PointerProbe.Journal.Clear();
        _e = TestEngine.Create();
        _events = EventSystem();
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Press and release fall in separate frames so that the event system sees the pointer down
    /// before it sees it up. The position stays the same, so the tap does not turn into a drag.
    /// </summary>
    void Tap(Vector2 at)
    {
        _e.Input.Press(0, at);
        _e.Step();
        _e.Input.Release(0);
        _e.Step();
    }

    [Fact]
    public void A_touch_blocker_makes_the_pointer_over_ui_and_draws_nothing()
    {
        var canvas = Canvas();
        Rect("blocker", canvas.Transform, new(0, 0), new(100, 100)).With<TouchBlocker>();
        _e.Input.Press(0, new Vector2(50, 50));
        _e.Step();
        Assert.True(_events.IsPointerOverUI(0));
        Assert.Empty(_e.Graphics.Draws(d => d.ScreenSpace));
        // The finger moves without being lifted, from inside the 100 x 100 blocker to a point
        // outside it, so the answer must follow the current position and not the place of the
        // press.
        _e.Input.MoveTo(0, new Vector2(500, 500));
        _e.Step();
        Assert.False(_events.IsPointerOverUI(0));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_touches_through_to_what_lies_below()
    {
        var canvas = Canvas();
        var below = Rect("below", canvas.Transform, new(0, 0), new(100, 100));
        below.With<Image>();
        below.With<PointerProbe>();
        // Covers the same area as the first rect and is created later under the same parent, which
        // puts it on top; the first tap proves that before the group is changed.
        var above = Rect("above", canvas.Transform, new(0, 0), new(100, 100));
        above.With<Image>();
        above.With<PointerProbe>();
        var group = above.With<CanvasGroup>();

        Tap(new Vector2(50, 50));
        Assert.Contains("above:Click", PointerProbe.Journal);
        // Without this the click from the first tap would still be in the journal and fail the
        // last assertion.
        PointerProbe.Journal.Clear();

        group.BlocksRaycasts = false;
        Tap(new Vector2(50, 50));
        Assert.Contains("below:Click", PointerProbe.Journal);
        Assert.DoesNotContain("above:Click", PointerProbe.Journal);
    }

    [Fact]
    public void The_higher_sorting_order_wins_whatever_the_creation_order()
    {
        // The canvas with the higher order is created first, so a rule of "last created wins"
        // would pick the other one and fail.
        var high = Canvas("high", sortingOrder: 5);
        var low = Canvas("low", sortingOrder: 1);
        foreach (var c in new[] { high, low })
        {
            var r = Rect(c.SceneObject.Name + "Button", c.Transform, new(0, 0), new(100, 100));
            r.With<Image>();
            r.With<PointerProbe>();
        }
        Tap(new Vector2(50, 50));
        // The whole string is compared, so the order counts too: Down comes before Enter, and Exit
        // follows Click because a lifted touch no longer hovers over anything.
        Assert.Equal("highButton:Down highButton:Enter highButton:Up highButton:Click highButton:Exit", string.Join(" ", PointerProbe.Journal));
    }

    [Fact]
    public void Overlay_canvases_are_above_camera_canvases()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // The large sorting order shows that the render mode is compared before the order.
        var camCanvas = Canvas("world", RenderMode.ScreenSpaceCamera, sortingOrder: 100);
        camCanvas.WorldCamera = cam;
        camCanvas.PlaneDistance = 10;
        var overlay = Canvas("overlay");
        foreach (var c in new[] { camCanvas, overlay })
        {
            var r = Rect(c.SceneObject.Name + "Button", c.Transform, new(0, 0), new(100, 100));
            r.With<Image>();
            r.With<PointerProbe>();
        }
        _e.Step();
        Tap(new Vector2(50, 50));
        Assert.Contains("overlayButton:Click", PointerProbe.Journal);
        Assert.DoesNotContain("worldButton:Click", PointerProbe.Journal);
    }

    [Fact]
    public void A_rect_mask_removes_hits_outside_it()
    {
        var canvas = Canvas();
        var mask = Rect("mask", canvas.Transform, new(0, 0), new(100, 100));
        mask.With<RectMask2D>();
        // The child reaches from 0 to 300 while its mask ends at 100. A tap at x = 250 is inside
        // the child but outside the mask and must journal nothing; x = 50 is inside both.
        var wide = Rect("wide", mask, new(0, 0), new(300, 100));
        wide.With<Image>();
        wide.With<PointerProbe>();
        Tap(new Vector2(250, 50));
        Assert.Empty(PointerProbe.Journal);
        Tap(new Vector2(50, 50));
        Assert.Contains("wide:Click", PointerProbe.Journal);
    }

    [Fact]
    public void A_button_in_a_non_interactable_group_does_not_click()
    {
        var canvas = Canvas();
        var r = Rect("button", canvas.Transform, new(0, 0), new(100, 100));
        r.With<Image>();
        var button = r.With<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
        // The group sits on the canvas, not on the button, so the button has to take the setting
        // from its ancestor. The count staying at 1 shows that the second tap added no click.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());
    }
}
