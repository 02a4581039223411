/*
 * Pins the geometry types of the engine: planes, rays, boxes, rectangles and transform matrices.
 * Much of it is about edges: what counts as inside, touching or hit when a point or ray lies
 * exactly on a border, and what comes back for zero directions and matrices without an inverse.
 * Bounds counts its whole surface as inside, whereas Rect leaves out its max edges. Most expected
 * values are worked out by hand; the box transform is compared with a corner-by-corner
 * calculation.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class GeometryTests
{
    /// <summary>
    /// The plane y = 0 facing up, which the ray cases are cast against.
    /// </summary>
    static readonly Plane s_ground = Planes.FromNormalAndPoint(Vector3.UnitY, Vector3.Zero);

    /// <summary>
    /// Ray makes its direction unit length, so the distance is in world units: the slanted ray
    /// drops 3 and moves 3 forward, which gives 3·√2 ≈ 4.24, not 3.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> RaycastCases => new()
    {
        { "ahead", new Vector3(0f, 5f, 0f), -Vector3.UnitY, true, 5f },
        { "slanted ahead", new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 1f), true, 3f * MathF.Sqrt(2f) },
        { "behind", new Vector3(0f, 5f, 0f), Vector3.UnitY, false, -5f },       // the line parameter is still given
        { "at the origin", new Vector3(2f, 0f, 0f), -Vector3.UnitY, false, 0f }, // a hit at the origin is no hit
        { "parallel", new Vector3(0f, 5f, 0f), Vector3.UnitX, false, 0f },
        { "zero direction", new Vector3(0f, 5f, 0f), Vector3.Zero, false, 0f },
    };

    [Theory]
    [MemberData(nameof(RaycastCases))]
    public void Planes_Raycast_hits_only_strictly_ahead(string name, Vector3 origin, Vector3 direction, bool hit, float enter)
    {
        // The distance is filled in on a miss too, and 0 can mean parallel, no direction or
        // starting on the plane, so a caller has to go by the returned bool.
        bool result = Planes.Raycast(s_ground, new Ray(origin, direction), out float distance);
        Assert.True(hit == result, name);
        Assert.Equal(enter, distance, 4);
    }

    [Fact]
    public void Plane_distance_and_closest_point()
    {
        // The normal has length 2 and must be normalised: from y = 1 down to y = −0.2 is 1.2,
        // where the raw normal would double it.
        Plane raised = Planes.FromNormalAndPoint(new Vector3(0f, 2f, 0f), new Vector3(0f, -0.2f, 0f));
        Assert.Equal(1.2f, Planes.SignedDistance(raised, new Vector3(3f, 1f, 0f)), 5);
        Assert.True(Vector3.Distance(new Vector3(3f, -0.2f, 4f), Planes.ClosestPoint(raised, new Vector3(3f, 7f, 4f))) < 1e-5f);
    }

    [Fact]
    public void Ray_normalises_its_direction_and_keeps_zero_zero()
    {
        Assert.Equal(new Vector3(0f, 0f, 1f), new Ray(Vector3.Zero, new Vector3(0f, 0f, 9f)).Direction);
        // Dividing a zero vector by its length would give NaN, so it is kept as zero.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
        Assert.Equal(new Vector3(1f, 1f, 4f), new Ray(Vector3.One, Vector3.UnitZ).GetPoint(3f));
    }

    /// <summary>
    /// The second argument of Bounds is the full size, so size 2 around the origin runs from −1 to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, true)]     // on a corner: every face is inside
    [InlineData(-1f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.0001f, 0f, 0f, false)]
    public void Bounds_Contains_is_inclusive(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, new Bounds(Vector3.Zero, new Vector3(2f)).Contains(new Vector3(x, y, z)));

    [Fact]
    public void Bounds_size_extents_min_max_and_growth()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(1f, 2f, 3f), b.Extents);
        Assert.Equal(new Vector3(0f, 0f, 0f), b.Min);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.Max);

        // Just x lies outside the box, so Min.X moves to −2 while y, z and Max stay as they were.
        b.Encapsulate(new Vector3(-2f, 1f, 1f));
        Assert.Equal(new Vector3(-2f, 0f, 0f), b.Min);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.Max);

        // The amount is added to the whole size, half on each side: growing by 2 moves Min.X from
        // −2 to −3.
        b.Expand(2f);
        Assert.Equal(new Vector3(-3f, -1f, -1f), b.Min);

        // A box of size 1 centred at x = 10 reaches 10.5.
        b.Encapsulate(new Bounds(new Vector3(10f, 0f, 0f), Vector3.One));
        Assert.Equal(10.5f, b.Max.X);
    }

    [Fact]
    public void Bounds_Intersects_counts_touching_boxes()
    {
        // This box ends at x = 1. A box of size 2 centred at x = 2 starts right there and counts
        // as touching; at 2.01 it starts at 1.01 and is apart.
        var a = new Bounds(Vector3.Zero, new Vector3(2f));
        Assert.True(a.Intersects(new Bounds(new Vector3(2f, 0f, 0f), new Vector3(2f))));
        Assert.False(a.Intersects(new Bounds(new Vector3(2.01f, 0f, 0f), new Vector3(2f))));
    }

    [Fact]
    public void Bounds_ClosestPoint_and_SqrDistance()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f));
        Assert.Equal(new Vector3(0.5f, 0f, 0f), b.ClosestPoint(new Vector3(0.5f, 0f, 0f)));
        // The point is clamped per axis to the box. It is then 2 away in x and 4 in y, and the
        // squared distance is the sum 4 + 16, with no root taken.
        Assert.Equal(new Vector3(1f, 1f, 0f), b.ClosestPoint(new Vector3(3f, 5f, 0f)));
        Assert.Equal(4f + 16f, b.SqrDistance(new Vector3(3f, 5f, 0f)));
    }

    /// <summary>
    /// A ray that starts inside hits at 0, not where it leaves the box. The grazing ray lies in the
    /// face y = 1 with no y movement, where dividing the gap to that face by the direction would be
    /// 0 / 0; it has to count as a hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> BoxRayCases => new()
    {
        { "from outside", new Vector3(-5f, 0f, 0f), Vector3.UnitX, true, 4f },
        { "from inside", Vector3.Zero, Vector3.UnitY, true, 0f },
        { "pointing away", new Vector3(-5f, 0f, 0f), -Vector3.UnitX, false, 0f },
        { "missing beside", new Vector3(-5f, 2f, 0f), Vector3.UnitX, false, 0f },
        { "grazing a face", new Vector3(-5f, 1f, 0f), Vector3.UnitX, true, 4f },
    };

    [Theory]
    [MemberData(nameof(BoxRayCases))]
    public void Bounds_IntersectRay(string name, Vector3 origin, Vector3 direction, bool hit, float distance)
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f));
        Assert.True(hit == b.IntersectRay(new Ray(origin, direction), out float d), name);
        // The distance is compared for hits alone; the 0 in the miss rows is not tested.
        if (hit) Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void Bounds_Transform_boxes_the_eight_moved_corners()
    {
        var b = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        // The 45° yaw matters: after it the box's extremes come from other corners than its old
        // Min and Max, so moving just those two would give a wrong box.
        Matrix4x4 m = Mat.TRS(new Vector3(0f, 10f, 0f), Quat.Euler(0f, 45f, 0f), new Vector3(1f, 3f, 1f));
        Bounds moved = Bounds.Transform(b, m);

        // Starts inside out, so the first corner replaces both.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max for x, y and z: i = 5 is binary 101 and
            // gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            Vector3 p = Mat.MultiplyPoint3x4(m, corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance(min, moved.Min) < 1e-4f, $"{min} vs {moved.Min}");
        Assert.True(Vector3.Distance(max, moved.Max) < 1e-4f, $"{max} vs {moved.Max}");
    }

    [Theory]
    [InlineData(0f, 0f, true)]       // min corner: inside
    [InlineData(9.99f, 4.99f, true)]
    [InlineData(10f, 2f, false)]     // max edge: outside, so tiled rects never share a pixel
    [InlineData(2f, 5f, false)]
    [InlineData(-0.01f, 2f, false)]
    public void Rect_Contains_is_inclusive_at_min_and_exclusive_at_max(float x, float y, bool expected) =>
        Assert.Equal(expected, new Rect(0f, 0f, 10f, 5f).Contains(new Vector2(x, y)));

    /// <summary>
    /// Agrees with Contains: as the max edge is outside, two rectangles that share an edge have no
    /// point in common. The third case ends at −1, clear of the first rectangle.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f, true)]
    [InlineData(10f, 0f, 10f, 5f, false)]   // sharing an edge is not overlapping
    [InlineData(-3f, -3f, 2f, 2f, false)]
    [InlineData(2f, 2f, 1f, 1f, true)]      // inside
    public void Rect_Overlaps(float x, float y, float w, float h, bool expected) =>
        Assert.Equal(expected, new Rect(0f, 0f, 10f, 5f).Overlaps(new Rect(x, y, w, h)));

    [Fact]
    public void Rect_edges_and_MinMax()
    {
        // Takes the two corners, not a size: x from 1 to 5 gives width 4 and y from 2 to 8 gives
        // height 6.
        Rect r = Rect.MinMax(1f, 2f, 5f, 8f);
        Assert.Equal(new Rect(1f, 2f, 4f, 6f), r);
        Assert.Equal(new Vector2(3f, 5f), r.Center);
        // Setting an edge resizes the rectangle instead of moving it, so the width grows from 4 to
        // 5.
        r.XMin = 0f;   // keeps the right edge
        Assert.Equal(5f, r.XMax);
        Assert.Equal(5f, r.Width);
        r.YMax = 10f;  // keeps the bottom edge
        Assert.Equal(2f, r.YMin);
        Assert.Equal(8f, r.Height);
    }

    [Fact]
    public void Mat_TRS_scales_then_rotates_then_translates()
    {
        Matrix4x4 m = Mat.TRS(new Vector3(10f, 0f, 0f), Quat.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 1f));
        // (1, 0, 0) → scaled (2, 0, 0) → yawed (0, 0, −2) → moved (10, 0, −2).
        Vector3 p = Mat.MultiplyPoint(m, Vector3.UnitX);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, -2f), p) < 1e-4f, p.ToString());
        // A vector is scaled and turned but not moved, so the 10 in x is absent here.
        Vector3 v = Mat.MultiplyVector(m, Vector3.UnitX);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -2f), v) < 1e-4f, v.ToString());
    }

    [Fact]
    public void Mat_Inverse_of_a_singular_matrix_is_finite()
    {
        // A zero scale squashes space to a point, so no inverse exists. TryInverse reports that,
        // while Inverse has no way to say so and must at least return finite numbers, or NaN would
        // spread through later products.
        Matrix4x4 collapsed = Mat.TRS(Vector3.One, Quaternion.Identity, Vector3.Zero);
        Assert.False(Mat.TryInverse(collapsed, out _));
        Assert.True(Mat.IsFinite(Mat.Inverse(collapsed)));

        Matrix4x4 m = Mat.TRS(new Vector3(1f, 2f, 3f), Quat.Euler(10f, 20f, 30f), new Vector3(2f));
        // Going through the matrix and back must return the starting point, with move, turn and
        // scale all undone.
        Vector3 back = Mat.MultiplyPoint(Mat.Inverse(m), Mat.MultiplyPoint(m, new Vector3(4f, 5f, 6f)));
        Assert.True(Vector3.Distance(new Vector3(4f, 5f, 6f), back) < 1e-4f);
    }
}
