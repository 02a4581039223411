using System.Numerics;

namespace Quorvel.Engine.Navigation.Carving;

/// <summary>
/// Turns an obstacle's box (centre and size in its own space) and its transform's world pose into the carve box
/// the world cuts with. Kept apart from the component so the arithmetic is tested without a scene.
/// </summary>
public static class NavMeshObstacleFootprint
{
    public static NavMeshCarveBox FromPose(Vector3 position, Quaternion rotation, Vector3 lossyScale, Vector3 center, Vector3 size)
    {
        if (rotation.LengthSquared() < 1e-12f) rotation = Quaternion.Identity;
        rotation = Quaternion.Normalize(rotation);

        Vector3 worldCenter = position + Vector3.Transform(center * lossyScale, rotation);
        Vector3 worldSize = Vector3.Abs(size * lossyScale);

        // The footprint lies in the horizontal plane, so only the turn about +y counts. Read it from the
        // box's forward, or from its right when the box is tipped so far that its forward points up or down.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
        }
        else
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        return new NavMeshCarveBox(worldCenter, worldSize, yaw * (180f / MathF.PI));
    }
}
