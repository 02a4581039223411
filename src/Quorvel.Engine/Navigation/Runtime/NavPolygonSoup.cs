using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// World-space polygons in flat, reusable arrays: the polygons the queries run on after instances are placed
/// and obstacles have cut them. Clearing keeps the arrays, so rebuilding after an obstacle moves does not
/// churn memory.
/// </summary>
internal sealed class NavPolygonSoup
{
    Vector3[] _vertices = new Vector3[64];
    int[] _starts = new int[17];
    byte[] _areas = new byte[16];
    bool[] _carved = new bool[16];
    NavBounds[] _bounds = new NavBounds[16];
    int _vertexCount;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        _vertexCount = 0;
    }

    /// <summary>Makes this soup a copy of <paramref name="other"/> (reusing its own arrays where they are large enough).</summary>
    public void CopyFrom(NavPolygonSoup other)
    {
        Clear();
        for (int i = 0; i < other.Count; i++) Add(other.Get(i), other.Area(i), other.IsCarved(i));
    }

    public ReadOnlySpan<Vector3> Get(int polygon) => _vertices.AsSpan(_starts[polygon], _starts[polygon + 1] - _starts[polygon]);

    public byte Area(int polygon) => _areas[polygon];

    /// <summary>True for a piece that an obstacle cut out of a larger polygon.</summary>
    public bool IsCarved(int polygon) => _carved[polygon];

    public ref readonly NavBounds Bounds(int polygon) => ref _bounds[polygon];

    public void Add(ReadOnlySpan<Vector3> polygon, byte area, bool carved)
    {
        if (_vertexCount + polygon.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + polygon.Length));
        if (Count + 2 > _starts.Length)
        {
            int size = _starts.Length * 2;
            Array.Resize(ref _starts, size);
            Array.Resize(ref _areas, size);
            Array.Resize(ref _carved, size);
            Array.Resize(ref _bounds, size);
        }

        _starts[Count] = _vertexCount;
        polygon.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += polygon.Length;
        _areas[Count] = area;
        _carved[Count] = carved;
        _bounds[Count] = NavBounds.Of(polygon);
        Count++;
        _starts[Count] = _vertexCount;
    }
}
