/*
 * Checks where the vertical and grid layout groups put their children, and how a size fitter sizes
 * a group from its content. Each test creates and disposes its own engine, builds a group with
 * children, and lets the layout run either by forcing a rebuild or, in one test, by stepping a
 * frame. Layout is specified from the top down while the coordinates run upwards, so positions are
 * turned into distances from the group's top edge or compared with its height.
 */
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

[Collection("Engine")]
public class LayoutTests
{
    /// <summary>Top edge (distance down from the group's top) and height of each child.</summary>
    static (float Top, float Height)[] Column(RectTransform group)
    {
        var result = new (float, float)[group.ChildCount];
        float groupTop = group.Rect.YMax;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var c = (RectTransform)group.GetChild(i);
            // Rect is relative to the child's own pivot and LocalPosition to the group's, so their
            // sum is the child's top edge in the same space as groupTop. In a group 300 tall with
            // its pivot at the bottom, a first child with its top at 300 gives 0.
            float top = c.LocalPosition.Y + c.Rect.YMax;
            result[i] = (groupTop - top, c.Size.Y);
        }
        return result;
    }

    /// <summary>
    /// Force expand with padding and spacing: 300 - 10 - 20 - 10 leaves 260 for the children, 110
    /// more than the preferred 150, so each gets 55 extra and becomes 105 and 155 tall; the second
    /// starts at 10 + 105 + 10 = 125. With too little room, the preferred total of 400 is scaled
    /// into 300, which gives 150 each.
    /// </summary>
    public static IEnumerable<object[]> VerticalCases() => new[]
    {
        // force expand, padding top/bottom, spacing, preferred heights → expected (top, height) per child; group is 300 tall
        new object[] { "no expand: preferred sizes from the top", false, 0, 0, 0f, new[] { 50f, 100f }, new[] { 0f, 50, 50, 100 } },
        new object[] { "no expand with padding and spacing", false, 10, 20, 5f, new[] { 50f, 100f }, new[] { 10f, 50, 65, 100 } },
        new object[] { "force expand shares the rest equally", true, 0, 0, 0f, new[] { 50f, 100f }, new[] { 0f, 125, 125, 175 } },
        new object[] { "force expand with padding and spacing", true, 10, 20, 10f, new[] { 50f, 100f }, new[] { 10f, 105, 125, 155 } },
        new object[] { "too little room: between min and preferred", false, 0, 0, 0f, new[] { 200f, 200f }, new[] { 0f, 150, 150, 150 } },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void Vertical_group_places_children_from_the_top(string name, bool expand, int padTop, int padBottom, float spacing,
        float[] preferred, float[] expected)
    {
        using var e = TestEngine.Create();
        var canvas = Canvas(name);
        var group = Rect("group", canvas.Transform, new(0, 0), new(200, 300));
        var v = group.With<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = expand;
        v.Padding = new RectOffset(0, 0, padTop, padBottom);
        v.Spacing = spacing;
        foreach (var p in preferred)
        {
            var child = Rect("child", group, default, new(10, 10));
            // The preferred height takes the place of the rect's own height of 10, which appears
            // in none of the expected values.
            child.With<LayoutElement>().PreferredHeight = p;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        var column = Column(group);
        // Tops and heights are flattened into one list in the order of the expected array, and
        // rounded because the sequences are compared exactly.
        var actual = new List<float>();
        foreach (var (top, height) in column) { actual.Add(MathF.Round(top, 3)); actual.Add(MathF.Round(height, 3)); }
        Assert.Equal(expected, actual);
        // Widths fill the group across the axis.
        Assert.Equal(200f, ((RectTransform)group.GetChild(0)).Size.X);
    }

    [Fact]
    public void Layout_is_rebuilt_before_drawing_without_being_forced()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var group = Rect("group", canvas.Transform, new(0, 0), new(200, 300));
        group.With<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        // Without a LayoutElement, the child's own height of 40 serves as its preferred height,
        // while the group widens it from 10 to 200.
        var child = Rect("child", group, default, new(10, 40));
        e.Step();
        Assert.Equal(new Vector2(200, 40), child.Size);
        // A second child added later moves below the first at the next frame.
        var second = Rect("second", group, default, new(10, 30));
        e.Step();
        // The group's pivot is its bottom-left, so the second child's bottom sits 300 - 40 - 30 above it.
        Assert.Equal(230f, second.LocalPosition.Y + second.Rect.YMin, 3);
    }

    [Fact]
    public void Fixed_four_column_grid_fills_rows_left_to_right()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var group = Rect("grid", canvas.Transform, new(0, 0), new(500, 400));
        var grid = group.With<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        // The arguments are left, right, top and bottom. Columns start at 5 + n * (100 + 10),
        // which gives 5, 115, 225 and 335, and the second row starts at 7 + 50 + 5 = 62.
        grid.Padding = new RectOffset(5, 0, 7, 0);
        for (int i = 0; i < 6; i++) Rect($"cell{i}", group, default, new(1, 1));
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        // Holds each cell's distance from the left and top edges of the grid, so the expected
        // numbers do not depend on any pivot.
        var cells = new List<(float, float)>();
        var rect = group.Rect;
        for (int i = 0; i < 6; i++)
        {
            var c = (RectTransform)group.GetChild(i);
            Assert.Equal(new Vector2(100, 50), c.Size);
            cells.Add((c.LocalPosition.X + c.Rect.XMin - rect.XMin, rect.YMax - (c.LocalPosition.Y + c.Rect.YMax)));
        }
        Assert.Equal(new[] { (5f, 7f), (115f, 7f), (225f, 7f), (335f, 7f), (5f, 62f), (115f, 62f) }, cells);
        // Six cells in four columns need two rows: the top padding, two cell heights and one gap
        // make 112.
        Assert.Equal(7 + 2 * 50 + 5, grid.TotalPreferred(RectAxis.Vertical));
    }

    [Fact]
    public void Size_fitter_sizes_a_group_to_its_preferred_height()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var panel = Rect("panel", canvas.Transform, new(0, 0), new(200, 10));
        var v = panel.With<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        v.Padding = new RectOffset(0, 0, 10, 10);
        v.Spacing = 4;
        // The panel starts only 10 tall, so the fitter has to grow it. The target is 118: 20 of
        // padding, three rows of 30 and the two gaps of 4 between them.
        panel.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Rect("row", panel, default, new(50, 30));
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(10 + 3 * 30 + 2 * 4 + 10, panel.Size.Y);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_space()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var group = Rect("group", canvas.Transform, new(0, 0), new(200, 300));
        group.With<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        // The hidden and the ignored child come before the shown one, so either of them would push
        // it down by 40 if it were counted.
        Rect("hidden", group, default, new(10, 40)).SceneObject.SetActive(false);
        Rect("ignored", group, default, new(10, 40)).With<LayoutElement>().IgnoreLayout = true;
        var shown = Rect("shown", group, default, new(10, 40));
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        // The group's height of 300 is also its top edge, measured from its bottom-left pivot.
        Assert.Equal(300f, shown.LocalPosition.Y + shown.Rect.YMax, 3);
    }
}
