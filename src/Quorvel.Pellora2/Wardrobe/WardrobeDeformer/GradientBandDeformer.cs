/*
 * Bends a static mesh through a lattice in steps that build on each other: CreateLattice spreads
 * points over the source mesh's bounds, CalcLatticeWeights ties each vertex to some of them, and
 * CreateDeformedMesh moves the vertices. The weights store point indices, so they must be
 * calculated again after the lattice changes. Each result is a separate copy, which lets
 * SwitchToDefault show the source again.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

/// <summary>The simpler deformer of a static mesh: gradient-band weights over every lattice point, the strongest kept.</summary>
public sealed class GradientBandDeformer : Behaviour
{
    [Serialized] Mesh? _readWriteMesh;
    [Serialized] MeshFilter? _meshFilter;
    [Serialized] int _xCount = 2;
    [Serialized] int _yCount = 2;
    [Serialized] int _zCount = 2;
    [Serialized] Vector3[] _latticePoints = Array.Empty<Vector3>();
    [Serialized] List<LatticeVertex> _deformData = new();
    [Serialized] Vector3[] _deformedLaticePoints = Array.Empty<Vector3>();
    /// <summary>
    /// Caps the points kept per vertex; 8 matches the default 2 x 2 x 2 lattice, where every point
    /// is then kept.
    /// </summary>
    [Serialized] public int weightCount = 8;
    [Serialized] bool _editDefaultLatticePoints = true;

    Mesh? _newMesh;

    public Mesh? ReadWriteMesh { get => _readWriteMesh; set => _readWriteMesh = value; }
    public MeshFilter? MeshFilter { get => _meshFilter; set => _meshFilter = value; }
    public Vector3[] LatticePoints => _latticePoints;
    public List<LatticeVertex> DeformData => _deformData;
    public Vector3[] DeformedLatticePoints { get => _deformedLaticePoints; set => _deformedLaticePoints = value; }
    public bool EditDefaultLatticePoints => _editDefaultLatticePoints;
    public Mesh? NewMesh => _newMesh;

    public void CreateLattice()
    {
        if (_readWriteMesh is null) return;
        _latticePoints = Lattice.Create(_readWriteMesh.Bounds, _xCount, _yCount, _zCount);
    }

    public void CalcLatticeWeights()
    {
        if (_readWriteMesh is null) return;
        _deformData.Clear();
        // Entries follow vertex order, because Lattice.Deform pairs vertex v with entry v and
        // leaves vertices beyond the list unmoved.
        foreach (var v in _readWriteMesh.Vertices) _deformData.Add(Lattice.GradientBand(_latticePoints, v, weightCount));
    }

    /// <summary>A new mesh with the vertices moved by <paramref name="offsets"/>, shown through the mesh filter.</summary>
    public void CreateDeformedMesh(Vector3[] offsets)
    {
        if (_readWriteMesh is null) return;
        _editDefaultLatticePoints = false;
        // Offsets are displacements, not positions, and need an element for each point index the
        // weights use.
        var vertices = Lattice.Deform(offsets, _readWriteMesh.Vertices, _deformData, weightCount);
        _newMesh = Lattice.WithVertices(_readWriteMesh, vertices, _readWriteMesh.Name);
        if (_meshFilter.IsAlive()) _meshFilter!.SharedMesh = _newMesh;
    }

    public void SwitchToDefault()
    {
        // _newMesh stays set, so NewMesh still returns the last deformed copy.
        _editDefaultLatticePoints = true;
        if (_meshFilter.IsAlive() && _readWriteMesh is not null) _meshFilter!.SharedMesh = _readWriteMesh;
    }
}
