/*
 * Checks three developer menu elements and the debug marker's plane hit through plain calls,
 * without an engine. Check lists hold their ticks as option indexes in the order they were made,
 * and the expected arrays rely on that order.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

public sealed class DeveloperMenuGroupedElementsTests
{
    [Theory]
    [InlineData(new int[0], 1, new[] { 1 })]          // untick → tick at the end
    [InlineData(new[] { 1 }, 1, new int[0])]          // ticked → unticked
    [InlineData(new[] { 2, 0 }, 1, new[] { 2, 0, 1 })] // a new tick joins the end, the order of the others stays
    [InlineData(new[] { 2, 0, 1 }, 0, new[] { 2, 1 })]
    public void A_tap_flips_one_option_and_reports_it(int[] selected, int tapped, int[] expected)
    {
        (int Index, string Option)? reported = null;
        // The callback stores what it is given, so the test can compare the reported index and
        // option with the tap.
        var list = new DeveloperMenuCheckListString("aids", ["a", "b", "c"], selected, (i, o) => reported = (i, o));

        list.Invoke(tapped, list.Options[tapped]);

        Assert.Equal(expected, list.SelectedIndexes);
        Assert.Equal((tapped, list.Options[tapped]), reported);
    }

    [Fact]
    public void An_enumeration_check_list_lists_its_values_in_order_and_ticks_the_chosen_ones()
    {
        var list = new DeveloperMenuCheckListEnum("lines", typeof(DeveloperOverlayLine),
            [DeveloperOverlayLine.Timestamp, DeveloperOverlayLine.Version], null);

        Assert.Equal(Enum.GetValues<DeveloperOverlayLine>().Cast<Enum>(), list.Options);
        // The ticks keep the order of the values passed in, so Timestamp (2) comes before Version
        // (0).
        Assert.Equal([2, 0], list.SelectedIndexes);
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(4, 4, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(3, 0, 3)] // no columns is read as one
    public void A_button_group_takes_as_many_rows_as_its_columns_need(int buttons, int columns, int rows)
    {
        // Rows are rounded up: 5 buttons in 2 columns need 3.
        var group = new DeveloperMenuButtonGroup(columns, Enumerable.Range(0, buttons).Select(i => new DeveloperMenuButton("b" + i, null)));
        Assert.Equal(rows, group.Rows);
    }

    [Theory]
    [InlineData(0f, 10f, -1f, true, 0f, -0.2f, -10.2f)]   // straight down from above
    [InlineData(0f, 10f, 0f, false, 0f, 0f, 0f)]          // along the plane: no hit
    [InlineData(0f, -5f, -1f, false, 0f, 0f, 0f)]         // the plane lies behind the ray
    public void The_debug_marker_follows_the_finger_on_the_plane_below_the_ground(float ox, float oy, float dy, bool hits, float hx, float hy, float hz)
    {
        // The direction needs no unit length. From height 10 along (0, -1, -1) the plane at -0.2
        // is reached after 10.2 steps, hence z = -10.2.
        var ray = new Ray(new Vector3(ox, oy, 0f), new Vector3(0f, dy, dy == 0f ? 1f : -1f));
        bool hit = DebugDragReceiver.TryHitPlane(ray, out var at);
        Assert.Equal(hits, hit);
        // On a miss the point is not compared, so the zeros in those cases are only fillers.
        if (!hits) return;
        Assert.Equal(hy, at.Y, 3);
        Assert.Equal(hx, at.X, 3);
        Assert.Equal(hz, at.Z, 3);
    }
}
