using Quorvel.Pellora2.Game.World;
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Window = Quorvel.Engine.Platform.Screen;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// In the football game the camera follows the ball: a shot at the goal carries the view up the field with it,
/// keeping the ball on the screen, and the next ball brings the view back down to the kicker.
/// </summary>
[Collection("Engine")]
public sealed class FootballCameraTests(ITestOutputHelper output)
{
    [Fact]
    public void The_camera_follows_a_shot_up_the_field_and_comes_back_for_the_next_ball()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapOnStreet(WorldContext.Instance.AiWorldContext._footballBall!.Transform.Position, "the football on the pitch");
        player.WaitUntil("the football game to open", () => player.Screen == "FootballState", 4f);
        var state = Minigames.Shown<FootballState>();
        var game = state.DevMenuGameController!;
        var camera = state.Camera!;
        var projection = state.Settings._worldCamera;
        player.WaitUntil("the kicker to be ready and the game to slow down", () => game.IsInputAllowed, 10f);
        player.WaitUntil("the dummy to walk out of the way", () => FootballShots.LaneIsClear(state, game), 20f);
        float atKick = camera.CurrentPosition.Z;
        player.Expect("the view to be on the ball before the shot", () => MathF.Abs(camera.TargetPosition.Z - camera.CurrentPosition.Z) < 0.1f);

        var (from, step) = FootballShots.StrokeAtTheOpenCorner(state, game);
        player.Flick(from, step, 8, "the ball up towards the open corner");
        float furthest = atKick;
        bool ballOnScreen = true;
        var size = new Vector2(Window.Width, Window.Height);
        for (int i = 0; i < 60 && game.TotalAttempts == 0; i++)
        {
            player.WaitSeconds(1f / 30f);
            furthest = MathF.Min(furthest, camera.CurrentPosition.Z);
            var ball = projection.ToScreen(game.ActiveBall.Position, size);
            ballOnScreen &= ball.X >= 0f && ball.X <= size.X && ball.Y >= 0f && ball.Y <= size.Y;
        }
        output.WriteLine($"view's middle at the kick {atKick:0.00}, furthest up the field {furthest:0.00}");
        player.Expect("the view to follow the shot up the field by more than a metre", () => furthest < atKick - 1f);
        player.Expect("the ball to stay on the screen all the way", () => ballOnScreen);

        // The game over plays and the game starts again with a new ball, the view on it at the kicker's end.
        player.WaitUntil("the next ball", () => Minigames.Shown<FootballState>().DevMenuGameController is { } next && !ReferenceEquals(next, game)
            && next.GameState == FootballGameController.State.Intro, 10f);
        var again = Minigames.Shown<FootballState>().Camera!;
        player.Expect("the view to be back on the new ball at the kicker's end", () => MathF.Abs(again.CurrentPosition.Z - atKick) < 1f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
