using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// The settings an artist's grass-mesh tool reads: how wide and dense a tuft is, how the blades thin, bend and
/// curl, their colours, and where the world's bounds are baked. The game itself only stores them.
/// </summary>
public sealed class GrassCreationTool : Component
{
    [Serialized] public float _radious = 1f;
    [Serialized] public float _density = 0.5f;
    [Serialized] public AnimationCurve _bladeThickness = AnimationCurve.Linear(0f, 0.1f, 1f, 0.05f);
    [Serialized] public int _subdivisions = 1;
    [Serialized] public Color _baseColor = Color.Black;
    [Serialized] public Color _tipColor = Color.Green;
    [Serialized] public float _curlFactor;
    [Serialized] public float _bendFactor = 90f;
    [Serialized] public Material? _material;
    [Serialized] public Mesh? _mesh;
    [Serialized] public TempMesh _tempMesh = new();
    [Serialized] public bool _recolor;
    [Serialized] public bool _usePreModeledGrass;
    [Serialized] public Mesh? _preModeledGrass;
    [Serialized] public bool _bakeWorldBoundsInSecondUv;
    [Serialized] public Vector3 _worldCenter;
    [Serialized] public Vector3 _worldDimensions;
}
