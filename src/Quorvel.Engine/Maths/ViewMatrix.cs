using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// The one place a camera's world-to-view matrix is built. A camera looks along its own +z with its own
/// +x on the right of its image; clip space looks along −z, so the view is the inverse camera pose
/// followed by a mirror of z. The mirror flips handedness, which the renderer's face winding accounts for.
/// </summary>
public static class ViewMatrix
{
    static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World-to-view matrix of a camera at position with rotation (row-vector order).</summary>
    public static Matrix4x4 FromPose(Vector3 position, Quaternion rotation)
    {
        Quaternion inverseRotation = Quaternion.Conjugate(Quat.Normalize(rotation));
        return Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(inverseRotation) * s_mirrorZ;
    }
}
