using System.Collections.Generic;
using Quorvel.Engine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// The cheapest four-neighbour path over a grid of cell costs (cell (x, y) at x + width × y; entering a cell costs
/// its entry). The working sets are shared, so searches run one at a time on the main thread.
/// </summary>
public static class AStar
{
    static readonly AStarMinHeap s_openSet = new(10);
    static readonly Dictionary<int, NavigationNode> s_openSetHashSet = new();
    static readonly HashSet<int> s_closedSet = new();
    // The search's nodes, reused from search to search (a path keeps nodes of its own), and the found chain.
    static readonly List<NavigationNode> s_nodes = new();
    static int s_nodesUsed;
    static readonly List<int> s_chain = new();

    /// <summary>
    /// Appends the path from (fromX, fromY) to (toX, toY) to <paramref name="path"/> and returns true, or returns
    /// false and adds nothing when there is none. The path ends with two entries for the target.
    /// </summary>
    /// <summary>A search node for a tile, with f = g = 100000: one of the shared ones, free again after the search.</summary>
    public static NavigationNode PopNavigationNode(int index)
    {
        if (s_nodesUsed == s_nodes.Count) s_nodes.Add(new NavigationNode(index));
        var node = s_nodes[s_nodesUsed++];
        node.Reset(index);
        return node;
    }

    public static bool GetShortestPath(float[] grid, int width, int height, int fromX, int fromY, int toX, int toY, NavigationPath path)
    {
        ClearWorkingSets();
        Log.Assert(grid.Length == width * height, string.Empty);
        int from = fromX + width * fromY;
        int to = toX + width * toY;
        var start = PopNavigationNode(from);
        if (from == to)
        {
            ClearWorkingSets();
            path.Append(from);
            path.Append(from);
            return true;
        }

        start._f = float.MaxValue;
        start._g = 0f;
        s_openSet.Add(start);
        s_openSetHashSet[from] = start;

        NavigationNode? current = null;
        while (s_openSet.Count > 0)
        {
            current = s_openSet.Min()!;
            if (current._tileIndex == to) break;
            s_openSet.ExtractMin();
            s_openSetHashSet.Remove(current._tileIndex);
            s_closedSet.Add(current._tileIndex);
            for (int direction = 0; direction < 4; direction++)
            {
                int index = GetNeighbour(current._tileIndex, direction, width, height);
                if (index < 0 || s_closedSet.Contains(index)) continue;
                bool known = s_openSetHashSet.TryGetValue(index, out var node);
                node ??= PopNavigationNode(index);
                float cost = current._g + grid[index];
                if (!(cost < node._g)) continue;
                node._previous = current;
                node._g = cost;
                node._f = cost + Math.Abs(index % width - toX) + Math.Abs(index / width - toY);
                if (!known)
                {
                    s_openSetHashSet[index] = node;
                    s_openSet.Add(node);
                }
                else
                {
                    s_openSet.BubbleUp(node);
                }
            }
        }

        bool found = s_openSet.Count > 0;
        Log.Assert(found, "Open set is empty, couldn't find path?");
        if (!found)
        {
            ClearWorkingSets();
            return false;
        }

        Log.Assert(current!._tileIndex == to, "To index is not the same as current index");
        s_chain.Clear();
        s_chain.Add(to);
        for (var n = current; n is not null; n = n._previous) s_chain.Add(n._tileIndex);
        ClearWorkingSets();
        for (int i = s_chain.Count - 1; i >= 0; i--) path.Append(s_chain[i]);
        return true;
    }

    /// <summary>The neighbour of a cell: 0 left, 1 right, 2 down (y − 1), 3 up (y + 1); −1 past the edge; the cell itself for any other direction.</summary>
    public static int GetNeighbour(int index, int direction, int width, int height)
    {
        int x = index % width, y = index / width;
        return direction switch
        {
            0 => x > 0 ? index - 1 : -1,
            1 => x + 1 < width ? index + 1 : -1,
            2 => y - 1 >= 0 ? index - width : -1,
            3 => y + 1 < height ? index + width : -1,
            _ => index,
        };
    }

    static void ClearWorkingSets()
    {
        s_openSet.Clear();
        s_openSetHashSet.Clear();
        s_closedSet.Clear();
        s_nodesUsed = 0;
    }
}
