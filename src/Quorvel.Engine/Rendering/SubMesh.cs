namespace Quorvel.Engine.Rendering;

/// <summary>A range of a mesh's index buffer drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount, MeshTopology Topology = MeshTopology.Triangles);
