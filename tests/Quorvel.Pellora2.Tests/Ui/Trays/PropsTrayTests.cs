/*
 * Exercises the tray that holds the props: which touches it takes, when an icon turns into a prop
 * in the world, and where a carried prop ends up when let go. TrayFixture supplies the tray, its
 * cells and an owner that records calls; cell 0 holds the car and cell 2 the ball. A gesture on an
 * icon runs through OnTouchBegan and then GetReceiver or Poke, while a prop already in the world
 * goes through StartDrag, UpdateDragPosition and a release.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Tests.Ui.Trays;

[Collection("Engine")]
public sealed class PropsTrayTests : IDisposable
{
    readonly TrayFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The limit is exclusive: a pull of exactly 100 leaves the prop in the tray, and 100.5 brings
    /// it out.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.5f, true)]
    [InlineData(30f, false)]
    public void A_prop_comes_out_only_once_its_icon_is_pulled_beyond_the_spawn_distance(float pull, bool expected)
    {
        _f.Open();
        var start = _f.Centre(_f.Cell(2));
        Assert.True(_f.Tray.OnTouchBegan(new TouchData(0, start)));

        // The distance runs from where the touch began to where the finger is now, here straight
        // up by the pull.
        var answer = _f.Tray.GetReceiver(new DragData(0, start + new Vector2(0f, pull), start, Vector2.Zero));

        // No receiver comes back in any of the rows, so the owner's record is what shows whether
        // the prop was asked for.
        Assert.Null(answer.Receiver);
        Assert.Equal(expected, _f.Owner.Calls.Contains("pull ball"));
        // The icon keeps up with the finger until it comes out.
        Assert.Equal(pull, _f.Cell(2).IconOffset.Y, 2);
    }

    [Fact]
    public void A_tap_on_a_cell_selects_its_prop_and_brings_nothing_out()
    {
        _f.Open();
        var at = _f.Centre(_f.Cell(0));
        Assert.True(_f.Tray.OnTouchBegan(new TouchData(0, at)));
        _f.Tray.Poke(new TouchData(0, at));

        // The whole list is compared, so a stray pull or a second selection would fail as well.
        Assert.Equal(["open True", "select car"], _f.Owner.Calls);
        Assert.Equal(Vector2.Zero, _f.Cell(0).IconOffset);
    }

    [Fact]
    public void A_second_finger_is_not_given_a_cell_that_is_held_or_whose_prop_is_carried()
    {
        _f.Open();
        Assert.True(_f.Tray.OnTouchBegan(new TouchData(0, _f.Centre(_f.Cell(0)))));
        // The first finger still holds this cell, so a second one is refused.
        Assert.False(_f.Tray.OnTouchBegan(new TouchData(1, _f.Centre(_f.Cell(0)))));

        var (ball, _) = _f.WorldProp(2);
        _f.Tray.StartDrag(ball, default, Vector3.Zero);
        // No finger holds this cell, but its prop is being carried, which blocks it just the same.
        Assert.False(_f.Tray.OnTouchBegan(new TouchData(2, _f.Centre(_f.Cell(2)))));
        // A free cell is still given out, so the refusals above belong to their cells and not to
        // the whole tray.
        Assert.True(_f.Tray.OnTouchBegan(new TouchData(3, _f.Centre(_f.Cell(1)))));
    }

    [Fact]
    public void A_touch_between_cells_or_on_a_closed_tray_is_left_to_the_interface()
    {
        // A cell's own centre is refused while the tray is closed.
        Assert.False(_f.Tray.OnTouchBegan(new TouchData(0, _f.Centre(_f.Cell(0)))));
        _f.Open();
        // Halfway between two neighbouring cells and 56 higher, where neither is hit.
        var between = (_f.Centre(_f.Cell(0)) + _f.Centre(_f.Cell(1))) / 2f + new Vector2(0f, 56f);
        Assert.False(_f.Tray.OnTouchBegan(new TouchData(0, between)));
    }

    public enum LetGo { OverBar, OverOpenButton, OnTheStreet }

    [Theory]
    [InlineData(LetGo.OverBar, true)]
    [InlineData(LetGo.OverOpenButton, true)]
    [InlineData(LetGo.OnTheStreet, false)]
    public void A_carried_prop_let_go_over_the_bar_or_its_button_is_put_away_and_anywhere_else_lands_in_the_world(LetGo where, bool putAway)
    {
        _f.Open();
        // The open button hides while the tray is open; a drop on its place still counts once it shows again.
        _f.Tray.OpenButton!.SceneObject.SetActive(true);
        var (ball, asked) = _f.WorldProp(2);
        _f.Tray.StartDrag(ball, default, Vector3.Zero);
        // The last case is a point near the screen's corner, away from both the bar and the
        // button.
        var at = where switch
        {
            LetGo.OverBar => _f.Centre(_f.Tray.CellPanel!),
            LetGo.OverOpenButton => _f.Centre(_f.Tray.OpenButton!),
            _ => new Vector2(5f, 5f),
        };
        _f.Tray.UpdateDragPosition(ball, new DragData(0, at, at, Vector2.Zero), default);
        Assert.Equal(putAway, _f.Tray.IsDropZoneActive);

        _f.Tray.ReleaseDown(ball, new TouchData(0, at), default);

        Assert.Equal(putAway, _f.Owner.Calls.Contains("drop ball"));
        // Picking up is reported in each case, but the release reaches the prop only when it lands
        // in the world; one put away is not told of it.
        Assert.Equal(putAway ? ["pick up"] : ["pick up", "release"], asked);
        Assert.False(_f.Tray.IsDropZoneActive);
    }

    [Fact]
    public void A_cancelled_carry_over_the_bar_is_put_away_too()
    {
        _f.Open();
        var (ball, asked) = _f.WorldProp(2);
        _f.Tray.StartDrag(ball, default, Vector3.Zero);
        var at = _f.Centre(_f.Tray.CellPanel!);
        // The drag position was not updated before this, so the tray has to judge the drop from
        // the position passed here.
        _f.Tray.ReleaseCancel(ball, new TouchData(0, at), default);
        Assert.Contains("drop ball", _f.Owner.Calls);
        Assert.DoesNotContain("cancel", asked);
    }

    [Fact]
    public void Opening_while_the_bar_slides_waits_unless_forced_and_opening_an_open_tray_does_nothing()
    {
        var slide = _f.Tray.CellPanel!.SceneObject.AddComponent<Quorvel.Pellora2.Ui.Trays.TraySlide>();
        slide.Target = _f.Tray.CellPanel;
        _f.Tray.ShowHide = slide;
        // Starts the slide, and no frame is stepped afterwards, so it is still running when the
        // tray is asked to open.
        slide.Play(false);

        // Unforced, so the running slide keeps the tray closed; the forced call below opens it
        // regardless.
        _f.Tray.SetOpen(true, "test", false);
        Assert.False(_f.Tray.IsOpen);
        _f.Tray.SetOpen(true, "test", true);
        Assert.True(_f.Tray.IsOpen);
        _f.Tray.SetOpen(true, "test", true);
        // One entry for three calls: neither the refused opening nor the repeated one is reported
        // to the owner.
        Assert.Equal(["open True"], _f.Owner.Calls);
    }

    [Fact]
    public void Something_carried_over_the_bar_tints_it_and_taking_it_away_brings_the_colour_back()
    {
        _f.Open();
        var (ball, _) = _f.WorldProp(2);
        _f.Tray.StartDrag(ball, default, Vector3.Zero);
        var face = _f.Tray.DropzoneGraphics[0];
        var over = _f.Centre(_f.Tray.CellPanel!);
        _f.Tray.UpdateDragPosition(ball, new DragData(0, over, over, Vector2.Zero), default);
        // The tint comes in over time, so it gets thirty frames before the colour is read.
        _f.Engine.Step(30);
        Assert.True(face.Color.R < 0.9f, "the bar is not tinted while a prop hovers over it");

        // The prop is still being carried and has only moved off the bar, so the colour must
        // return without a release.
        _f.Tray.UpdateDragPosition(ball, new DragData(0, new Vector2(5f, 5f), over, Vector2.Zero), default);
        _f.Engine.Step(30);
        Assert.Equal(Color.White, face.Color);
    }
}
