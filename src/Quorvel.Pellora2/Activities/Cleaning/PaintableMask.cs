using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// What the player has cleaned of one surface, kept in the surface's own picture space (its texture layout): a
/// grid of painted values from 0 (dirty) to 1 (clean) that brush stamps raise, limited to the paintable area.
/// Each paint draws the surface's meshes in texture space: a texel takes paint where its point on the mesh (in
/// the world) lies under the brush. Texels next to a layout island's border then take their neighbours' paint, so
/// bilinear reads at the seams show no dirty rim. It all runs on the processor at the mask's small size, so the
/// sum is exact and costs no read-back. Without meshes the surface is one flat square, world (u, v, 0).
/// </summary>
public sealed class PaintableMask : Behaviour
{
    [Serialized] public int _width = 128;
    [Serialized] public int _height = 128;
    [Serialized] public float _initialColor;
    [Serialized] public Texture2D? _brush;
    [Serialized] public Vector2 _brushSize = new(0.1f, 0.1f);
    [Serialized] public float _brushOpacity = 1f;
    [Serialized] public float _brushColor = 1f;
    /// <summary>The paintable area (alpha); without one the whole surface is.</summary>
    [Serialized] public Texture2D? _mask;
    /// <summary>The meshes of the painted surface; empty means the flat picture square.</summary>
    [Serialized] public List<MeshFilter> _renderers = new();

    static readonly Vector3[] SquareVertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
    static readonly Vector2[] SquareUv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    static readonly int[] SquareTriangles = [0, 1, 2, 0, 2, 3];

    float[] _runTime = [];
    float[] _markedIslands = [];
    float[] _maskValues = [];
    float[] _fixedIslands = [];
    float[] _brushValues = [];
    int _brushWidth, _brushHeight;
    int _generation;

    /// <summary>One more after every paint: readers redo their work only when it changed.</summary>
    public int Generation => _generation;
    public int Width => _width;
    public int Height => _height;

    /// <summary>The painted values, row by row from the bottom.</summary>
    public ReadOnlySpan<float> RuntimeTexture => _runTime;

    /// <summary>The paintable area: the mask texture's alpha, or the surface's covered texels without one.</summary>
    public ReadOnlySpan<float> Mask => _mask.IsAlive() ? _maskValues : _markedIslands;

    protected override void OnWake() => Prepare();

    /// <summary>Builds the grids (also when the mask is used before the scene starts it).</summary>
    public void Prepare()
    {
        if (_runTime.Length == _width * _height) return;
        _runTime = new float[_width * _height];
        Array.Fill(_runTime, _initialColor);
        _fixedIslands = new float[_width * _height];
        _markedIslands = new float[_width * _height];
        MarkIslands();
        _maskValues = _mask.IsAlive() ? Sample(_mask!, _width, _height) : [];
        if (_brush.IsAlive())
        {
            _brushWidth = _brush!.Width;
            _brushHeight = _brush.Height;
            _brushValues = Sample(_brush, _brushWidth, _brushHeight);
        }
        else
        {
            _brushWidth = _brushHeight = 1;
            _brushValues = [1f];
        }
    }

    /// <summary>
    /// Stamps the brush at <paramref name="brushPosition"/> in the world, facing along the rotation's forward axis,
    /// on every mesh of the surface (on the flat square x, y are its 0..1 picture space).
    /// </summary>
    public void Paint(Vector3 brushPosition, Quaternion brushRotation)
    {
        Prepare();
        if (!float.IsFinite(brushPosition.X) || !float.IsFinite(brushPosition.Y) || !float.IsFinite(brushPosition.Z)) return;
        var painter = new TextureSpacePainter
        {
            Values = _runTime, Mask = _mask.IsAlive() ? _maskValues : _markedIslands, Brush = _brushValues,
            BrushWidth = _brushWidth, BrushHeight = _brushHeight, BrushSize = _brushSize, Opacity = _brushOpacity,
            Color = _brushColor, Depth = MathF.Max(_brushSize.X, _brushSize.Y), BrushPosition = brushPosition,
            InverseRotation = Quaternion.Inverse(Quaternion.Normalize(brushRotation)),
        };
        if (_renderers.Count == 0) PaintMesh(SquareVertices, SquareUv, SquareTriangles, Matrix4x4.Identity, ref painter);
        foreach (var filter in _renderers)
            if (filter.IsAlive() && filter.SharedMesh is { } mesh && mesh.IsAlive() && mesh.UV.Length == mesh.VertexCount)
                for (int sub = 0; sub < mesh.SubMeshCount; sub++)
                    if (mesh.GetSubMesh(sub) is { Topology: MeshTopology.Triangles } part)
                        PaintMesh(mesh.Vertices, mesh.UV, mesh.Indices.AsSpan(part.IndexStart, part.IndexCount), filter.Transform.LocalToWorld, ref painter);
        FixIslandEdges();
        _generation++;
    }

    // Reads the index buffer in place: a sub-mesh's triangle copy would be garbage on every painted frame.
    void PaintMesh(Vector3[] vertices, Vector2[] uv, ReadOnlySpan<int> triangles, Matrix4x4 toWorld, ref TextureSpacePainter painter)
    {
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            painter.A = Vector3.Transform(vertices[a], toWorld);
            painter.B = Vector3.Transform(vertices[b], toWorld);
            painter.C = Vector3.Transform(vertices[c], toWorld);
            UvRaster.Triangle(uv[a], uv[b], uv[c], _width, _height, ref painter);
        }
    }

    /// <summary>The covered texels of every mesh's texture layout, drawn once when the grids are made.</summary>
    void MarkIslands()
    {
        var marker = new IslandMarker { Islands = _markedIslands };
        if (_renderers.Count == 0) MarkMesh(SquareUv, SquareTriangles, ref marker);
        foreach (var filter in _renderers)
            if (filter.IsAlive() && filter.SharedMesh is { } mesh && mesh.IsAlive() && mesh.UV.Length == mesh.VertexCount)
                for (int sub = 0; sub < mesh.SubMeshCount; sub++)
                    if (mesh.GetSubMesh(sub) is { Topology: MeshTopology.Triangles } part)
                        MarkMesh(mesh.UV, mesh.Indices.AsSpan(part.IndexStart, part.IndexCount), ref marker);
    }

    void MarkMesh(Vector2[] uv, ReadOnlySpan<int> triangles, ref IslandMarker marker)
    {
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            UvRaster.Triangle(uv[triangles[t]], uv[triangles[t + 1]], uv[triangles[t + 2]], _width, _height, ref marker);
    }

    /// <summary>
    /// Texels just outside an island take the brightest paint of their island neighbours, so sampling across the
    /// border blends paint with paint instead of with the untouched gap.
    /// </summary>
    void FixIslandEdges()
    {
        Array.Copy(_runTime, _fixedIslands, _runTime.Length);
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int i = x + _width * y;
                if (_markedIslands[i] > 0f) continue;
                float best = float.NegativeInfinity;
                if (x > 0 && _markedIslands[i - 1] > 0f) best = MathF.Max(best, _runTime[i - 1]);
                if (x + 1 < _width && _markedIslands[i + 1] > 0f) best = MathF.Max(best, _runTime[i + 1]);
                if (y > 0 && _markedIslands[i - _width] > 0f) best = MathF.Max(best, _runTime[i - _width]);
                if (y + 1 < _height && _markedIslands[i + _width] > 0f) best = MathF.Max(best, _runTime[i + _width]);
                if (best > float.NegativeInfinity) _fixedIslands[i] = best;
            }
        Array.Copy(_fixedIslands, _runTime, _runTime.Length);
    }

    /// <summary>Whether texel (x, y) is covered by the surface's texture layout.</summary>
    public bool IsOnIsland(int x, int y) => _markedIslands[x + _width * y] > 0f;

    /// <summary>Σ image × mask over the mask's texels.</summary>
    public float Sum(ReadOnlySpan<float> image)
    {
        var mask = Mask;
        float sum = 0f;
        for (int i = 0; i < image.Length && i < mask.Length; i++) sum += image[i] * mask[i];
        return sum;
    }

    static float[] Sample(Texture2D texture, int width, int height)
    {
        var values = new float[width * height];
        var pixels = texture.Pixels32;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int sx = x * texture.Width / width, sy = y * texture.Height / height;
                values[x + width * y] = pixels[sx + texture.Width * sy].A / 255f;
            }
        return values;
    }
}
