/*
 * Pins the camera's sign conventions by sending world points through ViewMatrix.FromPose and a
 * Projection and looking at where they land. An unrotated camera looks along +z with +x on the
 * right, and the view matrix mirrors z to get there. The frustum tests build the same
 * view-projection product, let Frustum.Planes fill a span of six world-space planes, and check
 * their order, their inward normals and the culling that relies on both. The last test feeds the
 * projections unusable settings and asks for finite matrices.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

/// <summary>Pins which way the world looks through a camera: the rest of the game's signs depend on it.</summary>
public class CameraConventionTests
{
    /// <summary>
    /// Vectors are rows here, so the view stands left of the projection and applies first. The
    /// division by W turns clip space into the −1 to 1 range and needs a point that is not in the
    /// camera's own plane, where a perspective W is zero.
    /// </summary>
    static Vector3 ToNdc(Vector3 cameraPosition, Quaternion cameraRotation, Matrix4x4 projection, Vector3 world)
    {
        Matrix4x4 viewProjection = ViewMatrix.FromPose(cameraPosition, cameraRotation) * projection;
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// The depth test below counts on 0.3 and 1000 being the near and far distances.
    /// </summary>
    static Matrix4x4 Perspective => Projection.Perspective(60f, 16f / 9f, 0.3f, 1000f);

    [Fact]
    public void A_camera_at_identity_sees_world_plus_x_on_the_right()
    {
        Vector3 ndc = ToNdc(Vector3.Zero, Quaternion.Identity, Perspective, new Vector3(1f, 0f, 10f));
        Assert.True(ndc.X > 0f, $"ndc {ndc}");
        Vector3 above = ToNdc(Vector3.Zero, Quaternion.Identity, Perspective, new Vector3(0f, 1f, 10f));
        Assert.True(above.Y > 0f, $"ndc {above}");
    }

    [Fact]
    public void The_world_camera_yawed_half_a_turn_sees_world_plus_x_on_the_left()
    {
        // From z = 10 the half turn makes the camera look back along −z. The point is 10 ahead,
        // level with the camera and 1 towards world +x, which is now the camera's left.
        var position = new Vector3(0f, 5f, 10f);
        Vector3 ndc = ToNdc(position, Quat.YawHalfTurn, Perspective, new Vector3(1f, 5f, 0f));
        Assert.True(ndc.X < 0f, $"ndc {ndc}");
    }

    [Fact]
    public void An_orthographic_camera_follows_the_same_convention()
    {
        // An orthographic projection has no perspective divide, so this shows that the sides come
        // from the view matrix and hold for both kinds of projection.
        Matrix4x4 ortho = Projection.Orthographic(5f, 16f / 9f, 0.3f, 1000f);
        Assert.True(ToNdc(Vector3.Zero, Quaternion.Identity, ortho, new Vector3(1f, 0f, 10f)).X > 0f);
        Assert.True(ToNdc(new Vector3(0f, 0f, 10f), Quat.YawHalfTurn, ortho, new Vector3(1f, 0f, 0f)).X < 0f);
    }

    /// <summary>
    /// Near maps to −1, not to 0 as with the System.Numerics projection builders, so swapping one
    /// of those in would fail the near case.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far(float distance, float expected)
    {
        Assert.Equal(expected, ToNdc(Vector3.Zero, Quaternion.Identity, Perspective, new Vector3(0f, 0f, distance)).Z, 3);
        Matrix4x4 ortho = Projection.Orthographic(5f, 1f, 0.3f, 1000f);
        Assert.Equal(expected, ToNdc(Vector3.Zero, Quaternion.Identity, ortho, new Vector3(0f, 0f, distance)).Z, 3);
    }

    /// <summary>
    /// A rotation and a move have determinant 1, so the sign comes from the z mirror alone. Such a
    /// transform also reverses the winding of triangles on screen.
    /// </summary>
    [Fact]
    public void The_view_mirrors_z_so_its_determinant_is_negative() =>
        Assert.True(ViewMatrix.FromPose(new Vector3(3f, 1f, 2f), Quat.Euler(20f, 70f, 0f)).GetDeterminant() < 0f);

    [Fact]
    public void The_view_is_the_mirrored_inverse_pose()
    {
        var position = new Vector3(3f, 1f, 2f);
        Quaternion rotation = Quat.Euler(20f, 70f, 5f);
        Matrix4x4 pose = Mat.TRS(position, rotation, Vector3.One);
        // With row vectors the inverse pose applies first and the mirror second, in camera space;
        // the other way round would flip world z instead.
        Matrix4x4 expected = Mat.Inverse(pose) * Matrix4x4.CreateScale(1f, 1f, -1f);
        Matrix4x4 actual = ViewMatrix.FromPose(position, rotation);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 4);
    }

    [Fact]
    public void Frustum_planes_come_in_order_with_inward_normals()
    {
        // A camera at (0, 0, −10) looking along +z.
        var position = new Vector3(0f, 0f, -10f);
        Matrix4x4 viewProjection = ViewMatrix.FromPose(position, Quaternion.Identity) * Projection.Perspective(60f, 1f, 1f, 100f);
        // The caller supplies room for the six planes, and the Frustum constants are indices into
        // it.
        Span<Plane> six = stackalloc Plane[6];
        Frustum.Planes(viewProjection, six);

        // The view centre is inside all six.
        Vector3 centre = position + new Vector3(0f, 0f, 50f);
        for (int i = 0; i < 6; i++)
        {
            // Unit length is what makes SignedDistance a distance in world units.
            Assert.Equal(1f, six[i].Normal.Length(), 4);
            Assert.True(Planes.SignedDistance(six[i], centre) > 0f, $"plane {i}");
        }

        // Each plane's normal points inwards from its own side: left towards +x, right towards −x,
        // bottom towards +y, top towards −y, near towards +z (forward), far towards −z.
        Assert.True(six[Frustum.Left].Normal.X > 0.5f);
        // With a 60° view and aspect 1 the half angle is 30°, so the side normals have an X of
        // about ±cos 30° = 0.87, well beyond the 0.5 asked for.
        Assert.True(six[Frustum.Right].Normal.X < -0.5f);
        Assert.True(six[Frustum.Bottom].Normal.Y > 0.5f);
        Assert.True(six[Frustum.Top].Normal.Y < -0.5f);
        Assert.Equal(1f, six[Frustum.Near].Normal.Z, 4);
        Assert.Equal(-1f, six[Frustum.Far].Normal.Z, 4);
        Assert.Equal(0f, Planes.SignedDistance(six[Frustum.Near], position + new Vector3(0f, 0f, 1f)), 3);
        // Checked to two decimals instead of three, as float error in the far plane is larger.
        Assert.Equal(0f, Planes.SignedDistance(six[Frustum.Far], position + new Vector3(0f, 0f, 100f)), 2);

        // The four side planes pass through the camera.
        for (int i = Frustum.Left; i <= Frustum.Top; i++) Assert.Equal(0f, Planes.SignedDistance(six[i], position), 3);
    }

    [Fact]
    public void Frustum_planes_of_the_yawed_world_camera_keep_world_plus_x_on_its_left_plane_side()
    {
        var position = new Vector3(0f, 0f, 10f);
        // The planes are in world space, so turning the camera turns their normals: the signs
        // below are the reverse of those for the unrotated camera.
        Matrix4x4 viewProjection = ViewMatrix.FromPose(position, Quat.YawHalfTurn) * Projection.Perspective(60f, 1f, 1f, 100f);
        Span<Plane> six = stackalloc Plane[6];
        Frustum.Planes(viewProjection, six);
        // Looking along −z, the image's left edge is towards world +x, so the left plane faces −x.
        Assert.True(six[Frustum.Left].Normal.X < -0.5f);
        Assert.True(six[Frustum.Right].Normal.X > 0.5f);
    }

    /// <summary>
    /// The boxes have size 2, so they reach 1 from their centre. With near at 1, the straddling box
    /// covers z from 0 to 2 and must be kept. At z = 20 the view reaches about 20 · tan 30° = 11.5
    /// to the side, while the box at x = 100 starts at 99.
    /// </summary>
    public static TheoryData<string, Vector3, bool> CullCases => new()
    {
        { "in view", new Vector3(0f, 0f, 20f), true },
        { "behind", new Vector3(0f, 0f, -20f), false },
        { "straddling the near plane", new Vector3(0f, 0f, 1f), true },
        { "far to the side", new Vector3(100f, 0f, 20f), false },
        { "beyond far", new Vector3(0f, 0f, 200f), false },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void Frustum_TestBounds_keeps_boxes_not_wholly_outside(string name, Vector3 centre, bool visible)
    {
        Matrix4x4 viewProjection = ViewMatrix.FromPose(Vector3.Zero, Quaternion.Identity) * Projection.Perspective(60f, 1f, 1f, 100f);
        Span<Plane> six = stackalloc Plane[6];
        Frustum.Planes(viewProjection, six);
        Assert.True(visible == Frustum.TestBounds(six, new Bounds(centre, new Vector3(2f))), name);
    }

    [Fact]
    public void Degenerate_projection_settings_still_give_finite_matrices()
    {
        // Taken as given, these settings would divide by zero or spread NaN: near equals far in
        // the first and third, and in the second near lies beyond far as well.
        Assert.True(Mat.IsFinite(Projection.Perspective(0f, 0f, 0f, 0f)));
        Assert.True(Mat.IsFinite(Projection.Perspective(float.NaN, float.NaN, 5f, 1f)));
        Assert.True(Mat.IsFinite(Projection.Orthographic(0f, 0f, 1f, 1f)));
    }
}
