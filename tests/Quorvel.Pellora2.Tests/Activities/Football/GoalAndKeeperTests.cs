using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Data;
using Ai = Quorvel.Pellora2.Activities.Football.Ai;
using Result = Quorvel.Pellora2.Activities.Football.FootballGameController.AttemptResult;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>The goal line (goal, save, miss) and what the goalkeeper chooses at each difficulty.</summary>
public sealed class GoalAndKeeperTests
{
    readonly FootballSettings _settings = new();

    FootballGoalkeeper Keeper(FootballAiDifficulty difficulty, float ballX = 0f)
    {
        var keeper = new FootballGoalkeeper(_settings.GoalLineWorld(), _settings._goalkeeperConfig.GetConfig(difficulty), 2.3f);
        keeper.Place(new Vector3(ballX, 0f, 0f));
        return keeper;
    }

    [Theory]
    // A ball passing the line between the posts, under the bar, with the keeper standing at the far post.
    [InlineData(-1.2f, 0.5f, 1.6f, Result.Goal)]
    // Just inside a post (a 0.12 m ball must be wholly inside the 2 m half-width).
    [InlineData(1.85f, 0.5f, -1.6f, Result.Goal)]
    // Touching the post, wide of it, over the bar.
    [InlineData(1.95f, 0.5f, -1.6f, Result.Missed)]
    [InlineData(-3f, 0.5f, 1.6f, Result.Missed)]
    [InlineData(0.5f, 1.55f, -1.6f, Result.Missed)]
    // Straight at the keeper: saved at its line, in front of the goal.
    [InlineData(1.4f, 0.5f, 1.6f, Result.Saved)]
    public void A_ball_crossing_the_goal_line(float x, float y, float keeperBallX, Result expected)
    {
        var keeper = Keeper(FootballAiDifficulty.Easy, keeperBallX);
        var before = new Vector3(x, y, _settings._goalPosition.Z + 1f);
        var after = new Vector3(x, y, _settings._goalPosition.Z - 0.1f);
        Assert.Equal(expected, FootballGoal.Check(before, after, 0.12f, _settings, keeper));
    }

    [Fact]
    public void A_ball_short_of_the_line_is_still_in_play()
    {
        var keeper = Keeper(FootballAiDifficulty.Easy, 1.6f);
        Assert.Equal(Result.None, FootballGoal.Check(new Vector3(0f, 0.3f, -3f), new Vector3(0f, 0.3f, -4f), 0.12f, _settings, keeper));
    }

    [Theory]
    // The keeper stands at the goal's centre (−7.55 deep). Squared distances: 6.56 from z −5, 9.36 from z −4.5.
    [InlineData(FootballAiDifficulty.Easy, 0f, -5f, FootballGoalkeeper.Move.Idle)]
    [InlineData(FootballAiDifficulty.Medium, 0f, -5f, FootballGoalkeeper.Move.Dive)]
    [InlineData(FootballAiDifficulty.Hard, 0f, -5f, FootballGoalkeeper.Move.Dive)]
    [InlineData(FootballAiDifficulty.Medium, 0f, -4.5f, FootballGoalkeeper.Move.Idle)]
    [InlineData(FootballAiDifficulty.Hard, 0f, -4.5f, FootballGoalkeeper.Move.Dive)]
    // The ball's x 9 m from the keeper's last move: only the easy keeper (walk distance 8) walks.
    [InlineData(FootballAiDifficulty.Easy, 9f, -7f, FootballGoalkeeper.Move.Walk)]
    [InlineData(FootballAiDifficulty.Medium, 9f, -7f, FootballGoalkeeper.Move.Idle)]
    [InlineData(FootballAiDifficulty.Hard, 9f, -7f, FootballGoalkeeper.Move.Idle)]
    public void The_goalkeepers_choice_by_difficulty(FootballAiDifficulty difficulty, float ballX, float ballZ, FootballGoalkeeper.Move expected)
    {
        Assert.Equal(expected, Keeper(difficulty).Choose(new Vector3(ballX, 0.24f, ballZ)));
    }

    [Fact]
    public void A_dive_runs_to_its_end_instead_of_starting_again_every_frame()
    {
        var keeper = Keeper(FootballAiDifficulty.Hard);
        var ball = new Vector3(1f, 0.24f, -6.5f);
        keeper.OnUpdate(ball, 0.05f);
        Assert.Equal(FootballGoalkeeper.Move.Dive, keeper.Current);
        float x1 = keeper.Position.X;
        keeper.OnUpdate(ball, 0.05f);
        Assert.True(keeper.Position.X > x1, "the dive stalled");
        for (int i = 0; i < 40; i++) keeper.OnUpdate(ball with { Z = 5f }, 0.05f);
        // The dive stops at the goal's side rather than flying 8 m off the pitch.
        Assert.Equal(2.3f, keeper.Position.X, 4);
    }

    [Fact]
    public void A_dive_takes_off_before_it_moves_then_lands_and_the_keeper_idles_again()
    {
        var keeper = Keeper(FootballAiDifficulty.Hard);
        var ball = new Vector3(1f, 0.24f, -6.5f);
        float x0 = keeper.Position.X;
        keeper.OnUpdate(ball, Ai.FieldKeeperDiveAction.TakeOffSeconds / 2f);
        Assert.IsType<Ai.FieldKeeperDiveAction>(keeper.Action);
        Assert.Equal(x0, keeper.Position.X);
        Assert.True(keeper.IsDiveRight);
        var far = ball with { Z = 5f };
        for (int i = 0; i < 60 && keeper.Current == FootballGoalkeeper.Move.Dive; i++) keeper.OnUpdate(far, 0.05f);
        Assert.IsType<Ai.FieldKeeperIdleAction>(keeper.Action);
        Assert.True(keeper.Position.X > x0, "the dive went nowhere");
    }

    [Fact]
    public void A_walk_side_steps_along_the_line_facing_the_ball_and_ends_on_arrival()
    {
        var keeper = Keeper(FootballAiDifficulty.Easy);
        var ball = new Vector3(9f, 0.24f, 2f);
        var spot = keeper.GoalLineSpot(ball);
        keeper.OnUpdate(ball, 0.02f);
        Assert.IsType<Ai.FieldKeeperWalkAction>(keeper.Action);
        var facing = Ai.FieldAgent.LookRotation(ball - spot);
        for (int i = 0; i < 400 && keeper.Current == FootballGoalkeeper.Move.Walk; i++)
        {
            keeper.OnUpdate(ball, 0.02f);
            Assert.True(Quaternion.Dot(keeper.Agent.Rotation, facing) > 0.999f, "the keeper turned its back to walk");
        }
        Assert.IsType<Ai.FieldKeeperIdleAction>(keeper.Action);
        Assert.Equal(spot.X, keeper.Position.X, 3);
    }

    [Fact]
    public void A_missing_difficulty_names_itself()
    {
        var config = new FootballGoalkeeperConfig();
        var e = Assert.Throws<InvalidOperationException>(() => config.GetConfig(FootballAiDifficulty.Hard));
        Assert.Equal("No config for difficulty: Hard", e.Message);
    }
}
