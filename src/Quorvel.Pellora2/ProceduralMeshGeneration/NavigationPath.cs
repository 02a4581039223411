using System.Collections.Generic;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The nodes of a found path, from the start to the target.</summary>
public sealed class NavigationPath
{
    public readonly List<NavigationNode> _pathNodes = new();
    // The nodes this path made, by the place they were made for: a path cleared and searched again refills them.
    readonly List<NavigationNode> _made = new();

    public int Count => _pathNodes.Count;

    public int this[int index] => _pathNodes[index]._tileIndex;

    /// <summary>Adds a tile at the end, in a node of the path's own.</summary>
    internal void Append(int tileIndex)
    {
        int at = _pathNodes.Count;
        NavigationNode node;
        if (at < _made.Count && !Holds(_made[at], at)) node = _made[at];
        else
        {
            node = new NavigationNode(tileIndex);
            if (at < _made.Count) _made[at] = node; else _made.Add(node);
        }
        node.Reset(tileIndex);
        _pathNodes.Add(node);
    }

    // Whether the node is still in the list before place `before` (placed there by hand): it may not be refilled.
    bool Holds(NavigationNode node, int before)
    {
        for (int i = 0; i < before; i++)
            if (ReferenceEquals(_pathNodes[i], node)) return true;
        return false;
    }
}
