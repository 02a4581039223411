using System.Numerics;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Tests.SceneControllers;

/// <summary>Where ball-game players are sent inside a play area: the grid's column and row choices.</summary>
[Collection("Engine")]
public sealed class PlayAreaPlacementTests
{
    static readonly LocationAreaInfo Area = new(new Vector3(0f, 0f, 0f), new Vector3(3f, 0.5f, 3f));

    [Theory]
    [InlineData(new int[0], 0)]
    // The first column two or more away from every busy one.
    [InlineData(new[] { 0, 1 }, 3)]
    [InlineData(new[] { 1, 0 }, 3)]
    // None two away: any free column.
    [InlineData(new[] { 0, 2, 4 }, 1)]
    // All taken.
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, -1)]
    public void The_column_for_a_player(int[] busy, int expected) =>
        Assert.Equal(expected, LocationAreaInfoExtensions.CalculateXPosition(busy.ToList(), 6));

    [Theory]
    // A grid of 6: columns 0-2 the back row, 3 and 4 the front, 5 the back again.
    [InlineData(0, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    public void The_row_of_a_column(int column, int expected) =>
        Assert.Equal(expected, LocationAreaInfoExtensions.CalculateZPosition(column, 6));

    [Fact]
    public void A_placed_player_stands_on_the_ground_in_a_free_column()
    {
        // Players in columns 0 and 1 (the area's left edge): the next one goes to column 3, row 0, on the ground.
        var busy = new List<Vector3> { new(-2.9f, 0f, 0f), new(-1.9f, 0f, 0f) };
        var point = Area.GetRandomPoint(busy, 6, useRandom: false);
        Assert.Equal(0f, point.Y);
        Assert.InRange(point.X, 0f, 1f);
        Assert.InRange(point.Z, -3f, -2f);
    }

    [Fact]
    public void A_player_on_the_far_edge_is_outside_the_grid_and_placement_away_from_the_hoop_keeps_its_distance()
    {
        // On the far edge (x = c + e) the column would be 6: it is ignored, so column 0 is free.
        var busy = new List<Vector3> { new(3f, 0f, 0f) };
        Assert.Equal(0, LocationAreaInfoExtensions.CalculateXPosition(new List<int>(), 6));
        var point = Area.GetRandomPoint(busy, 6, useRandom: false);
        Assert.InRange(point.X, -3f, -2f);

        var hoop = new Vector3(0f, 0f, -3f);
        for (int i = 0; i < 20; i++)
        {
            var spot = Area.GetRandomPointWithMinDistanceFromTarget(new List<Vector3> { new(2.5f, 0f, 2.5f) }, hoop, 0.9f);
            Assert.True(Vector3.DistanceSquared(spot with { Y = 0f }, hoop) >= 0.2f, $"{spot} is under the hoop");
        }
    }

    [Fact]
    public void The_walk_away_from_the_target_never_comes_round_to_the_column_below_where_it_started()
    {
        // A 5-grid 1.2 wide a column; players stand in columns 1 to 4, so only column 0 is free. A walk that starts
        // in column 0 places the player there, on the ground; one that starts in column 1 stops before column 0
        // and falls back to a point anywhere in the area, its height drawn inside the box.
        var busy = new List<Vector3>();
        for (int column = 1; column < 5; column++) busy.Add(new Vector3(-3f + 1.2f * (column + 0.5f), 0f, 0f));
        var farTarget = new Vector3(0f, 0f, 100f);
        int inColumnZero = 0, fellBack = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            Quorvel.Engine.Randomness.Rand.Seed(seed);
            var spot = Area.GetRandomPointWithMinDistanceFromTarget(busy, farTarget, 0.9f);
            if (spot.Y == 0f)
            {
                Assert.InRange(spot.X, -3f, -1.8f);
                inColumnZero++;
            }
            else fellBack++;
        }
        Quorvel.Engine.Randomness.Rand.Seed(0);
        Assert.True(inColumnZero > 0 && fellBack > 0, $"{inColumnZero} in column 0, {fellBack} fell back");
    }
}
