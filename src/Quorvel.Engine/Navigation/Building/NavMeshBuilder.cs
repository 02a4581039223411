using System.Numerics;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Building;

/// <summary>
/// Makes navigation data from authored floor outlines for the content build: each outline's holes are bridged
/// into it, the result is cut into triangles and the triangles merged into convex polygons, all of the
/// outline's area. Outlines are independent; where two meet edge to edge, the world links them when the
/// data is placed. Bad input (self-crossing, no area, a hole outside its outline) throws, so the content
/// build fails rather than shipping a broken floor.
/// </summary>
public sealed class NavMeshBuilder
{
    readonly List<NavMeshOutline> _outlines = new();
    readonly string?[] _areaNames = new string?[NavMeshAreas.Count];

    public NavMeshBuilder Add(NavMeshOutline outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Area < 0 || outline.Area > NavMeshGeometry.MaxArea)
            throw new ArgumentException($"Outline {_outlines.Count} has area {outline.Area}; areas are 0..31", nameof(outline));
        if (!float.IsFinite(outline.Height)) throw new ArgumentException($"Outline {_outlines.Count} has a height that is not finite", nameof(outline));
        _outlines.Add(outline);
        return this;
    }

    /// <summary>Names an area in the data, so the game finds it with <see cref="NavMesh.GetAreaFromName"/> once the data is placed.</summary>
    public NavMeshBuilder SetAreaName(int area, string name)
    {
        if (area < 0 || area > NavMeshGeometry.MaxArea) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        _areaNames[area] = name;
        return this;
    }

    public NavMeshData Build(string name)
    {
        var vertices = new List<Vector3>();
        var vertexIds = new Dictionary<Vector3, int>();
        var polygons = new List<int[]>();
        var areas = new List<int>();

        for (int o = 0; o < _outlines.Count; o++)
        {
            var outline = _outlines[o];
            foreach (var polygon in ConvexPieces(outline, o))
            {
                var indices = new int[polygon.Count];
                for (int i = 0; i < polygon.Count; i++)
                {
                    var p = new Vector3(polygon[i].X, outline.Height, polygon[i].Y);
                    if (!vertexIds.TryGetValue(p, out int id))
                    {
                        id = vertices.Count;
                        vertices.Add(p);
                        vertexIds.Add(p, id);
                    }
                    indices[i] = id;
                }
                polygons.Add(indices);
                areas.Add(outline.Area);
            }
        }

        var data = new NavMeshData(NavMeshGeometry.Create(vertices, polygons, areas)) { Name = name ?? string.Empty };
        for (int a = 0; a < _areaNames.Length; a++)
        {
            if (_areaNames[a] is { } areaName) data.SetAreaName(a, areaName);
        }
        return data;
    }

    static IEnumerable<List<Vector2>> ConvexPieces(NavMeshOutline outline, int index)
    {
        var outer = OutlineRing.Prepare(outline.Outer, counterClockwise: true, $"Outline {index}");
        var holes = new List<List<Vector2>>();
        for (int h = 0; h < outline.Holes.Count; h++)
            holes.Add(OutlineRing.Prepare(outline.Holes[h], counterClockwise: false, $"Hole {h} of outline {index}"));

        var ring = HoleBridger.Bridge(outer, holes);

        // Bridges repeat points; giving each position one id lets merging see the bridge as an inner diagonal.
        var points = new List<Vector2>();
        var ids = new Dictionary<Vector2, int>();
        var ringIds = new List<int>(ring.Count);
        foreach (var p in ring)
        {
            if (!ids.TryGetValue(p, out int id))
            {
                id = points.Count;
                points.Add(p);
                ids.Add(p, id);
            }
            ringIds.Add(id);
        }

        var triangles = new List<int>();
        try
        {
            EarClipper.Triangulate(points, ringIds, triangles);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"Outline {index}: {e.Message}", e);
        }

        foreach (var polygon in ConvexMerger.Merge(points, triangles))
            yield return polygon.Select(i => points[i]).ToList();
    }
}
