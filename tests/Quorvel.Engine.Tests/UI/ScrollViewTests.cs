/*
 * Checks scrolling by position, drag, inertia and wheel in ScrollRect, and the reuse of row views
 * in RecyclingListView. The constructor makes an engine, an event system and a canvas for each
 * test; ScrollView and List then build a 200 x 200 view at (100, 100) on that canvas, so pointer
 * positions around (200, 200) fall inside it. Drag, wheel and tween tests advance the engine after
 * each input, while the position and index tests read the result straight after setting it.
 * RowSource supplies the list with its row count, row size and cells.
 */
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Rows of 50 units, a view 200 units tall: the list tests' data.</summary>
internal sealed class RowSource : IListDataSource
{
    public RowSource(ListCellView template, int count) { Template = template; Count = count; }
    public ListCellView Template { get; }
    public int Count { get; set; }
    public int Created { get; private set; }
    public int GetNumberOfCells(RecyclingListView view) => Count;
    /// <summary>
    /// With this fixed height, row n starts at 50 * n and a view 200 tall shows four whole rows,
    /// which the index tests rely on.
    /// </summary>
    public float GetCellViewSize(RecyclingListView view, int dataIndex) => 50f;
    public ListCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex)
    {
        // The view hands out the cell, so it may be a recycled one that still carries another
        // row's name; the name is therefore set on each request.
        var cell = view.GetCellView(Template);
        cell.SceneObject.Name = $"row{dataIndex}";
        return cell;
    }
}

[Collection("Engine")]
public class ScrollViewTests : IDisposable
{
    readonly TestEngine _e;
    readonly Canvas _canvas;

    public ScrollViewTests()
    {
        _e = TestEngine.Create();
        // The returned object is not needed here, but pointer and wheel input reach the scroll
        // view through the event system.
        EventSystem();
        _canvas = Canvas();
    }

    public void Dispose() => _e.Dispose();

    (ScrollRect Scroll, RectTransform Content) ScrollView(float contentHeight, MovementType movement = MovementType.Elastic)
    {
        var view = Rect("view", _canvas.Transform, new(100, 100), new(200, 200));
        view.With<Image>();
        var scroll = view.With<ScrollRect>();
        var content = Rect("content", view, default, default);
        // The content hangs from the view's top edge, with anchors and pivot at the top. Its
        // anchored Y is therefore 0 at the start of the content and grows as the content moves up,
        // so it equals the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    /// <summary>
    /// Content of 600 in a view of 200 leaves 400 to scroll, and the position counts from the
    /// bottom: Y = (1 - normalised) * 400, so 0.5 gives 200.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 400f)]
    [InlineData(0.5f, 200f)]
    public void Vertical_normalised_position_is_one_at_the_top_and_zero_at_the_bottom(float normalized, float contentY)
    {
        var (scroll, content) = ScrollView(600);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// With 150 units in a view of 200 there is no range to divide by, so the value is a fixed 0
    /// and not the 1 that the top of longer content gives.
    /// </summary>
    [Fact]
    public void Content_no_larger_than_the_view_reads_zero()
    {
        var (scroll, _) = ScrollView(150);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_inertia_carries_it_on()
    {
        var (scroll, content) = ScrollView(2000);
        _e.Input.Press(0, new Vector2(200, 150));
        _e.Step();
        // Five moves of 20 units, one per frame, so that the scroll view can derive a velocity
        // from them for the inertia after the release.
        for (int y = 170; y <= 250; y += 20)
        {
            _e.Input.MoveTo(0, new Vector2(200, y));
            _e.Step();
        }
        // The content follows the finger from where the drag began (after the 10-unit threshold, at 170).
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        _e.Input.Release(0);
        _e.Step();
        // Read after the release frame, so the comparison below sees only movement that happens
        // without a finger.
        float atRelease = content.AnchoredPosition.Y;
        _e.Step(5);
        Assert.True(content.AnchoredPosition.Y > atRelease, "inertia keeps the content moving");
        _e.Step(600);
        // The velocity must be exactly zero, so the decay has to end in a full stop and not merely
        // approach it.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void An_elastic_overshoot_springs_back_and_a_clamped_one_stops_at_the_edge()
    {
        var (elastic, content) = ScrollView(600);
        DragDown();
        // The finger moves 100 units past the edge; a limit of -100 that is not reached shows that
        // the content lags behind it.
        Assert.True(content.AnchoredPosition.Y < 0f && content.AnchoredPosition.Y > -100f, "stretched past the top, damped");
        _e.Input.Release(0);
        _e.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // The content is back at the top to within the tolerance of the check above, so the same
        // drag can be repeated on the same view with only the movement type changed.
        elastic.MovementType = MovementType.Clamped;
        DragDown();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        _e.Input.Release(0);
        _e.Step();
    }

    /// <summary>Begins a drag at 240 and pulls the content 100 units down, past the top.</summary>
    void DragDown()
    {
        _e.Input.Press(0, new Vector2(200, 250));
        _e.Step();
        // This move of 10 units only gets the drag past its threshold; the 100 units of the next
        // one are what pulls the content. The pointer stays pressed, so the caller has to release
        // it.
        _e.Input.MoveTo(0, new Vector2(200, 240));
        _e.Step();
        _e.Input.MoveTo(0, new Vector2(200, 140));
        _e.Step();
    }

    [Fact]
    public void The_wheel_scrolls_twenty_units_per_notch_times_the_sensitivity()
    {
        var (scroll, content) = ScrollView(2000);
        scroll.ScrollSensitivity = 2f;
        // Without inertia, the distance read after a single frame comes from the wheel alone.
        scroll.Inertia = false;
        _e.Input.MousePosition = new Vector2(200, 200);
        // A negative notch scrolls towards the end: 1 * 20 * 2 = 40 units.
        _e.Input.Scroll(-1f);
        _e.Step();
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Content, template and data source are all in place before ReloadData, which asks the source
    /// for its rows and creates the first visible cells.
    /// </summary>
    RecyclingListView List(int rows, out RowSource source)
    {
        var viewRect = Rect("list", _canvas.Transform, new(100, 100), new(200, 200));
        viewRect.With<Image>();
        var list = viewRect.With<RecyclingListView>();
        var content = Rect("content", viewRect, default, default);
        list.Content = content;
        var template = SceneObject.CreatePrototype("row", typeof(RectTransform)).AddComponent<ListCellView>();
        template.SceneObject.AddComponent<Image>();
        source = new RowSource(template, rows);
        list.DataSource = source;
        list.ReloadData();
        return list;
    }

    [Fact]
    public void First_and_last_visible_indices_follow_the_scroll()
    {
        var list = List(100, out _);
        Assert.Equal((0, 3), (list.StartDataIndex, list.EndDataIndex));
        // The view now covers 125 to 325. Row 2 spans 100 to 150 and row 6 spans 300 to 350, so
        // both are partly visible and count, while row 1 has lost its view.
        list.ScrollPosition = 125f;
        Assert.Equal((2, 6), (list.StartDataIndex, list.EndDataIndex));
        Assert.NotNull(list.GetCellViewAtDataIndex(6));
        Assert.Null(list.GetCellViewAtDataIndex(1));
        // Far beyond the end, so the position is limited to 100 * 50 - 200 = 4800, where row 96 is
        // the first one visible.
        list.ScrollPosition = 1e9f;
        Assert.Equal((96, 99), (list.StartDataIndex, list.EndDataIndex));
    }

    [Fact]
    public void Jump_with_offsets_of_one_half_centres_the_cell_in_the_view()
    {
        var list = List(100, out _);
        // One offset picks the point in the view and the other the point in the cell; at one half
        // each, the middle of the row meets the middle of the view.
        list.JumpToDataIndex(50, scrollerOffset: 0.5f, cellOffset: 0.5f);
        var cell = list.GetCellViewAtDataIndex(50)!;
        Span<Vector3> c = stackalloc Vector3[4];
        cell.RectTransform.GetWorldCorners(c);
        // Corners 0 and 1 are the bottom-left and top-left, so their mean is the vertical centre.
        // It is stored before the buffer is filled again for the view.
        float cellCentre = (c[0].Y + c[1].Y) / 2f;
        ((RectTransform)list.Transform).GetWorldCorners(c);
        float viewCentre = (c[0].Y + c[1].Y) / 2f;
        Assert.Equal(viewCentre, cellCentre, 3);
    }

    [Fact]
    public void A_tweened_jump_moves_linearly_and_lands_on_the_target()
    {
        var list = List(100, out _);
        list.JumpToDataIndex(20, tweenTime: 1f);
        // Half of the one-second tween has passed, so linear movement towards 20 * 50 = 1000
        // should be near 500; the range allows for a few frames more or less.
        _e.Step(30, 1f / 60f);
        Assert.InRange(list.ScrollPosition, 450f, 550f);
        // Brings the total to 70 frames, past the end of the tween, so the position must rest on
        // the target without overshooting.
        _e.Step(40, 1f / 60f);
        Assert.Equal(20 * 50f, list.ScrollPosition, 2);
    }

    [Fact]
    public void Scrolling_recycles_views_instead_of_making_new_ones()
    {
        var list = List(100, out _);
        // Steps of 37 do not line up with rows of 50, so the view's edges cut the rows at many
        // different places.
        for (float y = 0; y < 3000; y += 37) list.ScrollPosition = y;
        int views = list.Content!.ChildCount;
        // A view of 200 can touch five rows of 50 at once, so five views are the least that will
        // do; 7 leaves room for two spare ones instead of one view per row passed.
        Assert.InRange(views, 5, 7);
        var events = new List<bool>();
        // Subscribed only after the scrolling, so the list holds just the changes from the jump
        // back to the top: old rows being hidden and the first rows being shown.
        list.CellViewVisibilityChanged += v => events.Add(v.Active);
        list.ScrollPosition = 0;
        Assert.Contains(true, events);
        Assert.Contains(false, events);
    }
}
