using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// Turns the placed instances and the active carve footprints into the polygons and portals the queries use:
/// gather every walkable polygon in world space, cut it by each footprint in registration order, then link.
/// Polygons of the "Not Walkable" area are left out here, so no query can ever land on or cross them.
/// Instances are read by index: this runs whenever an obstacle moves and should not feed the collector.
/// When only obstacles changed, a source polygon that no added, moved or removed footprint touches keeps the
/// pieces of the last compile, so moving one obstacle re-cuts only the polygons under its old and new place.
/// </summary>
internal sealed class NavMeshCompiler
{
    readonly PolygonCarver _carver = new();
    readonly PortalLinker _linker = new();
    readonly NavPolygonSoup _pieces = new();
    readonly NavPolygonSoup _nextPieces = new();
    Vector3[] _polygon = new Vector3[NavMeshGeometry.MaxPolygonVertices];

    // The last compile: its footprints, and per source polygon (in gathering order) where its pieces start in
    // the output and how many there are.
    CarveFootprint[] _lastFootprints = Array.Empty<CarveFootprint>();
    int _lastFootprintCount;
    int[] _pieceStart = new int[64];
    int[] _pieceCount = new int[64];
    int _sourceCount;
    bool _haveLast;
    readonly NavPolygonSoup _previous = new();
    CarveFootprint[] _changed = new CarveFootprint[8];
    int _changedCount;

    /// <summary>How many source polygons the last compile cut afresh (the rest kept their pieces).</summary>
    internal int LastRecutCount { get; private set; }

    /// <param name="instancesChanged">Placements were added or removed since the last compile: everything is cut again.</param>
    public void Compile(IReadOnlyList<NavMeshInstance> instances, ReadOnlySpan<CarveFootprint> footprints,
        NavPolygonSoup output, NavPolygonGrid grid, NavLinkTable links, bool instancesChanged = true)
    {
        bool reuse = _haveLast && !instancesChanged && CollectChanged(footprints);
        if (reuse) _previous.CopyFrom(output);
        output.Clear();
        int source = 0;
        LastRecutCount = 0;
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
                EnsureSources(source + 1);
                int start = output.Count;
                if (reuse && source < _sourceCount && Untouched(polygon))
                {
                    for (int i = 0; i < _pieceCount[source]; i++)
                    {
                        int piece = _pieceStart[source] + i;
                        output.Add(_previous.Get(piece), _previous.Area(piece), _previous.IsCarved(piece));
                    }
                }
                else
                {
                    AddCut(polygon, (byte)area, footprints, output);
                    LastRecutCount++;
                }
                _pieceStart[source] = start;
                _pieceCount[source] = output.Count - start;
                source++;
            }
        }
        _sourceCount = source;
        Remember(footprints);
        grid.Build(output, PortalLinker.Tolerance);
        _linker.Build(output, grid, links);
    }

    /// <summary>Notes the footprints that are new or gone since the last compile; false when nothing can be kept.</summary>
    bool CollectChanged(ReadOnlySpan<CarveFootprint> footprints)
    {
        _changedCount = 0;
        var last = _lastFootprints.AsSpan(0, _lastFootprintCount);
        foreach (ref readonly var f in footprints)
            if (!Contains(last, f)) AddChanged(f);
        foreach (ref readonly var f in last)
            if (!Contains(footprints, f)) AddChanged(f);
        return true;
    }

    static bool Contains(ReadOnlySpan<CarveFootprint> list, in CarveFootprint f)
    {
        foreach (ref readonly var g in list)
            if (g.SameAs(f)) return true;
        return false;
    }

    void AddChanged(in CarveFootprint f)
    {
        if (_changedCount == _changed.Length) Array.Resize(ref _changed, _changed.Length * 2);
        _changed[_changedCount++] = f;
    }

    /// <summary>No footprint that came, went or moved reaches the polygon, so its last pieces still hold.</summary>
    bool Untouched(ReadOnlySpan<Vector3> polygon)
    {
        if (_changedCount == 0) return true;
        var bounds = NavBounds.Of(polygon);
        for (int i = 0; i < _changedCount; i++)
            if (!PolygonCarver.LeavesWhole(polygon, bounds, _changed[i])) return false;
        return true;
    }

    void Remember(ReadOnlySpan<CarveFootprint> footprints)
    {
        if (_lastFootprints.Length < footprints.Length) _lastFootprints = new CarveFootprint[Math.Max(4, footprints.Length * 2)];
        footprints.CopyTo(_lastFootprints);
        _lastFootprintCount = footprints.Length;
        _haveLast = true;
    }

    void EnsureSources(int count)
    {
        if (count <= _pieceStart.Length) return;
        Array.Resize(ref _pieceStart, Math.Max(count, _pieceStart.Length * 2));
        Array.Resize(ref _pieceCount, _pieceStart.Length);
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
