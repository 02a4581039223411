using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Football.Ai;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>The football field's occupancy grid: its cells, its line test and the searches that place the team-mates.</summary>
public sealed class FieldGridTests
{
    // The game's field: 16 × 10 m centred at z −3, so 11 × 7 cells of about 1.45 × 1.43 m.
    static readonly Bounds Field = new(new Vector3(0f, 0f, -3f), new Vector3(16f, 2f, 10f));

    sealed class Someone(Vector3 position) : IFieldOccupant
    {
        public Vector3 Position { get; set; } = position;
    }

    static FootballFieldGrid Grid() => new(Field, new Random(7));

    [Fact]
    public void The_field_is_cut_into_whole_cells()
    {
        var grid = Grid();
        // 16 / 1.4 = 11.4 and 10 / 1.4 = 7.1 cells.
        Assert.Equal((11, 7), (grid.GridSizeX, grid.GridSizeZ));
    }

    [Theory]
    [InlineData(-8f, -8f, 0, 0)]
    [InlineData(0f, 0f, 5, 5)]
    [InlineData(7.99f, 1.99f, 10, 6)]
    // Off the field: clamped to the edge cells.
    [InlineData(-30f, 30f, 0, 6)]
    [InlineData(30f, -30f, 10, 0)]
    public void World_positions_fall_in_cells(float x, float z, int cellX, int cellZ)
    {
        var grid = Grid();
        var cell = grid.WorldToGridPosition(new Vector3(x, 0f, z));
        Assert.Equal(new FieldCell(cellX, cellZ), cell);
        // A cell's centre lies in that cell.
        Assert.Equal(cell, grid.WorldToGridPosition(grid.GridToWorldPosition(cell)));
    }

    [Theory]
    [InlineData(4, new[] { 4, 5, 6, 7, 3, 2, 1, 1, 1, 1 })]
    [InlineData(2, new[] { 2, 3, 1, 1, 1 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    public void The_searches_widen_then_narrow(int first, int[] expected)
    {
        var tried = new List<int> { first };
        bool rising = true;
        int d = first;
        while (tried.Count < expected.Length) tried.Add(d = FootballFieldGrid.NextSearchDistance(d, first, ref rising));
        Assert.Equal(expected, tried);
    }

    [Theory]
    // From the ball's cell (1, 1) to (8, 5) on an empty grid; then with a cell on the line, or its end, taken.
    [InlineData(-1, -1, true)]
    [InlineData(4, 3, false)]
    [InlineData(8, 5, false)]
    // The kicker standing in the ball's own cell does not block the line.
    [InlineData(1, 1, true)]
    // A cell off the line does not matter.
    [InlineData(1, 5, true)]
    public void A_path_is_open_when_no_cell_on_its_line_is_taken(int takenX, int takenZ, bool open)
    {
        var grid = Grid();
        if (takenX >= 0) grid.UpdateGridForObject(grid.GridToWorldPosition(new FieldCell(takenX, takenZ)));
        Assert.Equal(open, grid.IsOpenPath(new FieldCell(1, 1), new FieldCell(8, 5)));
    }

    [Fact]
    public void Team_mates_are_spread_out_away_from_the_ball_on_the_kickers_side_and_never_share_a_spot()
    {
        var grid = Grid();
        var ball = new Vector3(0f, 0.24f, 0f);
        var goal = new Vector3(0f, 0f, -8f);
        var ballCell = grid.WorldToGridPosition(ball);
        var spots = new HashSet<FieldCell>();
        for (int i = 0; i < 3; i++)
        {
            var mate = new Someone(new Vector3(-2f + i, 0f, 1f));
            var cell = grid.WorldToGridPosition(grid.GetBestPosition(mate, goal, ball, 4, canGoBehindTheBall: false));
            Assert.True(cell.Z >= ballCell.Z, $"team-mate {i} placed nearer the goal than the ball");
            Assert.True(spots.Add(cell), $"team-mate {i} got a spot already taken");
            Assert.True(grid.TryGetReservation(mate, out var reserved) && reserved == cell);
            grid.Reset();
        }
        // About 4 × 1.4 cells from the ball: the cells at that distance are the far sides of this small field.
        foreach (var cell in spots)
        {
            float distance = MathF.Sqrt(MathF.Pow(cell.X - ballCell.X, 2) + MathF.Pow(cell.Z - ballCell.Z, 2));
            Assert.InRange(distance, 4f, 6f);
        }
    }

    [Fact]
    public void The_kicker_at_the_ball_does_not_send_the_team_mates_to_the_goal_mouth()
    {
        var grid = Grid();
        var ball = new Vector3(0f, 0.24f, 0f);
        // The kicker's feet in the ball's cell.
        grid.UpdateGridForObject(ball + new Vector3(-0.4f, 0f, 0.4f));
        var mate = new Someone(new Vector3(4f, 0f, 1f));
        var spot = grid.GetBestPosition(mate, new Vector3(0f, 0f, -8f), ball, 4, false);
        Assert.True(grid.WorldToGridPosition(spot).Z >= grid.WorldToGridPosition(ball).Z, $"sent to {spot}, nearer the goal than the ball");
    }

    [Fact]
    public void With_the_ball_boxed_in_a_team_mate_goes_to_the_open_ground_nearest_the_goal()
    {
        var grid = Grid();
        var ball = new Vector3(0f, 0.24f, 0f);
        // Players all round the ball and on it: no line from it is open.
        var ballCell = grid.WorldToGridPosition(ball);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                grid.UpdateGridForObject(grid.GridToWorldPosition(new FieldCell(ballCell.X + dx, ballCell.Z + dz)));
        var mate = new Someone(new Vector3(4f, 0f, 1f));
        var cell = grid.WorldToGridPosition(grid.GetBestPosition(mate, new Vector3(0f, 0f, -8f), ball, 4, false));
        Assert.True(grid.IsOpenArea(cell));
        // Open ground starts 3 rows from the taken cells (4..6, 4..6); the goal is at (5, 0), so (5, 0) itself is open and nearest.
        Assert.Equal(new FieldCell(5, 0), cell);
    }

    [Fact]
    public void Random_spots_are_free_cells_on_the_asked_side_or_the_spot_itself_when_none_is()
    {
        var grid = Grid();
        var dummy = new Someone(grid.GridToWorldPosition(new FieldCell(5, 3)));
        for (int i = 0; i < 20; i++)
        {
            var right = grid.WorldToGridPosition(grid.GetHorizontalPositionInRadius(dummy, 2, moveRight: true));
            Assert.InRange(right.X, 6, 7);
            Assert.InRange(right.Z, 1, 5);
            var down = grid.WorldToGridPosition(grid.GetVerticalPositionInRadius(dummy, 2, moveUp: false));
            Assert.InRange(down.Z, 1, 2);
        }
        for (int x = 0; x < grid.GridSizeX; x++)
            for (int z = 0; z < grid.GridSizeZ; z++)
                grid.UpdateGridForObject(grid.GridToWorldPosition(new FieldCell(x, z)));
        Assert.Equal(dummy.Position, grid.GetRandomPositionInRadius(dummy, 3));
    }
}
