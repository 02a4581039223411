/*
 * Checks the geometry of RectTransform: how anchors, pivot, anchored position and size delta give
 * a rectangle and a local position, and how offsets, world corners and size setters relate to
 * them. The tests build small parent and child pairs by hand, set the inputs and read the derived
 * values back. No frame is stepped in between, so the values must be up to date as soon as a
 * property has been set. Expected numbers are compared exactly, without a tolerance.
 */
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.UI;

[Collection("Engine")]
public class RectTransformTests
{
    // Parent: 200 x 100 with pivot (0.5, 0.5), so its rect runs from (-100, -50) to (100, 50).
    public static IEnumerable<object[]> Cases() => new[]
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect (x, y, w, h), expected local position
        new object[] { "centred point anchors", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(40, 20), new[] { -20f, -10, 40, 20 }, V(0, 0) },
        new object[] { "bottom-left anchor and pivot", V(0, 0), V(0, 0), V(0, 0), V(10, 5), V(40, 20), new[] { 0f, 0, 40, 20 }, V(-90, -45) },
        new object[] { "top-right anchor, pivot at top-right", V(1, 1), V(1, 1), V(1, 1), V(-10, -5), V(40, 20), new[] { -40f, -20, 40, 20 }, V(90, 45) },
        new object[] { "stretched fills the parent", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0), new[] { -100f, -50, 200, 100 }, V(0, 0) },
        new object[] { "stretched with a negative size delta", V(0, 0), V(1, 1), V(0, 0), V(10, 10), V(-20, -20), new[] { 0f, 0, 180, 80 }, V(-90, -40) },
        new object[] { "horizontal stretch, fixed height", V(0, 1), V(1, 1), V(0.5f, 1), V(0, -10), V(-40, 30), new[] { -80f, -30, 160, 30 }, V(0, 40) },
    };

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta, and the rect starts at
    /// minus pivot times size. For the horizontal stretch, the width is 200 - 40 = 160 and the
    /// height 0 + 30, so the rect starts at (-80, -30). The local position is the anchor point plus
    /// the anchored position: the parent's top edge at 50, minus 10, gives y = 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_and_local_position_follow_anchors_pivot_and_size(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, float[] rect, Vector2 local)
    {
        using var e = TestEngine.Create();
        var parent = (RectTransform)new SceneObject("parent", typeof(RectTransform)).Transform;
        parent.SizeDelta = new Vector2(200, 100);
        var child = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        // Passing false keeps the child's local values instead of holding its place in the world.
        child.SetParent(parent, false);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        var r = child.Rect;
        Assert.Equal(rect, new[] { r.X, r.Y, r.Width, r.Height });
        Assert.Equal(local, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        // Offsets written back give the same rectangle.
        var (min, max) = (child.OffsetMin, child.OffsetMax);
        // Size and position are overwritten first, so the original values can only come back
        // through the two offsets.
        child.SizeDelta = new Vector2(1, 1);
        child.AnchoredPosition = new Vector2(33, -7);
        // Each offset moves one corner and leaves the opposite one in place, so it takes both to
        // restore the size delta and the anchored position.
        child.OffsetMin = min;
        child.OffsetMax = max;
        Assert.Equal(sizeDelta, child.SizeDelta);
        Assert.Equal(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right_through_scale_and_parent()
    {
        using var e = TestEngine.Create();
        var parent = (RectTransform)new SceneObject("parent", typeof(RectTransform)).Transform;
        // The child spans 0 to 10 in x and -10 to 10 in y around its position (5, 0). The scale of
        // 2 makes that 0 to 20 and -20 to 20, and the parent's position moves it to 100 to 120 and
        // 30 to 70.
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = (RectTransform)new SceneObject("child", typeof(RectTransform)).Transform;
        child.SetParent(parent, false);
        child.SizeDelta = new Vector2(10, 20);
        child.AnchoredPosition = new Vector2(5, 0);

        // GetWorldCorners fills a buffer supplied by the caller, which needs room for four
        // corners.
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(100, 30, 0), corners[0]);
        Assert.Equal(new Vector3(100, 70, 0), corners[1]);
        Assert.Equal(new Vector3(120, 70, 0), corners[2]);
        Assert.Equal(new Vector3(120, 30, 0), corners[3]);
    }

    [Fact]
    public void Zero_offsets_fill_the_parent_and_follow_it_when_it_resizes()
    {
        using var e = TestEngine.Create();
        var parent = (RectTransform)new SceneObject("parent", typeof(RectTransform)).Transform;
        parent.SizeDelta = new Vector2(200, 100);
        var child = (RectTransform)new SceneObject("child", typeof(RectTransform)).Transform;
        child.SetParent(parent, false);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // With anchors on the parent's corners, the offsets are the distances from those corners,
        // so zero on both makes the child exactly as large as the parent.
        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;
        Assert.Equal(new Vector2(200, 100), child.Size);

        // A bottom-left-anchored grandchild keeps its place at the corner when the parent grows.
        var corner = (RectTransform)new SceneObject("corner", typeof(RectTransform)).Transform;
        corner.SetParent(child, false);
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        corner.Pivot = Vector2.Zero;
        // The change has to pass through two levels: the child stretches with its parent, and the
        // grandchild moves with the child's corner.
        parent.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Vector2(400, 300), child.Size);
        // The child's pivot is at its centre, so its bottom-left corner lies at minus half of 400
        // x 300.
        Assert.Equal(new Vector3(-200, -150, 0), corner.LocalPosition);
    }

    [Fact]
    public void Moving_through_the_plain_transform_is_read_back_as_the_anchored_position()
    {
        using var e = TestEngine.Create();
        // Without a parent there is no anchor offset, so the anchored position equals the local
        // position. The depth of 5 is visible only through the three-dimensional property.
        var rect = (RectTransform)new SceneObject("r", typeof(RectTransform)).Transform;
        rect.LocalPosition = new Vector3(12, 34, 5);
        Assert.Equal(new Vector2(12, 34), rect.AnchoredPosition);
        Assert.Equal(new Vector3(12, 34, 5), rect.AnchoredPosition3D);
    }

    [Fact]
    public void Set_size_with_current_anchors_on_a_stretched_rect_changes_only_the_size_delta()
    {
        using var e = TestEngine.Create();
        var parent = (RectTransform)new SceneObject("parent", typeof(RectTransform)).Transform;
        parent.SizeDelta = new Vector2(200, 100);
        var child = (RectTransform)new SceneObject("child", typeof(RectTransform)).Transform;
        child.SetParent(parent, false);
        child.AnchorMin = new Vector2(0, 0);
        // The anchors span the parent's width but meet in y, so one rect covers both the stretched
        // and the fixed case.
        child.AnchorMax = new Vector2(1, 0);
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 150);
        child.SetSizeWithCurrentAnchors(RectAxis.Vertical, 30);
        // The setter takes the wanted size and stores the difference from the anchor span: 150 -
        // 200 = -50 across, and 30 - 0 = 30 upwards.
        Assert.Equal(new Vector2(-50, 30), child.SizeDelta);
        Assert.Equal(new Vector2(150, 30), child.Size);
    }
}
