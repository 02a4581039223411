using System.Collections.Generic;
using System.Linq;
using Quorvel.Engine;
using Quorvel.Pellora2.ProceduralMeshGeneration;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.ProceduralMeshGeneration;

/// <summary>The wave-function-collapse solver over small hand-made rule sets on flat grids.</summary>
[Collection("Engine")]
public class WfcTests
{
    sealed class Board : ITilePlacer
    {
        public readonly Dictionary<(int X, int Z), int> Tiles = new();
        public int Placements;

        public void Place(int prototype, int x, int y, int z, int rotationY)
        {
            Tiles[(x, z)] = prototype;
            Placements++;
        }
    }

    /// <summary>Rules from sockets given as (x − 1, x + 1, z − 1, z + 1); the two vertical sides get socket 1.</summary>
    static AdjacencyDictionary Rules(params (int W, int E, int S, int N)[] prototypes)
    {
        var rules = new AdjacencyDictionary();
        for (int i = 0; i < prototypes.Length; i++)
        {
            var p = prototypes[i];
            rules.Prototypes.Add(new Prototype { Placeable = i, SocketIndex = [p.W, p.E, 1, 1, p.S, p.N] });
        }
        rules.CalculatePropagationState();
        return rules;
    }

    static (CoreState Solver, Board Board) Solver(AdjacencyDictionary rules, int width, int depth, int seed)
    {
        var board = new Board();
        var hints = Enumerable.Repeat(1f / rules.Prototypes.Count, rules.Prototypes.Count).ToArray();
        var solver = Wfc.Init(rules, rules.EnablerCounts(), hints, width, 1, depth, new Random(seed), board);
        return (solver, board);
    }

    // Stripes: A's east side only fits B's west side and B's east only A's west, so columns alternate.
    static AdjacencyDictionary Stripes() => Rules((2, 3, 1, 1), (3, 2, 1, 1));

    // Pipes: a cross, a straight piece both ways and an empty tile, with open (2) and closed (3) sides.
    static AdjacencyDictionary Pipes() => Rules((2, 2, 2, 2), (2, 2, 3, 3), (3, 3, 2, 2), (3, 3, 3, 3));

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(123)]
    public void A_solvable_rule_set_fills_every_cell_and_neighbours_fit(int seed)
    {
        var rules = Pipes();
        var (solver, board) = Solver(rules, 6, 5, seed);

        Assert.True(solver.Run(new Random(seed), false));

        Assert.Equal(30, board.Tiles.Count);
        foreach (var ((x, z), p) in board.Tiles)
        {
            if (board.Tiles.TryGetValue((x + 1, z), out var east)) Assert.Contains(east, rules.GetAllowedNeighbours(p, 1));
            if (board.Tiles.TryGetValue((x, z + 1), out var north)) Assert.Contains(north, rules.GetAllowedNeighbours(p, 5));
        }
    }

    [Fact]
    public void Forcing_one_cell_decides_its_striped_row()
    {
        var (solver, board) = Solver(Stripes(), 4, 2, 3);
        solver.CollapseCell(0, 0, 0, [0]);
        Assert.Equal(0, board.Tiles[(0, 0)]);

        Assert.True(solver.Run(new Random(3), false));
        // The pinned row alternates from its first cell; the other row alternates too, starting either way.
        for (int x = 0; x < 4; x++) Assert.Equal(x % 2, board.Tiles[(x, 0)]);
        for (int x = 1; x < 4; x++) Assert.NotEqual(board.Tiles[(x - 1, 1)], board.Tiles[(x, 1)]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_board_and_another_seed_another()
    {
        Dictionary<(int, int), int> Solve(int seed)
        {
            var (solver, board) = Solver(Pipes(), 7, 7, seed);
            solver.Run(new Random(seed), false);
            return board.Tiles;
        }

        Assert.Equal(Solve(42), Solve(42));
        Assert.NotEqual(Solve(42), Solve(43));
    }

    [Fact]
    public void Step_mode_collapses_one_cell_per_run()
    {
        var (solver, board) = Solver(Pipes(), 3, 3, 5);
        var random = new Random(5);
        solver.Run(random, true);
        Assert.Equal(8, solver.RemainingCells);
        solver.Run(random, true);
        Assert.Equal(7, solver.RemainingCells);
    }

    public static TheoryData<string, AdjacencyDictionary, int, int> Contradictions => new()
    {
        // A's east side fits nothing a neighbour offers, so a second column can never be filled.
        { "no tile fits east of the only tile", Rules((2, 3, 1, 1)), 3, 1 },
        // Forced below: a cell pinned to A between two cells pinned to A, when A may not touch A.
        { "stripes pinned to clash", Stripes(), 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Contradictions))]
    public void Contradictory_rules_end_the_run_with_a_failure_instead_of_a_hang(string why, AdjacencyDictionary rules, int width, int depth)
    {
        using var log = Log.Capture();
        var (solver, board) = Solver(rules, width, depth, 9);
        if (rules.Prototypes.Count == 2)
        {
            solver.CollapseCell(0, 0, 0, [0]);
            solver.CollapseCell(2, 0, 0, [1]);
            // The second pin finds none of its prototypes still possible: the cell is emptied, and says so.
            Assert.True(log.Contains(LogKind.Assert, "No protos left!! removed all"), why);
        }

        Assert.False(solver.Run(new Random(9), false), why);
        Assert.True(solver.Contradictions > 0, why);
        Assert.True(board.Tiles.Count < width * depth, why);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_block_of_cells_honours_the_rules_up_and_down_as_well(int seed)
    {
        // Ground fits nothing below it, so it can only lie on the bottom layer; air goes on ground or on air.
        var rules = new AdjacencyDictionary();
        rules.Prototypes.Add(new Prototype { Placeable = 0, SocketIndex = [1, 1, 2, 3, 1, 1] }); // ground: below 2, above 3
        rules.Prototypes.Add(new Prototype { Placeable = 1, SocketIndex = [4, 4, 3, 3, 4, 4] }); // air: below 3, above 3
        rules.CalculatePropagationState();
        var placed = new Dictionary<(int, int, int), int>();
        var hints = new[] { 0.5f, 0.5f };
        var solver = Wfc.Init(rules, rules.EnablerCounts(), hints, 1, 3, 1, new Random(seed), new Placer(placed));

        Assert.True(solver.Run(new Random(seed), false));
        Assert.Equal(3, placed.Count);
        Assert.Equal(1, placed[(0, 1, 0)]);
        Assert.Equal(1, placed[(0, 2, 0)]);
    }

    sealed class Placer(Dictionary<(int, int, int), int> placed) : ITilePlacer
    {
        public void Place(int prototype, int x, int y, int z, int rotationY) => placed[(x, y, z)] = prototype;
    }

    [Fact]
    public void A_side_with_socket_zero_allows_no_neighbour()
    {
        var rules = Rules((0, 2, 2, 2), (2, 2, 2, 2));
        Assert.Empty(rules.GetAllowedNeighbours(0, 0));
        Assert.Equal([1], rules.GetAllowedNeighbours(0, 1));
    }
}
