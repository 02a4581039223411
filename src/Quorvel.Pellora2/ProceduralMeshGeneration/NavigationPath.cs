using System.Collections.Generic;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The nodes of a found path, from the start to the target.</summary>
public sealed class NavigationPath
{
    public readonly List<NavigationNode> _pathNodes = new();

    public int Count => _pathNodes.Count;

    public int this[int index] => _pathNodes[index]._tileIndex;
}
