/*
 * Drives the `WfcTest` component through its two calls: `Init` opens the cells and seeds the
 * solve, then `Run` decides either the whole board or one cell. Results are read from
 * `CellOptions` and `Enablers`, which hold copies, and compared with the solver's own state in
 * `cs`. `Stripes` and `Test` build the rules and a configured component for the tests. The options
 * are indices into the prototype list (0 and 1), while placed objects are found by the ids 100 and
 * 200.
 */
using System.Collections.Generic;
using System.Linq;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Tests.ProceduralMeshGeneration;

/// <summary>The stand-alone solver test component over a two-tile striped rule set.</summary>
[Collection("Engine")]
public sealed class WfcTestComponentTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });

    public void Dispose() => _engine.Dispose();

    // Stripes: A's east side (3) only fits B's west side and B's east (2) only A's west, so columns alternate;
    // every other side is socket 1 and fits anything. Sockets are (x − 1, x + 1, y − 1, y + 1, z − 1, z + 1).
    static AdjacencyDictionary Stripes()
    {
        var rules = new AdjacencyDictionary();
        // `Placeable` holds the id that a template's `Id` must match when tiles are placed, not
        // the prototype's index.
        rules.Prototypes.Add(new Prototype { Placeable = 100, SocketIndex = [2, 3, 1, 1, 1, 1] });
        rules.Prototypes.Add(new Prototype { Placeable = 200, SocketIndex = [3, 2, 1, 1, 1, 1], RotationY = 90 });
        // Called once both prototypes are in the list, because the neighbour rules depend on the
        // whole set.
        rules.CalculatePropagationState();
        return rules;
    }

    static WfcTest Test(int seed, int width = 3, int depth = 2, Transform? root = null)
    {
        // Only configures the component; the caller must still call `Init` before `Run`. Without a
        // root the tests look at cell data alone.
        var test = new SceneObject("Wfc Test").AddComponent<WfcTest>();
        test.adjacencyRules = Stripes();
        test.width = width;
        test.height = 1;
        test.depth = depth;
        test.randomSeed = seed;
        test._elementPlacementRoot = root;
        return test;
    }

    [Fact]
    public void Init_opens_every_cell_with_the_enabler_counts_of_the_opposite_sides()
    {
        var test = Test(seed: 3);
        test.Init();

        // Across x each tile has one partner; across y and z both tiles fit.
        int[] expected = [1, 1, 2, 2, 2, 2];
        var cell = test.cs!.GetCell(1, 0, 1);
        // The six counts follow the socket order, so the two 1s are the x sides.
        Assert.All(cell._enablerCounts, counts => Assert.Equal(expected, counts));
        Assert.Equal(6, test.CellOptions.Count);
        Assert.All(test.CellOptions, c => Assert.Equal([0, 1], c.options));
        Assert.NotSame(cell.PossiblePrototypes, test.CellOptions[1 + 3 * 1].options);
    }

    [Fact]
    public void Run_copies_every_cell_in_x_then_y_then_z_order_and_the_watched_cells_enablers()
    {
        var test = Test(seed: 5);
        test.Init();
        Assert.True(test.Run(step: false));

        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
            {
                // With height 1 and depth 2, cell (x, 0, z) sits at x * 2 + z, so (2, 0, 1) is
                // entry 5.
                var options = test.CellOptions[x * 2 + z].options;
                Assert.Equal(test.cs!.GetCell(x, 0, z).PossiblePrototypes, options);
                Assert.NotSame(test.cs.GetCell(x, 0, z).PossiblePrototypes, options);
            }
        // Stripes: along a row the tiles alternate.
        Assert.NotEqual(test.CellOptions[0].options, test.CellOptions[2].options);
        // Entries 0, 2 and 4 are the row z = 0 at x = 0, 1, 2, so the first and third tiles match.
        Assert.Equal(test.CellOptions[0].options, test.CellOptions[4].options);

        var watched = test.cs!.GetCell(0, 0, 1)._enablerCounts;
        Assert.Equal(2, test.Enablers.Count);
        for (int p = 0; p < 2; p++) Assert.Equal(watched[p], test.Enablers[p].ee);
        // Writing through the copy shows that the inner arrays are copied too; with shared arrays
        // the 99 would turn up in the solver.
        test.Enablers[0].ee[0] = 99;
        Assert.NotEqual(99, watched[0][0]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_solve_and_a_step_decides_one_cell()
    {
        static List<int> Solve(WfcTest t)
        {
            t.Init();
            t.Run(step: false);
            return t.CellOptions.SelectMany(c => c.options).ToList();
        }

        var first = Test(seed: 11, width: 6, depth: 4);
        var again = Solve(first);
        // Solving again on the same component matches only if `Init` restarts the random sequence
        // from the seed and drops the earlier result.
        Assert.Equal(again, Solve(first));
        Assert.Equal(again, Solve(Test(seed: 11, width: 6, depth: 4)));
        var seen = Enumerable.Range(0, 20).Select(s => string.Join(",", Solve(Test(s, 6, 4)))).Distinct().Count();
        // Each row alternates on its own and may start with either tile: other seeds, other boards, at most 2^4.
        Assert.InRange(seen, 2, 16);

        var stepping = Test(seed: 11, width: 6, depth: 4);
        stepping.Init();
        stepping.Run(step: true);
        // One decided cell fixes its whole row of six under these rules, yet only the chosen cell
        // counts as decided: 24 - 1 = 23.
        Assert.Equal(6 * 4 - 1, stepping.cs!.RemainingCells);
    }

    [Fact]
    public void Decided_cells_place_their_tile_objects_and_the_next_init_clears_them()
    {
        var root = new SceneObject("Root").Transform;
        var test = Test(seed: 2, root: root);
        foreach (int id in new[] { 100, 200 })
        {
            var template = new SceneObject($"Tile {id}").AddComponent<Placeable>();
            // The ids equal the prototypes' `Placeable` values, which ties each template to its
            // rule.
            template.Id = id;
            test.adjacencyRules!.Elements.Add(template);
        }
        test.Init();
        test.Run(step: false);

        Assert.Equal(6, root.ChildCount);
        // A set makes the check independent of the order in which cells were decided.
        var positions = Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).LocalPosition).ToHashSet();
        // Cells stand 10 units apart, so (2, 0, 1) belongs at (20, 0, 10).
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
                Assert.Contains(new System.Numerics.Vector3(10 * x, 0, 10 * z), positions);

        test.Init();
        // The count is read straight after `Init`, so the old tiles must have left the root by the
        // time it returns.
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void Every_socket_made_takes_the_next_id()
    {
        var first = new Socket();
        var second = new Socket();
        // Ids are compared with each other because the counter is shared and earlier sockets may
        // have moved it. `LastId` holds the next id to hand out, not the last one given.
        Assert.Equal(first.Id + 1, second.Id);
        Assert.Equal(second.Id + 1, Socket.LastId);
    }
}
