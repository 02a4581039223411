using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Debugging;

/// <summary>
/// Read-only look at a world for the debug overlay: the placed polygons before cutting, the polygons queries
/// use now (with the pieces carving made marked), the active carve boxes and the last planned paths.
/// Reading it brings the world up to date first, so it shows what the next query would see. Spans it hands
/// out look into the world's own buffers: draw from them at once, they change with the next rebuild.
/// </summary>
public sealed class NavMeshDebugView
{
    readonly NavMeshWorld _world;

    internal NavMeshDebugView(NavMeshWorld world) => _world = world;

    public IReadOnlyList<NavMeshInstance> Instances => _world.Instances;

    public int PolygonCount => _world.Compiled.Count;

    public ReadOnlySpan<Vector3> GetPolygon(int polygon) => _world.Compiled.Get(polygon);

    public int GetArea(int polygon) => _world.Compiled.Area(polygon);

    /// <summary>True for a piece an obstacle cut out of a larger polygon.</summary>
    public bool IsCarvedPiece(int polygon) => _world.Compiled.IsCarved(polygon);

    /// <summary>The number of portals leading out of a polygon, and their ends.</summary>
    public int GetPortalCount(int polygon) => _world.CompiledLinks.Of(polygon).Length;

    public void GetPortal(int polygon, int portal, out Vector3 left, out Vector3 right, out int neighbour)
    {
        var link = _world.CompiledLinks.Of(polygon)[portal];
        left = link.Left;
        right = link.Right;
        neighbour = link.To;
    }

    public ReadOnlySpan<NavMeshCarveBox> ActiveCarveBoxes => _world.ActiveCarveBoxes;

    public int RecentPathCount => _world.Recorder.Count;

    /// <summary>Index 0 is the most recent path.</summary>
    public ReadOnlySpan<Vector3> GetRecentPath(int index, out NavPathStatus status) => _world.Recorder.Get(index, out status);
}
