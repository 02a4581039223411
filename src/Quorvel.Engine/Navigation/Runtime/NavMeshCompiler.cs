using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// Turns the placed instances and the active carve footprints into the polygons and portals the queries use:
/// gather every walkable polygon in world space, cut it by each footprint in registration order, then link.
/// Polygons of the "Not Walkable" area are left out here, so no query can ever land on or cross them.
/// Instances are read by index: this runs whenever an obstacle moves and should not feed the collector.
/// </summary>
internal sealed class NavMeshCompiler
{
    readonly PolygonCarver _carver = new();
    readonly PortalLinker _linker = new();
    readonly NavPolygonSoup _pieces = new();
    readonly NavPolygonSoup _nextPieces = new();
    Vector3[] _polygon = new Vector3[NavMeshGeometry.MaxPolygonVertices];

    public void Compile(IReadOnlyList<NavMeshInstance> instances, ReadOnlySpan<CarveFootprint> footprints,
        NavPolygonSoup output, NavPolygonGrid grid, NavLinkTable links)
    {
        output.Clear();
        for (int n = 0; n < instances.Count; n++)
        {
            var instance = instances[n];
            var vertices = instance.WorldVertices;
            for (int p = 0; p < instance.PolygonCount; p++)
            {
                int area = instance.GetArea(p);
                if (area == NavMeshAreas.NotWalkable) continue;
                var indices = instance.GetPolygonIndices(p);
                if (_polygon.Length < indices.Length) _polygon = new Vector3[indices.Length];
                for (int i = 0; i < indices.Length; i++) _polygon[i] = vertices[indices[i]];
                var polygon = _polygon.AsSpan(0, indices.Length);

                // An instance turned upside down shows its polygons from below; turn them back so "left" in
                // portals and the funnel still means left. One tipped on its side is a wall, not floor.
                float area2 = NavGeometry.SignedAreaXZ(polygon);
                if (MathF.Abs(area2) <= NavGeometry.MinPolygonArea) continue;
                if (area2 < 0) polygon.Reverse();
                AddCut(polygon, (byte)area, footprints, output);
            }
        }
        grid.Build(output, PortalLinker.Tolerance);
        _linker.Build(output, grid, links);
    }

    void AddCut(ReadOnlySpan<Vector3> polygon, byte area, ReadOnlySpan<CarveFootprint> footprints, NavPolygonSoup output)
    {
        if (footprints.IsEmpty)
        {
            output.Add(polygon, area, carved: false);
            return;
        }

        _pieces.Clear();
        _pieces.Add(polygon, area, carved: false);
        NavPolygonSoup current = _pieces, next = _nextPieces;
        foreach (ref readonly var footprint in footprints)
        {
            next.Clear();
            for (int i = 0; i < current.Count; i++)
                _carver.Cut(current.Get(i), current.Bounds(i), footprint, area, current.IsCarved(i), next);
            (current, next) = (next, current);
            if (current.Count == 0) return;
        }
        for (int i = 0; i < current.Count; i++) output.Add(current.Get(i), area, current.IsCarved(i));
    }
}
