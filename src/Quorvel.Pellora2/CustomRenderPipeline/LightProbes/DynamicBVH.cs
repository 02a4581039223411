using Quorvel.Engine.Assets;
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Bounding-volume hierarchy over a probe group's cells, built offline; queried for the cells containing a point.</summary>
public sealed class DynamicBVH
{
    [Serialized] public Node[] nodes_ = System.Array.Empty<Node>();
    [Serialized] public int root_index_;
    readonly List<int> visit_list_ = new(10);

    /// <summary>Leaves whose box holds the point, depth first with the right subtree before the left.</summary>
    public void FindAllLeavesContainingPoint(List<int> leaves, Vector3 point) => FindAllLeavesContainingPoint(leaves, point, visit_list_);

    /// <summary>The same search over a caller's own stack, so several threads can search the one hierarchy at once.</summary>
    public void FindAllLeavesContainingPoint(List<int> leaves, Vector3 point, List<int> visits)
    {
        Log.Assert(leaves.Count == 0, "Array must be empty and ");
        if (nodes_.Length == 0) return;
        visits.Clear();
        visits.Add(root_index_);
        while (visits.Count > 0)
        {
            int index = visits[^1];
            visits.RemoveAt(visits.Count - 1);
            var node = nodes_[index];
            if (!IsPointInBoundingBox(point, node.box_)) continue;
            if (node.is_leaf_)
            {
                leaves.Add(index);
                continue;
            }
            visits.Add(node.l_child_);
            visits.Add(node.r_child_);
        }
    }

    public Node GetNode(int index) => nodes_[index];

    public static bool IsPointInBoundingBox(Vector3 p, AABB box) =>
        p.X >= box.low_bound_.X && p.Y >= box.low_bound_.Y && p.Z >= box.low_bound_.Z
        && p.X <= box.high_bound_.X && p.Y <= box.high_bound_.Y && p.Z <= box.high_bound_.Z;

    /// <summary>A balanced hierarchy over cell boxes (the bundle build's bake; the run time only queries).</summary>
    public static DynamicBVH Build(IReadOnlyList<(AABB Box, int StartIndex)> cells)
    {
        var nodes = new List<Node>();
        var order = new List<int>();
        for (int i = 0; i < cells.Count; i++) order.Add(i);
        int root = cells.Count == 0 ? 0 : BuildRange(cells, order, 0, order.Count, -1, nodes);
        return new DynamicBVH { nodes_ = nodes.ToArray(), root_index_ = root };
    }

    static int BuildRange(IReadOnlyList<(AABB Box, int StartIndex)> cells, List<int> order, int start, int count, int parent, List<Node> nodes)
    {
        int index = nodes.Count;
        nodes.Add(default);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            low = Vector3.Min(low, cells[order[i]].Box.low_bound_);
            high = Vector3.Max(high, cells[order[i]].Box.high_bound_);
        }
        var node = new Node { box_ = new AABB(low, high), parent_index_ = parent };
        if (count == 1)
        {
            node.is_leaf_ = true;
            node.object_index_ = cells[order[start]].StartIndex;
            nodes[index] = node;
            return index;
        }
        // Split along the longest axis at the median of the cell centres.
        var size = high - low;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        order.Sort(start, count, Comparer<int>.Create((a, b) => Centre(cells[a].Box, axis).CompareTo(Centre(cells[b].Box, axis))));
        int half = count / 2;
        node.l_child_ = BuildRange(cells, order, start, half, index, nodes);
        node.r_child_ = BuildRange(cells, order, start + half, count - half, index, nodes);
        nodes[index] = node;
        return index;
    }

    static float Centre(AABB box, int axis) => axis switch
    {
        0 => box.low_bound_.X + box.high_bound_.X,
        1 => box.low_bound_.Y + box.high_bound_.Y,
        _ => box.low_bound_.Z + box.high_bound_.Z,
    };
}
