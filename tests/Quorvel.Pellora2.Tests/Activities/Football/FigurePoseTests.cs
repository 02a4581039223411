/*
 * Checks that FootballFigurePose.KeeperRotation tips a FootballGoalkeeper over while it dives and
 * sets it upright afterwards. OnUpdate moves the keeper from one move to the next according to the
 * ball it is given, and the pose is then read from the keeper. Turning the up vector by that pose
 * shows where the head points.
 */
using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Data;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>How the field's characters are laid out by what they do: a diving keeper falls towards the side it dives to.</summary>
public sealed class FigurePoseTests
{
    readonly FootballSettings _settings = new();

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_diving_keeper_lays_out_towards_its_dive_and_stands_up_again_after(float side)
    {
        var keeper = new FootballGoalkeeper(_settings.GoalLineWorld(), _settings._goalkeeperConfig.GetConfig(FootballAiDifficulty.Hard), 2.3f);
        keeper.Place(Vector3.Zero);
        var ball = new Vector3(side, 0.24f, -6.5f);
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, FootballFigurePose.KeeperRotation(keeper)));
        keeper.OnUpdate(ball, 0.05f);
        Assert.Equal(FootballGoalkeeper.Move.Dive, keeper.Current);
        var head = Vector3.Transform(Vector3.UnitY, FootballFigurePose.KeeperRotation(keeper));
        // Multiplying by side lets one bound serve both dives: a head at X −0.9 with side −1 gives
        // 0.9.
        Assert.True(head.X * side > 0.8f, $"diving to {side}, the head points {head}");
        Assert.True(head.Y > 0f && head.Y < 0.5f, "a dive lays the keeper out, not upside down");

        // The ball is now far up the field, and the loop allows at most 60 × 0.05 = 3 s for the
        // dive to end.
        for (int i = 0; i < 60 && keeper.Current == FootballGoalkeeper.Move.Dive; i++) keeper.OnUpdate(ball with { Z = 5f }, 0.05f);
        var after = Vector3.Transform(Vector3.UnitY, FootballFigurePose.KeeperRotation(keeper));
        Assert.True(after.Y > 0.999f, $"the keeper stays lying down: up is {after}");
    }
}
