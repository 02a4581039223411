using System.Linq;
using Quorvel.Pellora2.Minigames.Maze;

namespace Quorvel.Pellora2.Tests.Minigames.Maze;

/// <summary>The maze's cost grid and paths, and the board the solver lays along them.</summary>
[Collection("Engine")]
public class LabyrinthGenTests
{
    /// <summary>Hands out the given numbers in order, then zeros.</summary>
    sealed class ScriptedRandom(params double[] values) : Random
    {
        int _next;
        public override double NextDouble() => _next < values.Length ? values[_next++] : 0.0;
    }

    [Fact]
    public void Walls_cost_two_across_and_ten_down_with_free_gaps_and_the_start_sits_between_them()
    {
        // A 6 × 6 grid: 36 ground values of 0.5, rows 1 and 4 with a gap at x 2 and 5, columns 0 and 3 with a gap at y 3 and 0,
        // then start indices (0, 0) and target indices (0, 0) over the shrunk lists.
        var draws = Enumerable.Repeat(0.5, 36).Concat([1 / 6.0 + 0.01, 2 / 6.0 + 0.01, 4 / 6.0 + 0.01, 5 / 6.0 + 0.01,
            0.01, 3 / 6.0 + 0.01, 3 / 6.0 + 0.01, 0.01, 0.0, 0.0, 0.0, 0.0]).ToArray();
        var gen = new LabyrinthGen();

        gen.GeneratePath(6, 6, 1, 1, new ScriptedRandom(draws));

        float W(int x, int y) => gen._weights[x + 6 * y];
        Assert.Equal(2f, W(4, 1));
        Assert.Equal(0f, W(2, 1));
        Assert.Equal(0f, W(5, 4));
        Assert.Equal(10f, W(0, 1)); // a crossing takes the column's cost
        Assert.Equal(0f, W(0, 3));
        Assert.Equal(0f, W(3, 0));
        Assert.Equal(0.5f, W(1, 2));
        // Index 0 of each sorted list: midway between walls 0 and 3 across, 1 and 4 down.
        Assert.Equal((1, 2), gen.Start);
        // One path for difficulty 1, from the start to the last walls (3 and 4 alone: both terms the same entry).
        Assert.Single(gen.paths);
        Assert.Equal(1 + 6 * 2, gen.path[0]);
        Assert.Equal(3 + 6 * 4, gen.path[^1]);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(350f, -10f)]
    [InlineData(200f, -45f)]
    [InlineData(90f, 45f)]
    public void Angles_above_a_half_turn_count_backwards_before_the_clamp(float angle, float clamped)
    {
        Assert.Equal(clamped, MazeGameController.ClampAngle(angle, -45f, 45f));
    }

    [Fact]
    public void Every_tile_kind_appears_in_each_distinct_turn()
    {
        var rules = MazeTileSet.Build();
        var kinds = rules.Prototypes.GroupBy(MazeTileSet.KindOf).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<MazeTileKind, int>
        {
            [MazeTileKind.Floor] = 1, [MazeTileKind.OneWall] = 4, [MazeTileKind.Corner] = 4,
            [MazeTileKind.Corridor] = 2, [MazeTileKind.DeadEnd] = 4, [MazeTileKind.Hole] = 1,
        }, kinds);
    }
}
