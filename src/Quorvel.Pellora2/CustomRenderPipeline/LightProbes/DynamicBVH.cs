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

    // The offline build's working state, kept with the data; the run time only queries.
    public List<int> free_nodes_ = new();
    public int node_count_;
    public PriorityQueue<PriorityNode> priorityQueue = new();
    public int count;
    public float[] rotation_cost = new float[4];
    public AABB[] unions = new AABB[4];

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

    /// <summary>
    /// Gives the search stack, and <paramref name="leaves"/>, room for the most a query of this hierarchy can hold:
    /// one pending sibling a level on the way down, and every leaf. A character standing where many cells overlap
    /// (or deep in the tree) then makes nothing on the frame it is lit there.
    /// </summary>
    public void SizeSearchRoom(List<int> leaves)
    {
        if (nodes_.Length == 0) return;
        int leafCount = 0;
        foreach (var node in nodes_) if (node.is_leaf_) leafCount++;
        visit_list_.EnsureCapacity(Depth() + 2);
        leaves.EnsureCapacity(leafCount);
    }

    // Levels below the root to its deepest leaf; a link out of range ends its branch, and no more steps are taken
    // than there are nodes, so a malformed hierarchy cannot loop.
    int Depth()
    {
        var pending = new Stack<(int Index, int Level)>();
        pending.Push((root_index_, 0));
        int deepest = 0;
        for (int steps = 0; pending.Count > 0 && steps < nodes_.Length; steps++)
        {
            var (index, level) = pending.Pop();
            if ((uint)index >= (uint)nodes_.Length) continue;
            deepest = Math.Max(deepest, level);
            var node = nodes_[index];
            if (node.is_leaf_) continue;
            pending.Push((node.l_child_, level + 1));
            pending.Push((node.r_child_, level + 1));
        }
        return deepest;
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
        var bvh = new DynamicBVH { nodes_ = nodes.ToArray(), root_index_ = root, node_count_ = nodes.Count, count = cells.Count };
        bvh.OptimiseByRotations();
        return bvh;
    }

    /// <summary>
    /// Tightens the median-split hierarchy: inner nodes are visited smallest first (so deep nodes before their
    /// ancestors), and at each the one of four grandchild swaps that most shrinks the surface of the child it changes
    /// is made. Every leaf stays under the same root, so the cells found for a point do not change, only how few
    /// boxes a query opens on the way.
    /// </summary>
    public void OptimiseByRotations()
    {
        priorityQueue.Clear();
        for (int i = 0; i < nodes_.Length; i++)
            if (!nodes_[i].is_leaf_) priorityQueue.Enqueue(new PriorityNode(i, SurfaceArea(nodes_[i].box_)));
        while (priorityQueue.Count > 0)
        {
            var item = priorityQueue.Dequeue();
            item.delta_cost_sum_ += TryRotate(item.index_);
        }
    }

    /// <summary>Applies the best of the four rotations at the node; the surface it saved (0 when none helps).</summary>
    float TryRotate(int index)
    {
        var n = nodes_[index];
        var l = nodes_[n.l_child_];
        var r = nodes_[n.r_child_];
        for (int i = 0; i < 4; i++) rotation_cost[i] = float.MaxValue;
        if (!r.is_leaf_)
        {
            // 0: the left child trades places with the right child's left; 1: with its right.
            unions[0] = Union(l.box_, nodes_[r.r_child_].box_);
            unions[1] = Union(nodes_[r.l_child_].box_, l.box_);
            rotation_cost[0] = SurfaceArea(unions[0]) - SurfaceArea(r.box_);
            rotation_cost[1] = SurfaceArea(unions[1]) - SurfaceArea(r.box_);
        }
        if (!l.is_leaf_)
        {
            // 2: the right child trades places with the left child's left; 3: with its right.
            unions[2] = Union(r.box_, nodes_[l.r_child_].box_);
            unions[3] = Union(nodes_[l.l_child_].box_, r.box_);
            rotation_cost[2] = SurfaceArea(unions[2]) - SurfaceArea(l.box_);
            rotation_cost[3] = SurfaceArea(unions[3]) - SurfaceArea(l.box_);
        }
        int best = 0;
        for (int i = 1; i < 4; i++) if (rotation_cost[i] < rotation_cost[best]) best = i;
        if (!(rotation_cost[best] < -1e-6f)) return 0f;
        switch (best)
        {
            case 0: Swap(index, true, n.r_child_, true, unions[0]); break;
            case 1: Swap(index, true, n.r_child_, false, unions[1]); break;
            case 2: Swap(index, false, n.l_child_, true, unions[2]); break;
            default: Swap(index, false, n.l_child_, false, unions[3]); break;
        }
        return -rotation_cost[best];
    }

    /// <summary>Swaps the node's left or right child with the other child's left or right child, which gets the new box.</summary>
    void Swap(int index, bool nodeLeft, int other, bool otherLeft, AABB otherBox)
    {
        ref var node = ref nodes_[index];
        ref var sibling = ref nodes_[other];
        int moving = nodeLeft ? node.l_child_ : node.r_child_;
        int coming = otherLeft ? sibling.l_child_ : sibling.r_child_;
        if (nodeLeft) node.l_child_ = coming; else node.r_child_ = coming;
        if (otherLeft) sibling.l_child_ = moving; else sibling.r_child_ = moving;
        nodes_[coming].parent_index_ = index;
        nodes_[moving].parent_index_ = other;
        sibling.box_ = otherBox;
    }

    static AABB Union(AABB a, AABB b) => new(Vector3.Min(a.low_bound_, b.low_bound_), Vector3.Max(a.high_bound_, b.high_bound_));

    static float SurfaceArea(AABB box)
    {
        var d = Vector3.Max(box.high_bound_ - box.low_bound_, Vector3.Zero);
        return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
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
