/*
 * Builds a fading, open-topped channel of triangles behind a moving target. OnStart creates the
 * mesh, drops the first point and sizes the arrays from the maximum point count; each Tick then
 * updates the point list and rebuilds the mesh from it. Points stay in the order they were
 * dropped, so index 0 is the oldest, and point a owns the four vertices from 4 * a. The arrays are
 * reused at full length every frame.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A ribbon that follows a target: a point is dropped whenever the target has moved far enough, the oldest goes
/// when there are too many or it is older than the trail's duration (one a frame), and each frame the mesh is
/// rebuilt as a strip of quads between the points, fading toward its tail. Point 0 only gives the first direction.
/// </summary>
public sealed class MeshTrail : Behaviour, ITick
{
    static readonly int s_numPointsId = Shader.PropertyToId("_NumPoints");

    [Serialized] float _distanceBetweenPoints = 0.25f;
    /// <summary>
    /// Measured from the centre line to one side, so 0.3 gives a floor 0.6 wide.
    /// </summary>
    [Serialized] float _trailWidth = 0.3f;
    [Serialized] float _trailHeight = 0.1f;
    /// <summary>
    /// Pushes each top edge further outward than the floor edge below it: with the defaults, 0.35
    /// from the centre against 0.3.
    /// </summary>
    [Serialized] float _trailTopOffset = 0.05f;
    [Serialized] Color _topColor = Color.White;
    [Serialized] Color _bottomColor = Color.White;
    [Serialized] Transform? _target;
    [Serialized] float _duration = 1f;
    [Serialized] int _maxPoints = 20;
    readonly List<MeshPoint> _points = new();
    /// <summary>
    /// Kept apart from the list, so spacing is still measured from the last drop once every point
    /// has expired.
    /// </summary>
    Vector3 _lastPoint;
    Mesh? _mesh;
    Material? _material;
    Vector3[] _vertices = Array.Empty<Vector3>();
    Color[] _colors = Array.Empty<Color>();
    int[] _indices = Array.Empty<int>();
    Vector2[] _uvs = Array.Empty<Vector2>();

    /// <summary>A point of the trail and the engine time it was dropped at.</summary>
    public readonly record struct MeshPoint(Vector3 Position, float GeneratedTime);

    public Transform? Target { get => _target; set => _target = value; }
    public float Duration { get => _duration; set => _duration = value; }
    public float DistanceBetweenPoints { get => _distanceBetweenPoints; set => _distanceBetweenPoints = value; }
    /// <summary>
    /// OnStart sizes the arrays from this value, so set it before then.
    /// </summary>
    public int MaxPoints { get => _maxPoints; set => _maxPoints = Math.Max(2, value); }
    public void SetColors(Color top, Color bottom) { _topColor = top; _bottomColor = bottom; }
    public void SetShape(float width, float height, float topOffset) { _trailWidth = width; _trailHeight = height; _trailTopOffset = topOffset; }
    public IReadOnlyList<MeshPoint> Points => _points;
    public Mesh? Mesh => _mesh;

    protected override void OnStart()
    {
        _mesh = new Mesh("Trail");
        _mesh.MarkDynamic();
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = _mesh;
        _material = SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        _points.Clear();
        if (_target is not null) AddPoint(_target.Position);
        _vertices = new Vector3[4 * _maxPoints];
        _colors = new Color[4 * _maxPoints];
        _uvs = new Vector2[4 * _maxPoints];
        // Room for 18 indices per point except one, as the newest point starts no segment.
        _indices = new int[Math.Max(0, 18 * _maxPoints - 18)];
    }

    public void Tick()
    {
        UpdatePoints();
        UpdateMesh();
    }

    void AddPoint(Vector3 at)
    {
        _points.Add(new MeshPoint(at, Time.ScaledTime));
        _lastPoint = at;
    }

    void UpdatePoints()
    {
        // At most one point is dropped a frame, however far the target moved.
        if (_target is not null && Vector3.Distance(_target.Position, _lastPoint) > _distanceBetweenPoints)
        {
            AddPoint(_target.Position);
            // Trimming at the limit itself leaves at most one point fewer than the maximum: 19 for
            // 20.
            if (_points.Count >= _maxPoints) _points.RemoveAt(0);
        }
        if (_points.Count > 0 && Time.ScaledTime - _points[0].GeneratedTime > _duration) _points.RemoveAt(0);
    }

    void UpdateMesh()
    {
        if (_mesh is null) return;
        _mesh.Clear();
        int count = _points.Count;
        // One point has no direction. With two, only one cross-section is written, so triangles
        // first appear at three points.
        if (count < 2)
        {
            _material?.SetFloat(s_numPointsId, count);
            return;
        }
        Array.Clear(_vertices);
        Array.Clear(_colors);
        Array.Clear(_uvs);
        // Unused slots must be zero: three equal indices make an empty triangle, whereas leftovers
        // would redraw old segments.
        Array.Clear(_indices);
        float now = Time.ScaledTime;
        var up = Vector3.UnitY;
        for (int a = count - 1; a >= 1; a--)
        {
            var p = _points[a];
            var d = p.Position - _points[a - 1].Position;
            // Normalizing a zero vector would give NaN; a zero direction merely folds this
            // cross-section to no width.
            d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
            var n = Vector3.Cross(d, up);
            int v = 4 * a;
            // For travel along +X, n is +Z, so the defaults place the four vertices at z -0.35,
            // -0.3, 0.3 and 0.35, the outer two raised by 0.1.
            _vertices[v] = p.Position - n * _trailWidth + up * _trailHeight - n * _trailTopOffset;
            _vertices[v + 1] = p.Position - n * _trailWidth;
            _vertices[v + 2] = p.Position + n * _trailWidth;
            _vertices[v + 3] = p.Position + n * _trailWidth + up * _trailHeight + n * _trailTopOffset;
            var top = new Color(_topColor.R, _topColor.G, _topColor.B, 0f);
            // Floor opacity falls with age, to 0.5 at half the duration, while the top edges stay
            // fully transparent.
            var bottom = new Color(_bottomColor.R, _bottomColor.G, _bottomColor.B, 1f - (now - p.GeneratedTime) / _duration);
            _colors[v] = top;
            _colors[v + 1] = bottom;
            _colors[v + 2] = bottom;
            _colors[v + 3] = top;
            float along = (float)a / count;
            _uvs[v] = new Vector2(0f, along);
            _uvs[v + 1] = new Vector2(0.33f, along);
            _uvs[v + 2] = new Vector2(0.66f, along);
            _uvs[v + 3] = new Vector2(1f, along);
            // The newest point has no successor to join; its vertices serve the segment before it.
            if (a >= count - 1) continue;
            int i = 18 * a;
            // Two triangles each for one wall, the floor and the other wall, joining this
            // cross-section to the next point's, v + 4 to v + 7.
            ReadOnlySpan<int> quad = [v, v + 5, v + 4, v, v + 1, v + 5, v + 1, v + 6, v + 5, v + 1, v + 2, v + 6, v + 2, v + 7, v + 6, v + 2, v + 3, v + 7];
            quad.CopyTo(_indices.AsSpan(i));
        }
        _mesh.Vertices = _vertices;
        _mesh.SetTriangles(_indices, 0);
        _mesh.Colors = _colors;
        _mesh.UV = _uvs;
        _mesh.RecalculateNormals();
        _mesh.RecalculateBounds();
        _material?.SetFloat(s_numPointsId, count);
    }
}
