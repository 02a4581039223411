using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Vertex arrays, an index buffer split into sub-meshes, and bounds. Front faces are counter-clockwise as seen
/// by the viewer. Every change bumps <see cref="Version"/>, so the back end re-uploads before the next draw.
/// </summary>
public sealed class Mesh : Asset
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector4[] _tangents = Array.Empty<Vector4>();
    Color[] _colors = Array.Empty<Color>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Vector2[] _uv2 = Array.Empty<Vector2>();
    BoneWeight[] _boneWeights = Array.Empty<BoneWeight>();
    Matrix4x4[] _bindPoses = Array.Empty<Matrix4x4>();
    int[] _indices = Array.Empty<int>();
    readonly List<SubMesh> _subMeshes = new() { new SubMesh(0, 0) };

    public Mesh() { }

    public Mesh(string name) => Name = name;

    /// <summary>Increments on every change; back ends compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Increments when the vertex count, the index buffer or the sub-meshes change: while it stays, a back end may
    /// write a changed mesh's vertex values into the buffers it has instead of making new ones.
    /// </summary>
    public int ShapeVersion { get; private set; }

    public bool IsDynamic { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            value ??= Array.Empty<Vector3>();
            if (value.Length != _vertices.Length)
            {
                ShapeVersion++;
                _normals = Array.Empty<Vector3>();
                _tangents = Array.Empty<Vector4>();
                _colors = Array.Empty<Color>();
                _uv = Array.Empty<Vector2>();
                _uv2 = Array.Empty<Vector2>();
                _boneWeights = Array.Empty<BoneWeight>();
            }
            _vertices = value;
            Touch();
        }
    }

    public Vector3[] Normals { get => _normals; set => _normals = Checked(value, nameof(Normals)); }
    public Vector4[] Tangents { get => _tangents; set => _tangents = Checked(value, nameof(Tangents)); }
    public Color[] Colors { get => _colors; set => _colors = Checked(value, nameof(Colors)); }
    public Vector2[] UV { get => _uv; set => _uv = Checked(value, nameof(UV)); }
    public Vector2[] UV2 { get => _uv2; set => _uv2 = Checked(value, nameof(UV2)); }
    public BoneWeight[] BoneWeights { get => _boneWeights; set => _boneWeights = Checked(value, nameof(BoneWeights)); }

    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set { _bindPoses = value ?? Array.Empty<Matrix4x4>(); Touch(); }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) value = 1;
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value) _subMeshes.Add(new SubMesh(_indices.Length, 0));
            ShapeVersion++;
            Touch();
        }
    }

    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    /// <summary>The whole index buffer (all sub-meshes in order).</summary>
    public int[] Indices => _indices;

    /// <summary>Triangles of sub-mesh 0.</summary>
    public int[] Triangles
    {
        get => GetTriangles(0);
        set => SetTriangles(value, 0);
    }

    public int[] GetTriangles(int subMesh)
    {
        var s = _subMeshes[subMesh];
        var result = new int[s.IndexCount];
        Array.Copy(_indices, s.IndexStart, result, 0, s.IndexCount);
        return result;
    }

    /// <summary>Replaces one sub-mesh's indices; indices must name existing vertices.</summary>
    public void SetTriangles(int[] indices, int subMesh, MeshTopology topology = MeshTopology.Triangles)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if ((uint)subMesh >= (uint)_subMeshes.Count) throw new ArgumentOutOfRangeException(nameof(subMesh));
        foreach (int i in indices)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Index {i} is out of range for {_vertices.Length} vertices", nameof(indices));

        if (_subMeshes.Count == 1)
        {
            // The whole buffer is this sub-mesh's: one copy, not a list grown to the old and new sizes and copied again.
            _indices = indices.AsSpan().ToArray();
            _subMeshes[0] = new SubMesh(0, indices.Length, topology);
            ShapeVersion++;
            Touch();
            return;
        }
        // Rebuild the index buffer with this sub-mesh's range replaced.
        var all = new List<int>(_indices.Length + indices.Length);
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            int start = all.Count;
            if (s == subMesh)
            {
                all.AddRange(indices);
                _subMeshes[s] = new SubMesh(start, indices.Length, topology);
            }
            else
            {
                var old = _subMeshes[s];
                for (int k = 0; k < old.IndexCount; k++) all.Add(_indices[old.IndexStart + k]);
                _subMeshes[s] = old with { IndexStart = start };
            }
        }
        _indices = all.ToArray();
        ShapeVersion++;
        Touch();
    }

    /// <summary>
    /// As <see cref="SetTriangles"/> for a mesh of one triangle list, but without a copy: the mesh owns
    /// <paramref name="indices"/> from then on, so its maker must not keep or change the array. For a mesh built
    /// from freshly made streams (a character's merged body) whose index buffer would otherwise be copied once more.
    /// </summary>
    public void TakeTriangles(int[] indices) => SetQuadListIndices(indices);

    /// <summary>
    /// Makes <paramref name="indices"/> the whole index buffer of a mesh of one triangle list, without a copy: the
    /// mesh owns the array from then on. For dynamic meshes that hand sets of arrays around (the canvas batches).
    /// </summary>
    internal void SetQuadListIndices(int[] indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        foreach (int i in indices)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Index {i} is out of range for {_vertices.Length} vertices", nameof(indices));
        while (_subMeshes.Count > 1) _subMeshes.RemoveAt(_subMeshes.Count - 1);
        _subMeshes[0] = new SubMesh(0, indices.Length, MeshTopology.Triangles);
        _indices = indices;
        ShapeVersion++;
        Touch();
    }

    public Bounds Bounds { get; set; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted face normals accumulated per vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var s in _subMeshes)
        {
            if (s.Topology != MeshTopology.Triangles) continue;
            for (int k = s.IndexStart; k + 2 < s.IndexStart + s.IndexCount; k += 3)
            {
                int a = _indices[k], b = _indices[k + 1], c = _indices[k + 2];
                // Counter-clockwise front faces in a left-handed world: the outward normal is (c - a) x (b - a).
                var n = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Vec3.Normalize(normals[i]);
        _normals = normals;
        Touch();
    }

    /// <summary>Tangents from the first UV set (zero where UVs are degenerate).</summary>
    public void RecalculateTangents()
    {
        var tangents = new Vector4[_vertices.Length];
        if (_uv.Length == _vertices.Length && _normals.Length == _vertices.Length)
        {
            var acc = new Vector3[_vertices.Length];
            for (int k = 0; k + 2 < _indices.Length; k += 3)
            {
                int a = _indices[k], b = _indices[k + 1], c = _indices[k + 2];
                var e1 = _vertices[b] - _vertices[a];
                var e2 = _vertices[c] - _vertices[a];
                var d1 = _uv[b] - _uv[a];
                var d2 = _uv[c] - _uv[a];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f) continue;
                var t = (e1 * d2.Y - e2 * d1.Y) / det;
                acc[a] += t; acc[b] += t; acc[c] += t;
            }
            for (int i = 0; i < tangents.Length; i++)
            {
                var n = _normals[i];
                var t = Vec3.Normalize(acc[i] - n * Vector3.Dot(n, acc[i]));
                tangents[i] = new Vector4(t, 1f);
            }
        }
        _tangents = tangents;
        Touch();
    }

    public void MarkDynamic() => IsDynamic = true;

    public void UploadMeshData(bool markNoLongerReadable) => Touch();

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _tangents = Array.Empty<Vector4>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        _uv2 = Array.Empty<Vector2>();
        _boneWeights = Array.Empty<BoneWeight>();
        _indices = Array.Empty<int>();
        _subMeshes.Clear();
        _subMeshes.Add(new SubMesh(0, 0));
        Bounds = default;
        ShapeVersion++;
        Touch();
    }

    /// <summary>A run-time copy of every array (negative id).</summary>
    public static Mesh Copy(Mesh source)
    {
        var m = new Mesh(source.Name)
        {
            _vertices = (Vector3[])source._vertices.Clone(),
            _normals = (Vector3[])source._normals.Clone(),
            _tangents = (Vector4[])source._tangents.Clone(),
            _colors = (Color[])source._colors.Clone(),
            _uv = (Vector2[])source._uv.Clone(),
            _uv2 = (Vector2[])source._uv2.Clone(),
            _boneWeights = (BoneWeight[])source._boneWeights.Clone(),
            _bindPoses = (Matrix4x4[])source._bindPoses.Clone(),
            _indices = (int[])source._indices.Clone(),
            Bounds = source.Bounds,
        };
        m._subMeshes.Clear();
        m._subMeshes.AddRange(source._subMeshes);
        return m;
    }

    T[] Checked<T>(T[] value, string name)
    {
        value ??= Array.Empty<T>();
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"{name} has {value.Length} entries but the mesh has {_vertices.Length} vertices", name);
        Touch();
        return value;
    }

    void Touch() => Version++;
}
