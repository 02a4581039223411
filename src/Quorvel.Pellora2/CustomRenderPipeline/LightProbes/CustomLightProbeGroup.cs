using Quorvel.Engine.Assets;
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// Probe data of one light set of a location, baked when the bundle is built: probes, their positions and the
/// tetrahedra between them with a hierarchy over the cells. While enabled it is the active group (or merges into it).
/// </summary>
public sealed class CustomLightProbeGroup : Behaviour
{
    /// <summary>27 floats a probe (3 channels × 9 coefficients), the serialized form of the probes.</summary>
    [Serialized] public float[] _coefficientValues = System.Array.Empty<float>();
    [Serialized] public Vector3[] _positions = System.Array.Empty<Vector3>();
    [Serialized] public int[] _tetrahedraIndices = System.Array.Empty<int>();
    [Serialized] public DynamicBVH _bvh = new();
    [Serialized] public CustomMainLight? _customMainLight;
    [Serialized] public bool autoAddToActiveGroup;
    [Serialized] public LightProbeMode _mode;
    [Serialized] public LightSettingGroup _lightSettingGroup;

    public static bool s_skipInvalidate;

    SphericalHarmonicsL2[]? _coefficients;
    public int _lastObjectIndex;
    readonly List<int> _leavesBuffer = new(10);
    public int _updateFrame;
    public int _generateFrame;
    public bool _shouldRegenerateOnResume;
    bool _merged;
    Matrix4x4[]? _inverses;
    int[]? _inversesOf;
    Vector3[]? _inversesOver;

    public SphericalHarmonicsL2[] Coefficients
    {
        get
        {
            if (_coefficients is null || _coefficients.Length * 27 != _coefficientValues.Length)
            {
                _coefficients = new SphericalHarmonicsL2[_coefficientValues.Length / 27];
                for (int p = 0; p < _coefficients.Length; p++)
                    for (int i = 0; i < 27; i++) _coefficients[p][i / 9, i % 9] = _coefficientValues[p * 27 + i];
            }
            return _coefficients;
        }
        set
        {
            _coefficients = value;
            _coefficientValues = new float[value.Length * 27];
            for (int p = 0; p < value.Length; p++)
                for (int i = 0; i < 27; i++) _coefficientValues[p * 27 + i] = value[p][i / 9, i % 9];
        }
    }

    public void Init() { }

    protected override void OnEnabled()
    {
        _bvh.SizeSearchRoom(_leavesBuffer);
        if (autoAddToActiveGroup)
        {
            // A group merges once: enabling it again must not grow the active group's arrays each time.
            if (_merged) return;
            LightProbeManager.AddToActiveGroup(this);
            _merged = LightProbeManager.ActiveGroup is not null;
            return;
        }
        LightProbeManager.RegisterActiveGroup(this);
        s_skipInvalidate = true;
    }

    protected override void OnDisabled()
    {
        if (!autoAddToActiveGroup) LightProbeManager.UnRegisterActiveGroup(this);
        else Log.Warning($"Light-probe group {SceneObject.Name} merged into the active group; its probes stay there");
    }

    public SphericalHarmonicsL2 GetInterpolatedHarmonics(Vector3 position) =>
        GetInterpolatedHarmonics(position, ref _lastObjectIndex, _leavesBuffer, null);

    /// <summary>
    /// The same read with the caller's own last cell and search lists: after <see cref="PrepareForSampling"/>
    /// several threads may read the group this way at once (the bake of a large mesh does).
    /// </summary>
    public SphericalHarmonicsL2 GetInterpolatedHarmonics(Vector3 position, ref int lastObjectIndex, List<int> leaves, List<int>? visits)
    {
        Log.Assert(_positions.Length > 0, "Light-probe group has no positions");
        if (TryGetNon3DSPHInteroilation(position, out var few)) return few;
        var coefficients = Coefficients;
        // Neighbouring vertices of a baked mesh, and a walking character frame after frame, mostly stay in the
        // cell they were in: that cell is tried before the hierarchy is searched.
        int last = lastObjectIndex;
        if (last >= 0 && last + 3 < _tetrahedraIndices.Length && IsInTetrahedra(last, position, out var lv))
            return Blend(coefficients, last, lv);
        leaves.Clear();
        if (visits is null) _bvh.FindAllLeavesContainingPoint(leaves, position);
        else _bvh.FindAllLeavesContainingPoint(leaves, position, visits);
        foreach (int leaf in leaves)
        {
            int i = _bvh.GetNode(leaf).object_index_;
            if (!IsInTetrahedra(i, position, out var v)) continue;
            lastObjectIndex = i;
            return Blend(coefficients, i, v);
        }
        return default;
    }

    /// <summary>Builds the lazily made probe and cell tables now, so reads from other threads only read.</summary>
    public void PrepareForSampling()
    {
        _ = Coefficients;
        _ = TetrahedronInverses();
    }

    SphericalHarmonicsL2 Blend(SphericalHarmonicsL2[] coefficients, int i, Vector3 v)
    {
        int a = _tetrahedraIndices[i], b = _tetrahedraIndices[i + 1], c = _tetrahedraIndices[i + 2], d = _tetrahedraIndices[i + 3];
        return SphericalHarmonicsL2.Blend(coefficients[a], v.X, coefficients[b], v.Y, coefficients[c], v.Z, coefficients[d], 1f - v.X - v.Y - v.Z);
    }

    /// <summary>Planar groups: one to three probes as above; more use barycentric weights over the containing triangle in x and y.</summary>
    public SphericalHarmonicsL2 GetInterpolatedPlanarHarmonics(Vector3 position)
    {
        Log.Assert(_positions.Length > 0, "Light-probe group has no positions");
        if (TryGetNon3DSPHInteroilation(position, out var few)) return few;
        _leavesBuffer.Clear();
        _bvh.FindAllLeavesContainingPoint(_leavesBuffer, position);
        var coefficients = Coefficients;
        foreach (int leaf in _leavesBuffer)
        {
            int i = _bvh.GetNode(leaf).object_index_;
            var p1 = _positions[_tetrahedraIndices[i]];
            var p2 = _positions[_tetrahedraIndices[i + 1]];
            var p3 = _positions[_tetrahedraIndices[i + 2]];
            if (!PointInIsInTriangleTriangle(position, p1, p2, p3)) continue;
            _lastObjectIndex = i;
            float d1 = sign(position, p2, p3), d2 = sign(position, p3, p1), total = sign(p1, p2, p3);
            if (MathF.Abs(total) < 1e-12f) return coefficients[_tetrahedraIndices[i]];
            float w1 = d1 / total, w2 = d2 / total;
            return coefficients[_tetrahedraIndices[i]] * w1 + coefficients[_tetrahedraIndices[i + 1]] * w2 + coefficients[_tetrahedraIndices[i + 2]] * (1f - w1 - w2);
        }
        return default;
    }

    public static float sign(Vector3 p1, Vector3 p2, Vector3 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    public static bool PointInIsInTriangleTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float d1 = sign(p, a, b), d2 = sign(p, b, c), d3 = sign(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>Barycentric weights of a, b and c (faces and edges count as inside).</summary>
    public bool IsInTetrahedra(int start, Vector3 position, out Vector3 v)
    {
        v = default;
        var inverses = TetrahedronInverses();
        int cell = start >> 2;
        if ((uint)cell >= (uint)inverses.Length || inverses[cell].M44 == 0f) return false;
        var pd = _positions[_tetrahedraIndices[start + 3]];
        var r = Vector4.Transform(new Vector4(position - pd, 0f), inverses[cell]);
        v = new Vector3(r.X, r.Y, r.Z);
        const float eps = -1e-5f;
        return v.X >= eps && v.Y >= eps && v.Z >= eps && 1f - v.X - v.Y - v.Z >= eps;
    }

    // Each cell's barycentric matrix is inverted once (a baked mesh asks for thousands of points per cell);
    // a degenerate cell keeps a zero matrix, whose M44 of 0 marks it as never containing a point.
    Matrix4x4[] TetrahedronInverses()
    {
        if (_inverses is not null && ReferenceEquals(_inversesOf, _tetrahedraIndices) && ReferenceEquals(_inversesOver, _positions)) return _inverses;
        var indices = _tetrahedraIndices;
        var inverses = new Matrix4x4[indices.Length / 4];
        for (int cell = 0; cell < inverses.Length; cell++)
        {
            int start = cell * 4;
            if (indices[start] >= _positions.Length || indices[start + 1] >= _positions.Length
                || indices[start + 2] >= _positions.Length || indices[start + 3] >= _positions.Length) continue;
            var pa = _positions[indices[start]];
            var pb = _positions[indices[start + 1]];
            var pc = _positions[indices[start + 2]];
            var pd = _positions[indices[start + 3]];
            // Rows are the edge vectors in our row-vector convention: v × M = position − pd.
            var m = new Matrix4x4(
                pa.X - pd.X, pa.Y - pd.Y, pa.Z - pd.Z, 0f,
                pb.X - pd.X, pb.Y - pd.Y, pb.Z - pd.Z, 0f,
                pc.X - pd.X, pc.Y - pd.Y, pc.Z - pd.Z, 0f,
                0f, 0f, 0f, 1f);
            if (Matrix4x4.Invert(m, out var inverse)) inverses[cell] = inverse;
        }
        _inverses = inverses;
        _inversesOf = indices;
        _inversesOver = _positions;
        return inverses;
    }

    /// <summary>Groups of one to three probes; false for any other count.</summary>
    public bool TryGetNon3DSPHInteroilation(Vector3 position, out SphericalHarmonicsL2 result)
    {
        var c = Coefficients;
        result = default;
        switch (c.Length)
        {
            case 1:
                result = c[0];
                return true;
            case 2:
            {
                var p0 = _positions[0];
                var p1 = _positions[1];
                var closest = (p1 - p0).Length() < 0.00001f ? p0 : LightProbeUtils.GetClosestPointOnLineSegment(position, p0, p1);
                float d0 = (closest - p0).Length(), d1 = (closest - p1).Length();
                float sum = d0 + d1;
                result = sum <= 0f ? c[0] : c[0] * (d1 / sum) + c[1] * (d0 / sum);
                return true;
            }
            case 3:
            {
                LightProbeUtils.GetClosestPointOnTriangle(_positions[0], _positions[1], _positions[2], position, out var bc);
                // A triangle whose probes lie on one line has no weights: the nearest probe lights the object.
                if (bc.X == float.MaxValue)
                {
                    result = c[Nearest(position)];
                    return true;
                }
                result = c[0] * (1f - bc.X - bc.Y) + c[1] * bc.X + c[2] * bc.Y;
                return true;
            }
            default:
                return false;
        }
    }

    int Nearest(Vector3 position)
    {
        int best = 0;
        for (int i = 1; i < _positions.Length; i++)
            if (Vector3.DistanceSquared(_positions[i], position) < Vector3.DistanceSquared(_positions[best], position)) best = i;
        return best;
    }

    /// <summary>Appends the other planar group's probes and positions (cells are not merged).</summary>
    public void Merge(CustomLightProbeGroup other)
    {
        Log.Assert(_mode == LightProbeMode.Planar, "Non planar merge is not supported or needed yet!");
        Log.Assert(other._mode == LightProbeMode.Planar, "Non planar merge is not supported or needed yet!");
        var mine = Coefficients;
        var theirs = other.Coefficients;
        var merged = new SphericalHarmonicsL2[mine.Length + theirs.Length];
        mine.CopyTo(merged, 0);
        theirs.CopyTo(merged, mine.Length);
        Coefficients = merged;
        var positions = new Vector3[_positions.Length + other._positions.Length];
        _positions.CopyTo(positions, 0);
        other._positions.CopyTo(positions, _positions.Length);
        _positions = positions;
    }

    public SphericalHarmonicsL2 Interpolate(Vector3 position) =>
        _mode == LightProbeMode.Planar ? GetInterpolatedPlanarHarmonics(position) : GetInterpolatedHarmonics(position);

    public void UpdateObjects(HashSet<LightProbeManager.DynamicLitObjectInfo> litObjects)
    {
        if (Coefficients.Length == 0) return;
        foreach (var info in litObjects) UpdateObject(info, s_skipInvalidate);
        _updateFrame = Time.FrameCount;
        s_skipInvalidate = false;
    }

    public void UpdateObject(LightProbeManager.DynamicLitObjectInfo info, bool force = true)
    {
        var p = info._litObject!.GetProbePosition();
        if (!force && Vector3.DistanceSquared(p, info._position) < 0.00001f) return;
        info.Apply(Interpolate(p), p);
    }

    public static void UpdateWithoutActiveGroup(HashSet<LightProbeManager.DynamicLitObjectInfo> litObjects, in SphericalHarmonicsL2 probe)
    {
        foreach (var info in litObjects)
        {
            var p = info._litObject!.GetProbePosition();
            if (!s_skipInvalidate && Vector3.DistanceSquared(p, info._position) < 0.00001f) continue;
            info.Apply(probe, p);
        }
        s_skipInvalidate = false;
    }

    /// <summary>Re-bakes every static lit object from the active group (after a day/night switch).</summary>
    public static void UpdateStaticObjects() => StaticLitObjectBase.ReBakeAll();
}
