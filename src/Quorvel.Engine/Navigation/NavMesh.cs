using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Debugging;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation;

/// <summary>
/// The game's entry to the navigation mesh of the running engine. Every call goes to <see cref="Current"/>,
/// which the engine installs when it starts (tests install their own world).
/// </summary>
public static class NavMesh
{
    /// <summary>Every area bit set.</summary>
    public const int AllAreas = -1;

    /// <summary>The world of the running engine; set by the engine, reset when it is disposed.</summary>
    internal static NavMeshWorld? Current { get; set; }

    static NavMeshWorld World =>
        Current ?? throw new InvalidOperationException("No navigation mesh world is installed: the engine is not running");

    public static float PathSnapDistance
    {
        get => World.PathSnapDistance;
        set => World.PathSnapDistance = value;
    }

    public static void SetAreaName(int area, string name) => World.SetAreaName(area, name);

    public static int GetAreaFromName(string name) => World.GetAreaFromName(name);

    public static NavMeshInstance AddData(NavMeshData data, Vector3 position, Quaternion rotation) => World.AddData(data, position, rotation);

    public static void RemoveData(NavMeshInstance instance) => World.RemoveData(instance);

    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask) =>
        World.SamplePosition(point, out hit, maxDistance, areaMask);

    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path) =>
        World.CalculatePath(from, to, areaMask, path);

    public static NavMeshCarver AddCarver(NavMeshCarveBox box) => World.AddCarver(box);

    public static void UpdateCarver(NavMeshCarver carver, NavMeshCarveBox box) => World.UpdateCarver(carver, box);

    public static void RemoveCarver(NavMeshCarver carver) => World.RemoveCarver(carver);

    public static void AddCarveSource(INavMeshCarveSource source) => World.AddCarveSource(source);

    public static void RemoveCarveSource(INavMeshCarveSource source) => World.RemoveCarveSource(source);

    public static NavMeshDebugView Debug => World.Debug;
}
