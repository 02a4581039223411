using System.Numerics;

namespace Quorvel.Engine.Navigation;

/// <summary>
/// Turns the placed instances and the active carve footprints into the polygons and portals the queries use:
/// gather every walkable polygon in world space, cut it by each footprint in registration order, then link.
/// Polygons of the "Not Walkable" area are left out here, so no query can ever land on or cross them.
/// </summary>
internal sealed class NavMeshCompiler
{
    readonly PolygonCarver _carver = new();
    readonly PortalLinker _linker = new();
    readonly NavPolygonSoup _pieces = new();
    readonly NavPolygonSoup _nextPieces = new();
    Vector3[] _polygon = new Vector3[NavMeshGeometry.MaxPolygonVertices];

    public void Compile(IReadOnlyList<NavMeshInstance> instances, ReadOnlySpan<CarveFootprint> footprints,
        NavPolygonSoup output, NavLinkTable links)
    {
        output.Clear();
        foreach (var instance in instances)
        {
            var vertices = instance.WorldVertices;
            for (int p = 0; p < instance.PolygonCount; p++)
            {
                int area = instance.GetArea(p);
                if (area == NavMeshAreas.NotWalkable) continue;
                var indices = instance.GetPolygonIndices(p);
                if (_polygon.Length < indices.Length) _polygon = new Vector3[indices.Length];
                for (int i = 0; i < indices.Length; i++) _polygon[i] = vertices[indices[i]];
                AddCut(_polygon.AsSpan(0, indices.Length), (byte)area, footprints, output);
            }
        }
        _linker.Build(output, links);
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
