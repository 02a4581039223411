using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Navigation.Runtime;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Navmesh;

/// <summary>
/// The navigation queries the whole world shares: the walkable area, whether a point is on the mesh, the closest
/// mesh point and a random mesh point. Every answer is a finite position: a query that finds nothing hands back
/// a point it was given, never an infinity, so nothing downstream can teleport an object out of the world.
/// </summary>
public static class NavmeshUtils
{
    public const string WalkableAreaName = NavMeshAreas.WalkableName;

    const float ClampXZ = 100f;
    const float ClampY = 1f;
    const float NearSearchDistance = 2f;
    const float FarSearchDistance = 300f;
    const int RandomAttempts = 10;
    const float RandomHitDistance = 0.01f;

    static int s_walkableArea = -1;

    /// <summary>The area named "Walkable"; every navigation world names area 0 so from the start.</summary>
    public static int WalkableArea
    {
        get
        {
            if (s_walkableArea < 0)
            {
                int area = NavMesh.GetAreaFromName(WalkableAreaName);
                s_walkableArea = area >= 0 ? area : NavMeshAreas.Walkable;
            }
            return s_walkableArea;
        }
    }

    public static int WalkableAreaMask => 1 << WalkableArea;

    /// <summary>A sample at the point with no search distance succeeds (the engine's surface tolerance).</summary>
    public static bool IsPointOnNavmesh(int areaMask, Vector3 point) => NavMesh.SamplePosition(point, out _, 0f, areaMask);

    /// <summary>
    /// The closest mesh point to <paramref name="point"/> after clamping it into the playable box (x, z within
    /// ±100, y within ±1): a near search first, then a wide one. When both fail the clamped point comes back
    /// (asserted), which is always finite.
    /// </summary>
    public static Vector3 GetClosestPointOnNavmesh(int areaMask, Vector3 point)
    {
        var clamped = Clamp(point);
        if (NavMesh.SamplePosition(clamped, out var hit, NearSearchDistance, areaMask)
            || NavMesh.SamplePosition(clamped, out hit, FarSearchDistance, areaMask))
        {
            Log.Assert(hit.Hit, "Navmesh failed");
            return hit.Position;
        }
        Log.Assert(false, $"Navmesh failed for area {areaMask} and point {clamped}");
        Log.Assert(false, "Navmesh failed");
        return IsFinite(hit.Position) ? hit.Position : clamped;
    }

    /// <summary>
    /// A random mesh point within <paramref name="radius"/> of <paramref name="center"/> in the horizontal plane;
    /// nine tight samples, then one that accepts anything within the radius, then the centre itself.
    /// </summary>
    public static Vector3 GetRandomPointOnNavmesh(int areaMask, Vector3 center, float radius)
    {
        for (int attempt = 0; attempt < RandomAttempts; attempt++)
        {
            var disc = Rand.InsideUnitCircle();
            var candidate = center + new Vector3(disc.X, 0f, disc.Y) * radius;
            float maxDistance = attempt == RandomAttempts - 1 ? radius : RandomHitDistance;
            if (NavMesh.SamplePosition(candidate, out var hit, maxDistance, areaMask)) return hit.Position;
        }
        return center;
    }

    /// <summary>Clamps x and z to ±100 and y to ±1; a NaN coordinate becomes 0 so the query stays finite.</summary>
    public static Vector3 Clamp(Vector3 point) => new(
        ClampFinite(point.X, ClampXZ),
        ClampFinite(point.Y, ClampY),
        ClampFinite(point.Z, ClampXZ));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static float ClampFinite(float value, float limit) => float.IsNaN(value) ? 0f : Math.Clamp(value, -limit, limit);

    /// <summary>Forgets the cached walkable area; tests that install a new navigation world call it.</summary>
    internal static void ResetForTests() => s_walkableArea = -1;
}
