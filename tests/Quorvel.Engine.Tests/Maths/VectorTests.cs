/*
 * Checks the vector helpers for normalising, angles, interpolation, damped motion, projection and
 * reflection. Expected values are worked out by hand, with much attention to input that has no
 * direction or no unique answer, such as zero, parallel and opposite vectors. Angles are in
 * degrees, and their signs must agree with the rotations built by Quat. The damping tests feed
 * position and velocity from one step into the next.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class VectorTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Comparing the distance between the points bounds the error of the whole vector at once, not
    /// of each component.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 2e-5f, 0f, 0f, 1f, 0f)]   // just above the cut-off: still a direction
    [InlineData(0f, 1e-5f, 0f, 0f, 0f, 0f)]   // at the cut-off: zero
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Normalize_treats_short_vectors_as_zero(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vec3.Normalize(new Vector3(x, y, z)));

    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { Vector3.UnitX, Vector3.UnitX * 5f, 0f },
        { Vector3.Zero, Vector3.UnitX, 0f },                // no direction: 0, not NaN
        { new Vector3(1e-16f, 0f, 0f), Vector3.UnitY, 0f }, // |a||b| below 1e-15
        { new Vector3(1f, 1f, 0f), Vector3.UnitX, 45f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_in_degrees_with_degenerate_inputs_giving_zero(Vector3 a, Vector3 b, float expected) =>
        Assert.Equal(expected, Vec3.Angle(a, b), 3);

    /// <summary>
    /// The axis only chooses the sign; the size is the unsigned angle between the vectors.
    /// Reversing the axis, as in the third case, therefore turns 90 into −90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },    // +z to +x is a positive yaw
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90f },
        { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, 180f },  // cross product zero: sign is +
        { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, 0f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngle_follows_the_axis(Vector3 from, Vector3 to, Vector3 axis, float expected) =>
        Assert.Equal(expected, Vec3.SignedAngle(from, to, axis), 3);

    [Fact]
    public void SignedAngle_agrees_with_the_rotation_that_produces_it()
    {
        Vector3 turned = Vector3.Transform(Vector3.UnitZ, Quat.AngleAxis(30f, Vector3.UnitY));
        Assert.Equal(30f, Vec3.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 3);
    }

    [Fact]
    public void Slerp_between_positions_swings_about_the_origin_and_lerps_length()
    {
        Vector3 mid = Vec3.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f), 0.5f);
        // Direction and length are blended separately. Halfway the direction is 45° between +x and
        // +z and the length is (2 + 4) / 2 = 3, whereas a straight lerp would give (1, 0, 2), only
        // about 2.24 long.
        Near(new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) * 3f, mid);
    }

    [Fact]
    public void Slerp_clamps_t()
    {
        Near(new Vector3(0f, 0f, 4f), Vec3.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f), 3f));
        Near(new Vector3(2f, 0f, 0f), Vec3.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f), -1f));
    }

    /// <summary>
    /// Parallel vectors have an angle of zero, and the usual slerp weights would divide by its
    /// sine.
    /// </summary>
    [Fact]
    public void Slerp_of_parallel_vectors_is_a_plain_lerp() =>
        Near(new Vector3(0f, 2f, 0f), Vec3.Slerp(Vector3.UnitY, new Vector3(0f, 3f, 0f), 0.5f));

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]   // a × (1, 0, 0) = −z: the turn stays in the x–y plane
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]   // a along x, so a × (1, 0, 0) = 0: about a × (0, 1, 0) = +z
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f)]   // a × (1, 0, 0) = +2y: the turn stays in the x–z plane
    public void Slerp_of_opposite_vectors_turns_about_the_documented_axis(float x, float y, float z, float ax, float ay, float az)
    {
        var a = new Vector3(x, y, z);
        var axis = new Vector3(ax, ay, az);
        Vector3 mid = Vec3.Slerp(a, -a, 0.5f);
        // A straight lerp from a to −a would pass through zero halfway. Keeping the length shows
        // that the vector swings around instead.
        Assert.Equal(a.Length(), mid.Length(), 4);
        // Halfway through a half turn the vector stands at right angles to the start.
        Assert.Equal(0f, Vector3.Dot(mid, a), 3);
        // The turn stays in the plane perpendicular to the documented axis.
        Assert.Equal(0f, Vector3.Dot(mid, axis), 3);
    }

    [Theory]
    [InlineData(0.2f, 1f / 30f)]
    [InlineData(0.05f, 0.5f)]    // a step far longer than the smoothing time
    public void SmoothDamp_vector_never_passes_the_target(float smoothTime, float deltaTime)
    {
        Vector3 start = new(1f, 2f, 3f), target = new(5f, 0f, -3f);
        Vector3 current = start, velocity = Vector3.Zero;
        for (int frame = 0; frame < 400; frame++)
        {
            current = Vec3.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
            // The dot product is measured along the line from start to target. It turns negative
            // once the value crosses the plane through the target at right angles to that line, so
            // motion past the target is caught even if it drifts sideways.
            Assert.True(Vector3.Dot(target - current, target - start) >= 0f, $"passed the target at frame {frame}");
        }
        Near(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_vector_limits_speed_by_length()
    {
        Vector3 current = Vector3.Zero, velocity = Vector3.Zero;
        Vector3 next = Vec3.SmoothDamp(current, new Vector3(100f, 100f, 0f), ref velocity, 1f, 2f, 0.1f);
        // The limit is 2 × 0.1 = 0.2 on the length of the step. Limiting x and y separately would
        // allow about 0.283 on this diagonal.
        Assert.True(next.Length() <= 2f * 0.1f + 1e-5f);
    }

    /// <summary>
    /// The allowed step of 5 exceeds the distance of 1, so the target itself is returned, without
    /// rounding error.
    /// </summary>
    [Fact]
    public void MoveTowards_lands_on_the_target() =>
        Assert.Equal(new Vector3(1f, 0f, 0f), Vec3.MoveTowards(Vector3.Zero, new Vector3(1f, 0f, 0f), 5f));

    /// <summary>
    /// Projection divides by the squared length of the normal, which is zero here, so the helper
    /// needs a separate answer for it.
    /// </summary>
    [Fact]
    public void Project_onto_a_zero_normal_is_zero() => Assert.Equal(Vector3.Zero, Vec3.Project(Vector3.One, Vector3.Zero));

    /// <summary>
    /// The part along the normal is taken off twice: the dot product is −1, so y goes from −1 to 1
    /// while x stays.
    /// </summary>
    [Fact]
    public void Reflect_mirrors_off_the_normal() =>
        Near(new Vector3(1f, 1f, 0f), Vec3.Reflect(new Vector3(1f, -1f, 0f), Vector3.UnitY));

    /// <summary>
    /// Turning from +x to +y counts as positive. For opposite vectors the cross product is zero and
    /// gives no sign, so the result is taken as +180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    public void Vec2_SignedAngle_is_counter_clockwise_positive(float ax, float ay, float bx, float by, float expected) =>
        Assert.Equal(expected, Vec2.SignedAngle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
}
