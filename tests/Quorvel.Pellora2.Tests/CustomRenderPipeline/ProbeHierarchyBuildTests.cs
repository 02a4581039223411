/*
 * Checks the bounding volume hierarchy that finds which probe cells contain a point, together with
 * the cost-ordered queue used in building it. The hierarchy tests build a DynamicBVH from boxes
 * paired with a start index, search it for points, and map the leaves found back to those indices
 * through nodes_. The start indices are distinct multiples of 4, so they identify the cells. It
 * all runs on plain data, without an engine or a fixture.
 */
using System.Numerics;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>The probe hierarchy's offline build: its priority queue and the rotations that tighten it.</summary>
public sealed class ProbeHierarchyBuildTests
{
    /// <summary>
    /// Two nodes share cost 1, and only the costs are compared, so the order among equals is left
    /// open. The text of a filled queue ends in the count, while an empty one prints the count
    /// alone with no leading space.
    /// </summary>
    [Fact]
    public void The_queue_hands_out_the_cheapest_node_first_and_prints_its_contents()
    {
        var queue = new PriorityQueue<PriorityNode>();
        foreach (var (index, cost) in new[] { (0, 5f), (1, 1f), (2, 3f), (3, 1f), (4, 9f) }) queue.Enqueue(new PriorityNode(index, cost));
        Assert.EndsWith(" count = 5", queue.ToString());
        var costs = new List<float>();
        while (queue.Count > 0) costs.Add(queue.Dequeue().cost_);
        Assert.Equal([1f, 1f, 3f, 5f, 9f], costs);
        Assert.Equal("count = 0", queue.ToString());
    }

    /// <summary>
    /// The two nodes have different indices, so the 0 for equal costs shows that the index does not
    /// break ties.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(2f, 2f, 0)]
    public void Nodes_compare_by_cost(float a, float b, int order) =>
        Assert.Equal(order, new PriorityNode(0, a).CompareTo(new PriorityNode(1, b)));

    /// <summary>Boxes in a row, then a few far out of line: the median split leaves room for the rotations.</summary>
    static List<(AABB Box, int StartIndex)> Cells()
    {
        var cells = new List<(AABB, int)>();
        // The fixed seed gives the same boxes on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            // Boxes 0, 7, 14, 21, 28 and 35 may start as high as 30, the others below 2. Boxes are
            // 1 to 2 wide but start 1.5 apart, so neighbours can overlap and a point may lie in
            // more than one.
            var low = new Vector3(i * 1.5f, (float)random.NextDouble() * (i % 7 == 0 ? 30f : 2f), (float)random.NextDouble() * 2f);
            cells.Add((new AABB(low, low + new Vector3(1f + (float)random.NextDouble(), 1f, 1f)), i * 4));
        }
        return cells;
    }

    [Fact]
    public void Rotations_keep_every_point_in_the_same_cells_and_the_links_consistent()
    {
        var cells = Cells();
        var bvh = DynamicBVH.Build(cells);
        var leaves = new List<int>();
        var random = new Random(3);
        for (int n = 0; n < 500; n++)
        {
            // The ranges reach slightly past the furthest box edges (60.5, 31 and 3 at most), so
            // points outside the cells are tried as well, for which both lists are empty.
            var p = new Vector3((float)random.NextDouble() * 62f, (float)random.NextDouble() * 32f, (float)random.NextDouble() * 3f);
            leaves.Clear();
            bvh.FindAllLeavesContainingPoint(leaves, p);
            var found = leaves.Select(l => bvh.nodes_[l].object_index_).Order().ToList();
            // The expected cells come from testing each box in turn with the hierarchy's own
            // containment test, so points on an edge are judged alike. Both lists are sorted
            // because the order of the leaves does not matter.
            var expected = cells.Where(c => DynamicBVH.IsPointInBoundingBox(p, c.Box)).Select(c => c.StartIndex).Order().ToList();
            Assert.Equal(expected, found);
        }
        for (int i = 0; i < bvh.nodes_.Length; i++)
        {
            var node = bvh.nodes_[i];
            // Leaves have no children to follow. For an inner node both children must name it as
            // their parent, which a rotation has to update whenever it moves a subtree.
            if (node.is_leaf_) continue;
            Assert.Equal(i, bvh.nodes_[node.l_child_].parent_index_);
            Assert.Equal(i, bvh.nodes_[node.r_child_].parent_index_);
            foreach (var child in new[] { node.l_child_, node.r_child_ })
            {
                // The minimum of the two low corners equals the parent's only if the child does
                // not stick out below it; the next line does the same for the high corners. A
                // parent box that is too small would make searches miss cells.
                Assert.True(Vector3.Min(node.box_.low_bound_, bvh.nodes_[child].box_.low_bound_) == node.box_.low_bound_);
                Assert.True(Vector3.Max(node.box_.high_bound_, bvh.nodes_[child].box_.high_bound_) == node.box_.high_bound_);
            }
        }
        Assert.Equal(40, bvh.count);
        // The build must leave no node waiting in its queue.
        Assert.Equal(0, bvh.priorityQueue.Count);
    }

    [Fact]
    public void A_point_in_many_cells_of_a_deep_hierarchy_is_searched_without_growing_the_lists_once_they_were_sized()
    {
        // Many cells meet where a character stands (the probes' cells overlap around a lamp post), among many
        // others in a row: more leaves and levels than the lists start with room for.
        var cells = new List<(AABB Box, int StartIndex)>();
        // Thirty nested boxes around the origin, with half sizes from 1 to 3.9, so the origin lies
        // in them all. The row of cells starts at x = 10, out of their reach.
        for (int i = 0; i < 30; i++) cells.Add((new AABB(new Vector3(-1f - i * 0.1f), new Vector3(1f + i * 0.1f)), i * 4));
        for (int i = 0; i < 2000; i++)
        {
            var low = new Vector3(10f + i * 1.5f, 0f, 0f);
            cells.Add((new AABB(low, low + Vector3.One), (30 + i) * 4));
        }
        var bvh = DynamicBVH.Build(cells);
        var leaves = new List<int>(10);
        // Has to come before the measured searches: the list starts with room for 10 leaves and
        // the first search finds 30, so it would otherwise grow and allocate.
        bvh.SizeSearchRoom(leaves);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bvh.FindAllLeavesContainingPoint(leaves, Vector3.Zero);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked only after the byte count is taken, since the queries and assertions below
        // allocate memory themselves.
        Assert.Equal(0, made);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i * 4), leaves.Select(l => bvh.nodes_[l].object_index_).Order());
        leaves.Clear();
        before = GC.GetAllocatedBytesForCurrentThread();
        // The middle of the last cell in the row, which starts at x = 3008.5. Cells there are 1
        // wide and 1.5 apart, so exactly one leaf is found, with index 2029 * 4 = 8116.
        bvh.FindAllLeavesContainingPoint(leaves, new Vector3(10f + 1999 * 1.5f + 0.5f, 0.5f, 0.5f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((30 + 1999) * 4, bvh.nodes_[Assert.Single(leaves)].object_index_);
    }
}
