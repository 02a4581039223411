/*
 * Pins down the conventions of the quaternion helpers: angles in degrees, +z as forward, +y as up,
 * and products that apply their right factor first. Most checks build a rotation, turn a known
 * axis with it and compare the result through Near, or compare two rotations through SameRotation.
 * Exact equality is kept for cases where a helper must return identity, the target itself or a
 * plain zero. Other tests cover degenerate input: zero vectors, opposite vectors, the poles of the
 * Euler angles and the zero quaternion.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class QuatTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Compares components up to sign: acos near 1 is too coarse in float to test small differences.
    static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // q and −q describe the same rotation, so the smaller of the two distances counts. For
        // expected = (0, 0, 0, 1) and actual = (0, 0, 0, −1) the difference is 2 long but the sum
        // is 0, which passes.
        float difference = MathF.Min((expected - actual).Length(), (expected + actual).Length());
        Assert.True(difference <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // The rightmost factor acts first, so this reads z by 10°, x by 20°, then y by 30°. Euler
        // takes the same angles in x, y, z order, and swapping any two factors here would describe
        // another rotation.
        Quaternion expected = Quat.AngleAxis(30f, Vector3.UnitY) * Quat.AngleAxis(20f, Vector3.UnitX) * Quat.AngleAxis(10f, Vector3.UnitZ);
        SameRotation(expected, Quat.Euler(20f, 30f, 10f));
    }

    public static TheoryData<Vector3, Vector3, Vector3> AxisCases => new()
    {
        { new Vector3(0f, 90f, 0f), Vector3.UnitZ, Vector3.UnitX },    // yaw right: forward goes to +x
        { new Vector3(90f, 0f, 0f), Vector3.UnitZ, -Vector3.UnitY },   // pitch 90: forward looks down
        { new Vector3(0f, 0f, 90f), Vector3.UnitX, Vector3.UnitY },    // roll 90: right goes up
        { new Vector3(0f, 180f, 0f), Vector3.UnitX, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Euler_turns_axes_as_the_world_expects(Vector3 euler, Vector3 axis, Vector3 expected) =>
        Near(expected, Vector3.Transform(axis, Quat.Euler(euler)));

    public static TheoryData<Vector3> RoundTripCases => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(10f, 20f, 30f),
        new Vector3(45f, 135f, 270f),
        new Vector3(300f, 10f, 350f),
        new Vector3(89f, 40f, 10f),
        new Vector3(271f, 200f, 100f),
        new Vector3(0f, 359.5f, 0f),
        new Vector3(90f, 30f, 0f),     // gimbal: x = +90
        new Vector3(270f, 30f, 0f),    // gimbal: x = −90
        new Vector3(90f, 0f, 40f),     // gimbal with roll: y and z merge
        new Vector3(-90f, 10f, 20f),
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void ToEuler_gives_back_the_same_rotation_in_0_to_360(Vector3 euler)
    {
        Quaternion q = Quat.Euler(euler);
        Vector3 back = Quat.ToEuler(q);
        for (int i = 0; i < 3; i++) Assert.InRange(back[i], 0f, 359.99999f);
        // The rotations are compared, not the angles, because several triples can mean one
        // rotation. At x = 90 only a combination of y and z matters, so (90, 0, 40) may come back
        // with other numbers, and −90 comes back as 270.
        SameRotation(q, Quat.Euler(back), 1e-3f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 135f, 270f)]
    [InlineData(300f, 10f, 350f)]
    public void ToEuler_reads_back_angles_away_from_the_poles(float x, float y, float z)
    {
        // These triples already lie in 0 to 360 with x clear of ±90, so the numbers themselves
        // must return. An x of 300 is a pitch of −60°, still short of the pole.
        Vector3 back = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// A full turn gives a quaternion with w = cos 180° = −1 rather than 1, yet y has to read 0 and
    /// not 360.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    public void ToEuler_wraps_negative_and_full_turns(float yaw, float expected) =>
        Assert.Equal(expected, Quat.ToEuler(Quat.Euler(0f, yaw, 0f)).Y, 2);

    [Theory]
    [InlineData(1f, 30f, 90f)]
    [InlineData(1f, 200f, 90f)]
    [InlineData(-1f, 30f, 270f)]
    public void ToEuler_at_an_exact_pole_puts_the_whole_turn_in_y(float pitchSign, float yaw, float expectedX)
    {
        // Ry(yaw) × Rx(±90°) written out, so the pole is met exactly: √½ (±cos, sin, ∓sin, cos) of yaw / 2.
        float c = MathF.Cos(yaw * 0.5f * Quorvel.Engine.Maths.Maths.Deg2Rad), s = MathF.Sin(yaw * 0.5f * Quorvel.Engine.Maths.Maths.Deg2Rad);
        // At yaw 200 the half angle is 100°, so c ≈ −0.174 and w is negative. The angle read back
        // must still be 200, which needs the signs of both s and c.
        var q = new Quaternion(pitchSign * c, s, -pitchSign * s, c) * MathF.Sqrt(0.5f);
        Vector3 back = Quat.ToEuler(q);
        Assert.Equal(expectedX, back.X, 2);
        Assert.Equal(yaw, back.Y, 2);
        // Turns about y and z coincide at the pole, so the split between them is a convention: y
        // takes everything and z is exactly 0.
        Assert.Equal(0f, back.Z);
        SameRotation(q, Quat.Euler(back));
    }

    /// <summary>
    /// The second case is not exactly zero, so the helper needs a cut-off length and not just a
    /// test against zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    public void LookRotation_of_a_zero_forward_is_identity(float x, float y, float z) =>
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(new Vector3(x, y, z)));

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void LookRotation_along_up_turns_forward_straight_onto_it(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        Quaternion q = Quat.LookRotation(forward, Vector3.UnitY);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        // With forward parallel to up, nothing is left of up to fix the roll. The expected answer
        // is then the shortest turn from +z onto forward, the same one FromToRotation gives.
        SameRotation(Quat.FromToRotation(Vector3.UnitZ, forward), q);
    }

    /// <summary>
    /// The third case has an up that is not perpendicular to forward: removing the forward part of
    /// +y leaves (−1/3, 2/3, −1/3). In the last case up is already perpendicular, so forward stays
    /// +z and only a roll remains.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(1f, 0f, 0f), Vector3.UnitY },
        { new Vector3(0f, 0f, -1f), Vector3.UnitY },
        { new Vector3(1f, 1f, 1f), Vector3.UnitY },
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_maps_forward_and_keeps_up_in_the_plane(Vector3 forward, Vector3 up)
    {
        Quaternion q = Quat.LookRotation(forward, up);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        Near(Vector3.Normalize(forward), f);
        // Up is the wanted up with its forward part removed.
        Near(Vector3.Normalize(up - Vector3.Dot(up, f) * f), u);
    }

    [Fact]
    public void LookRotation_backwards_is_the_half_yaw() =>
        SameRotation(Quat.YawHalfTurn, Quat.LookRotation(-Vector3.UnitZ));

    public static TheoryData<Vector3> OppositeCases => new()
    {
        Vector3.UnitX,          // from × (1, 0, 0) is exactly zero: about from × (0, 1, 0)
        Vector3.UnitY,
        Vector3.UnitZ,
        new Vector3(1f, 2f, 3f),
        new Vector3(-4f, 0f, 0f),
        new Vector3(1e-4f, 0f, 1e-4f),   // short vectors still have a direction
    };

    [Theory]
    [MemberData(nameof(OppositeCases))]
    public void FromToRotation_of_opposite_vectors_is_a_half_turn(Vector3 from)
    {
        // The target is twice as long as the source, so the lengths must not influence the result.
        Quaternion q = Quat.FromToRotation(from, -from * 2f);
        // Infinitely many half turns join opposite vectors, so only the angle and the mapped
        // direction are checked, not the axis.
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, q), 2);
        Near(-Vector3.Normalize(from), Vector3.Transform(Vector3.Normalize(from), q));
    }

    [Fact]
    public void FromToRotation_of_x_to_minus_x_turns_about_z()
    {
        Quaternion q = Quat.FromToRotation(Vector3.UnitX, -Vector3.UnitX);
        // A half turn about z leaves +z in place, while one about y would send it to −z. This pins
        // the axis, which the mapping of x alone can't do.
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q));
    }

    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(1f, 2f, 3f), new Vector3(-3f, 0.5f, 1f) },
        { new Vector3(1e-3f, 0f, 0f), new Vector3(0f, 1e-3f, 0f) },   // short: must not collapse to identity
        { Vector3.UnitX, new Vector3(-1f, 1e-4f, 0f) },               // nearly opposite
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_turns_from_onto_to(Vector3 from, Vector3 to)
    {
        Quaternion q = Quat.FromToRotation(from, to);
        Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), q), 1e-3f);
        // Many rotations carry from onto to, some with an extra twist about to. No rotation can
        // move a vector by more than its own angle, so equality here proves that the shortest one
        // was returned.
        Assert.Equal(Vec3.Angle(from, to), Quat.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void FromToRotation_of_equal_or_zero_vectors_is_identity()
    {
        // The second vector is three times longer but points the same way, so no turn is needed. A
        // zero vector has no direction to turn from, and identity stands in for an answer.
        Assert.Equal(Quaternion.Identity, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitY * 3f));
        Assert.Equal(Quaternion.Identity, Quat.FromToRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void AngleAxis_normalises_the_axis_and_ignores_a_zero_one()
    {
        // Without normalising, an axis of length 5 would scale the vector part by 5 and the result
        // would no longer be a unit quaternion.
        SameRotation(Quat.AngleAxis(90f, Vector3.UnitY), Quat.AngleAxis(90f, new Vector3(0f, 5f, 0f)));
        Assert.Equal(Quaternion.Identity, Quat.AngleAxis(90f, Vector3.Zero));
    }

    [Fact]
    public void Angle_ignores_the_sign_of_the_quaternion()
    {
        Quaternion q = Quat.Euler(0f, 40f, 0f);
        Assert.Equal(40f, Quat.Angle(Quaternion.Identity, q), 2);
        Assert.Equal(40f, Quat.Angle(Quaternion.Identity, -q), 2);
    }

    [Fact]
    public void Slerp_clamps_t_and_SlerpUnclamped_extrapolates()
    {
        Quaternion a = Quaternion.Identity, b = Quat.Euler(0f, 90f, 0f);
        // A t of 1.7 is held at 1 and gives b. The unclamped call goes on past b instead: 1.5 ×
        // 90° = 135°.
        SameRotation(b, Quat.Slerp(a, b, 1.7f));
        SameRotation(Quat.Euler(0f, 45f, 0f), Quat.Slerp(a, b, 0.5f));
        SameRotation(Quat.Euler(0f, 135f, 0f), Quat.SlerpUnclamped(a, b, 1.5f));
    }

    [Fact]
    public void Slerp_and_Lerp_take_the_shorter_arc()
    {
        // b is a yaw of 30° with its sign flipped, so its dot product with a is −cos 10° ≈ −0.985.
        // The helpers have to flip one sign back, otherwise they would blend the long way round,
        // through 340° instead of 20°.
        Quaternion a = Quat.Euler(0f, 10f, 0f), b = -Quat.Euler(0f, 30f, 0f);
        SameRotation(Quat.Euler(0f, 20f, 0f), Quat.Slerp(a, b, 0.5f));
        SameRotation(Quat.Euler(0f, 20f, 0f), Quat.Lerp(a, b, 0.5f));
        SameRotation(Quat.Euler(0f, 20f, 0f), Quat.LerpUnclamped(a, b, 0.5f));
        // At t = 2 the raw blend 2b − a, with signs matched, is about 1.03 long, so the helper
        // must normalise after blending.
        Assert.Equal(1f, Quat.LerpUnclamped(a, b, 2f).Length(), 4);
    }

    [Theory]
    [InlineData(10f, 10f)]     // limited step
    [InlineData(100f, 90f)]    // never past the target
    [InlineData(0f, 0f)]
    public void RotateTowards_turns_by_at_most_the_allowed_degrees(float maxDegrees, float expectedYaw)
    {
        // The target is 90° away: a limit of 10 gives a partial turn, 100 stops at 90, and 0
        // leaves the start as it was.
        Quaternion result = Quat.RotateTowards(Quaternion.Identity, Quat.Euler(0f, 90f, 0f), maxDegrees);
        SameRotation(Quat.Euler(0f, expectedYaw, 0f), result, 1e-3f);
    }

    [Fact]
    public void RotateTowards_takes_a_nearly_equal_target_at_once()
    {
        Quaternion target = Quat.Euler(0f, 0.01f, 0f);
        // For a yaw of 0.01°, w = cos 0.005° ≈ 1 − 4e-9, which rounds to 1 in float. Such a target
        // counts as reached and is returned exactly, though the allowed step is ten thousand times
        // smaller than the turn.
        Assert.Equal(target, Quat.RotateTowards(Quaternion.Identity, target, 0.000001f));
    }

    [Fact]
    public void Normalize_and_Inverse_of_a_zero_quaternion_are_identity()
    {
        // The default quaternion is (0, 0, 0, 0), not identity. Its length is zero, so dividing by
        // it would give NaN.
        Assert.Equal(Quaternion.Identity, Quat.Normalize(default));
        Assert.Equal(Quaternion.Identity, Quat.Inverse(default));
        Quaternion q = Quat.Euler(10f, 20f, 30f);
        SameRotation(Quaternion.Identity, Quat.Inverse(q) * q);
    }

    [Fact]
    public void Products_apply_the_right_factor_first()
    {
        // The two orders send +z to different places, so this test fails if the product convention
        // is ever reversed.
        Quaternion yaw = Quat.Euler(0f, 90f, 0f), pitch = Quat.Euler(90f, 0f, 0f);
        // Pitch first (forward to −y), then yaw (−y stays −y).
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, yaw * pitch));
        // Yaw first (forward to +x), then pitch (+x stays +x).
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, pitch * yaw));
    }

    [Fact]
    public void YawHalfTurn_faces_back() => Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Quat.YawHalfTurn));
}
