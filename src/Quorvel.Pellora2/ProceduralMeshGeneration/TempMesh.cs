using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The growing vertex lists of a mesh the grass tool builds before it becomes a real mesh.</summary>
public sealed class TempMesh
{
    [Serialized] public List<int> _triangles = new();
    [Serialized] public List<Vector3> _vertices = new();
    [Serialized] public List<Color> _colors = new();
    [Serialized] public List<Vector2> _uvs = new();
    [Serialized] public List<Vector2> _uvs2 = new();
}
