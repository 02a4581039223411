using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Queries;

/// <summary>
/// A uniform grid over the ground plane (x and z) of the colliders' world boxes, so a ray is tested only against
/// the colliders of the cells it crosses rather than against every collider. It is rebuilt, before a query, when a
/// collider came, went or moved (its transform's version changed), so it never answers from stale boxes.
/// Candidates come out in registration order, so hits at equal distances keep the order the full loop gives them.
/// </summary>
internal sealed class RayBroadPhase
{
    const float CellSize = 4f;
    // A collider spread over more cells than this (a ground plane) is simply tested by every ray.
    const int MaxCellsPerCollider = 64;
    const float Slack = 0.01f;

    readonly List<Collider> _colliders;
    long[] _versions = Array.Empty<long>();
    int _builtCount = -1;
    bool _structureChanged = true;

    // Cells as one flat array of collider indices: cell c holds _items[_cellStart[c] .. _cellStart[c + 1]).
    int[] _cellStart = Array.Empty<int>();
    int[] _items = Array.Empty<int>();
    readonly List<int> _everywhere = new();
    int _columns, _rows;
    float _minX, _minZ;
    Bounds[] _bounds = Array.Empty<Bounds>();

    int[] _seen = Array.Empty<int>();
    int _stamp;
    int[] _candidates = Array.Empty<int>();

    public RayBroadPhase(List<Collider> colliders) => _colliders = colliders;

    /// <summary>The world's collider list changed (added, removed, reordered).</summary>
    public void MarkChanged() => _structureChanged = true;

    /// <summary>
    /// The indices of the colliders whose boxes the ray may cross within <paramref name="maxDistance"/>, in
    /// registration order, in a buffer valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Candidates(Vector3 origin, Vector3 direction, float maxDistance)
    {
        EnsureCurrent();
        int n = _colliders.Count;
        if (_candidates.Length < n) _candidates = new int[Math.Max(n, _candidates.Length * 2)];
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        int count = 0;
        foreach (int i in _everywhere) Take(i, ref count);
        if (_columns > 0) Walk(origin, direction, maxDistance, ref count);
        var result = _candidates.AsSpan(0, count);
        result.Sort();
        return result;
    }

    void Take(int index, ref int count)
    {
        if (_seen[index] == _stamp) return;
        _seen[index] = _stamp;
        _candidates[count++] = index;
    }

    /// <summary>Visits the cells the ray's ground track crosses, nearest first (a grid walk along x and z).</summary>
    void Walk(Vector3 origin, Vector3 direction, float maxDistance, ref int count)
    {
        float maxX = _minX + _columns * CellSize, maxZ = _minZ + _rows * CellSize;
        // The part of the ray over the grid's rectangle.
        float t0 = 0f, t1 = maxDistance;
        if (!Clip(origin.X, direction.X, _minX, maxX, ref t0, ref t1) || !Clip(origin.Z, direction.Z, _minZ, maxZ, ref t0, ref t1)) return;
        var start = origin + direction * t0;
        int cx = Math.Clamp((int)MathF.Floor((start.X - _minX) / CellSize), 0, _columns - 1);
        int cz = Math.Clamp((int)MathF.Floor((start.Z - _minZ) / CellSize), 0, _rows - 1);
        int stepX = direction.X > 0 ? 1 : direction.X < 0 ? -1 : 0;
        int stepZ = direction.Z > 0 ? 1 : direction.Z < 0 ? -1 : 0;
        float nextX = stepX == 0 ? float.PositiveInfinity : (_minX + (cx + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / direction.X;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (_minZ + (cz + (stepZ > 0 ? 1 : 0)) * CellSize - origin.Z) / direction.Z;
        float deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        while (true)
        {
            int cell = cz * _columns + cx;
            for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++) Take(_items[k], ref count);
            // A ray straight up or down stays in its cell.
            if (stepX == 0 && stepZ == 0) return;
            float next = MathF.Min(nextX, nextZ);
            if (next > t1) return;
            if (nextX <= nextZ)
            {
                cx += stepX;
                nextX += deltaX;
                if (cx < 0 || cx >= _columns) return;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
                if (cz < 0 || cz >= _rows) return;
            }
        }
    }

    static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    void EnsureCurrent()
    {
        int n = _colliders.Count;
        bool stale = _structureChanged || n != _builtCount;
        if (!stale)
        {
            for (int i = 0; i < n; i++)
                if (_colliders[i].Transform.Version != _versions[i]) { stale = true; break; }
        }
        if (stale) Build();
    }

    void Build()
    {
        int n = _colliders.Count;
        _structureChanged = false;
        _builtCount = n;
        if (_versions.Length < n)
        {
            int size = Math.Max(n, _versions.Length * 2);
            _versions = new long[size];
            _bounds = new Bounds[size];
            _seen = new int[size];
            _stamp = 0;
        }
        _everywhere.Clear();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _versions[i] = c.Transform.Version;
            var b = c.Bounds;
            // A little slack, so a box that ends exactly on a cell line is in the cells on both sides.
            b.Expand(Slack);
            _bounds[i] = b;
            if (!IsFinite(b)) continue;
            minX = MathF.Min(minX, b.Min.X);
            minZ = MathF.Min(minZ, b.Min.Z);
            maxX = MathF.Max(maxX, b.Max.X);
            maxZ = MathF.Max(maxZ, b.Max.Z);
        }
        if (minX > maxX)
        {
            _columns = _rows = 0;
            for (int i = 0; i < n; i++) _everywhere.Add(i);
            return;
        }
        _minX = minX;
        _minZ = minZ;
        _columns = Math.Clamp((int)MathF.Ceiling((maxX - minX) / CellSize) + 1, 1, 512);
        _rows = Math.Clamp((int)MathF.Ceiling((maxZ - minZ) / CellSize) + 1, 1, 512);
        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        else Array.Clear(_cellStart, 0, cells + 1);

        // Two passes: count per cell, then place (a prefix sum gives each cell its run).
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                int total = 0;
                for (int c = 0; c < cells; c++)
                {
                    int k = _cellStart[c];
                    _cellStart[c] = total;
                    total += k;
                }
                _cellStart[cells] = total;
                if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
            }
            for (int i = 0; i < n; i++)
            {
                var b = _bounds[i];
                if (!IsFinite(b))
                {
                    if (pass == 0) _everywhere.Add(i);
                    continue;
                }
                int x0 = CellX(b.Min.X), x1 = CellX(b.Max.X), z0 = CellZ(b.Min.Z), z1 = CellZ(b.Max.Z);
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
                {
                    if (pass == 0) _everywhere.Add(i);
                    continue;
                }
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * _columns + x;
                        if (pass == 0) _cellStart[cell]++;
                        else _items[_cellStart[cell]++] = i;
                    }
            }
        }
        // The placing pass moved every start to the next cell's start: shift them back.
        for (int c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / CellSize), 0, _columns - 1);
    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / CellSize), 0, _rows - 1);

    static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Z) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Z);
}
