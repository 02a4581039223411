namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>One prototype taken out of one cell, waiting to be propagated to the neighbours.</summary>
public readonly record struct RemovalUpdate(int _prototypeIndex, int x, int y, int z);
