using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Tests.Utils;

public sealed class GeometryHelperTests
{
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 2f, 0f)]       // already there: the whole step is left over
    [InlineData(0f, 3f, 5f, 3f, 2f, 3f)]       // overshoot: arrive, leftover = step - length
    [InlineData(0f, 10f, 4f, 4f, 0f, 10f)]     // partway: no leftover
    public void MoveTowards_returns_the_leftover_of_the_step(float from, float to, float step, float expectedX, float expectedLeftover, float expectedLength)
    {
        var result = new Vector3(from, 0, 0).MoveTowards(new Vector3(to, 0, 0), step, out var leftover, out var length);

        Assert.Equal(expectedX, result.X, 5);
        Assert.Equal(expectedLeftover, leftover, 5);
        Assert.Equal(expectedLength, length, 5);
    }

    [Fact]
    public void Vectors_move_between_the_ground_plane_and_the_screen_plane()
    {
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).ToXZ());
        Assert.Equal(new Vector2(1, 2), new Vector3(1, 2, 3).ToXY());
    }

    [Theory]
    // The normal counts with its sign: a box is judged by its corner along the normal, so the same straddling box is
    // inside a plane facing +x and outside one facing -x (0.5 < 1).
    [InlineData(-1f, 0f, -0.5f, false)]
    [InlineData(1f, 0f, -0.5f, true)]
    [InlineData(1f, 0f, -1.5f, false)]
    [InlineData(-1f, 0f, 1.5f, false)]
    [InlineData(1f, -2f, 2.5f, true)]
    public void A_box_is_outside_a_plane_when_its_distance_is_below_minus_the_signed_reach(float normalX, float distance, float centreX, bool inside)
    {
        var box = new Bounds(new Vector3(centreX, 0, 0), new Vector3(2, 2, 2));
        Assert.Equal(inside, box.IsInsideFrustum(new Plane(new Vector3(normalX, 0, 0), distance)));
    }

    [Fact]
    public void A_rotated_box_is_enclosed_corner_to_corner()
    {
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 2, 2));
        var turned = box.TransformAxisAligned(Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(0, 5, 0));

        float half = MathF.Sqrt(2f);
        Assert.Equal(5f, turned.Center.Y, 4);
        Assert.Equal(half, turned.Extents.X, 4);
        Assert.Equal(1f, turned.Extents.Y, 4);
        Assert.Equal(half, turned.Extents.Z, 4);
    }

    [Fact]
    public void Time_spans_read_as_float_seconds() => Assert.Equal(1.5f, TimeSpan.FromMilliseconds(1500).TotalSecondsF());
}
