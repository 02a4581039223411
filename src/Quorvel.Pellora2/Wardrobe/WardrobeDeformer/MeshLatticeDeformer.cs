using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

/// <summary>
/// Fits one shared outfit mesh to each character's build: a lattice over the mesh, an edited copy of it per
/// character, and per vertex its lattice points and weights. Equipping moves every vertex by the weighted offsets
/// between the default lattice and the character's, into a new mesh; optionally the outfit then takes its skin
/// weights from the nearest vertices of the character's body.
/// </summary>
public sealed class MeshLatticeDeformer : Behaviour
{
    [Serialized] int _xDivisions = 2;
    [Serialized] int _yDivisions = 2;
    [Serialized] int _zDivisions = 2;
    [Serialized] Vector3[] _latticePoints = Array.Empty<Vector3>();
    [Serialized] MeshFilter? _meshFilter;
    [Serialized] Mesh? _readWriteMesh;
    [Serialized] List<CharacterLatticeData> _characterLatticeData = new();
    [Serialized] Mesh? _originalMesh;
    [Serialized] bool _reSkinWhenDeform;
    [Serialized] List<LatticeVertex> _deformData = new();

    public int XDivisions { get => _xDivisions; set => _xDivisions = value; }
    public int YDivisions { get => _yDivisions; set => _yDivisions = value; }
    public int ZDivisions { get => _zDivisions; set => _zDivisions = value; }
    public Vector3[] LatticePoints => _latticePoints;
    public List<CharacterLatticeData> CharacterLattices => _characterLatticeData;
    public List<LatticeVertex> DeformData => _deformData;
    public bool ReSkinWhenDeform { get => _reSkinWhenDeform; set => _reSkinWhenDeform = value; }
    public MeshFilter? MeshFilter { get => _meshFilter; set => _meshFilter = value; }

    /// <summary>The mesh shown now (the deformed one after a deformation).</summary>
    public Mesh? CurrentMesh => _meshFilter.IsAlive() ? _meshFilter!.SharedMesh : null;

    protected override void OnWake() => FindSource();

    void FindSource()
    {
        _meshFilter ??= GetComponent<MeshFilter>();
        if (!_meshFilter.IsAlive()) return;
        _readWriteMesh ??= _meshFilter!.SharedMesh;
        _originalMesh ??= _meshFilter.SharedMesh;
        if (_meshFilter.SharedMesh is null && _originalMesh is not null) _meshFilter.SharedMesh = _originalMesh;
    }

    /// <summary>A fresh default lattice over the mesh's bounds (and, when asked, every character set back to it), then the weights.</summary>
    public void CreateLattice(int numberOfCharacters, bool updateCharacters)
    {
        FindSource();
        if (_readWriteMesh is null) return;
        _latticePoints = Lattice.Create(_readWriteMesh.Bounds, _xDivisions, _yDivisions, _zDivisions);
        if (updateCharacters)
        {
            _characterLatticeData.Clear();
            for (int i = 0; i < numberOfCharacters; i++) _characterLatticeData.Add(DefaultEntry());
        }
        CalcLatticeWeights();
    }

    public void CalcLatticeWeights()
    {
        FindSource();
        if (_readWriteMesh is null) return;
        if (_latticePoints.Length == 0) _latticePoints = Lattice.Create(_readWriteMesh.Bounds, _xDivisions, _yDivisions, _zDivisions);
        _deformData.Clear();
        foreach (var v in _readWriteMesh.Vertices) _deformData.Add(Lattice.LinearBand(_latticePoints, _xDivisions, _yDivisions, _zDivisions, v));
    }

    /// <summary>The character's lattice, the list padded with default entries up to it; none for a negative id.</summary>
    public CharacterLatticeData? GetCharacterLatticeData(CharacterId characterId)
    {
        int index = (int)characterId;
        if (index < 0) return null;
        while (_characterLatticeData.Count <= index) _characterLatticeData.Add(DefaultEntry());
        return _characterLatticeData[index];
    }

    CharacterLatticeData DefaultEntry() => new() { _useDefaultLattice = true, _latticePoints = (Vector3[])_latticePoints.Clone() };

    /// <summary>Builds the character's deformed mesh; a character on the default lattice keeps the mesh unless forced.</summary>
    public void Deform(CharacterId characterId, bool force)
    {
        FindSource();
        var data = GetCharacterLatticeData(characterId);
        if (data is null || _readWriteMesh is null || (!force && data._useDefaultLattice)) return;
        if (_deformData.Count == 0) CalcLatticeWeights();
        var offsets = new Vector3[_latticePoints.Length];
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = (i < data._latticePoints.Length ? data._latticePoints[i] : _latticePoints[i]) - _latticePoints[i];
        var vertices = Lattice.Deform(offsets, _readWriteMesh.Vertices, _deformData);
        if (_meshFilter.IsAlive()) _meshFilter!.SharedMesh = Lattice.WithVertices(_readWriteMesh, vertices, "Deformed Mesh " + (int)characterId);
    }

    public void DeformAndReSkin(CharacterId characterId, Mesh? body)
    {
        var data = GetCharacterLatticeData(characterId);
        if (data is null || data._useDefaultLattice) return;
        Deform(characterId, false);
        if (_reSkinWhenDeform && body is not null && CurrentMesh is { } mesh) ReSkin(mesh, body);
    }

    /// <summary>Each outfit vertex takes the bone weights of the nearest body vertex (the first of equal ones).</summary>
    public static void ReSkin(Mesh mesh, Mesh body)
    {
        var bodyVertices = body.Vertices;
        var bodyWeights = body.BoneWeights;
        if (bodyVertices.Length == 0 || bodyWeights.Length < bodyVertices.Length) return;
        var vertices = mesh.Vertices;
        var weights = new BoneWeight[vertices.Length];
        for (int v = 0; v < vertices.Length; v++)
        {
            int nearest = 0;
            float best = float.MaxValue;
            for (int b = 0; b < bodyVertices.Length; b++)
            {
                float d = Vector3.DistanceSquared(vertices[v], bodyVertices[b]);
                if (d < best) { best = d; nearest = b; }
            }
            weights[v] = bodyWeights[nearest];
        }
        mesh.BoneWeights = weights;
    }

    public void SetOriginalMesh()
    {
        if (_originalMesh is not null && _meshFilter.IsAlive()) _meshFilter!.SharedMesh = _originalMesh;
    }
}
