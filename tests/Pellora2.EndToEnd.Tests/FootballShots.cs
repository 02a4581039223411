using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Ai;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests;

/// <summary>How a player aims in the football game: at the goal's corner away from the keeper, once the dummy is out of the way.</summary>
public static class FootballShots
{
    /// <summary>The goal corner away from the goalkeeper, on the field.</summary>
    public static Vector3 OpenCorner(FootballState state, FootballGameController game)
    {
        float cornerX = game.Keeper.Position.X >= game.ActiveBall.Position.X ? -1.3f : 1.3f;
        return state.Settings._goalPosition + new Vector3(cornerX, 0f, 0f);
    }

    /// <summary>Where the finger goes down (on the ball) and one move of a quick straight stroke towards the open corner.</summary>
    public static (Vector2 From, Vector2 Step) StrokeAtTheOpenCorner(FootballState state, FootballGameController game)
    {
        var size = new Vector2(Window.Width, Window.Height);
        var camera = state.Settings._worldCamera;
        var corner = camera.ToScreen(OpenCorner(state, game), size);
        var from = camera.ToScreen(game.ActiveBall.Position with { Y = 0f }, size);
        return (from, Vector2.Normalize(corner - from) * (34f * Window.Height / 720f));
    }

    /// <summary>No obstacle or team-mate stands on the straight way from the ball to the open corner (a player waits for the dummy to pass).</summary>
    public static bool LaneIsClear(FootballState state, FootballGameController game)
    {
        var ball = game.ActiveBall.Position;
        var corner = OpenCorner(state, game);
        foreach (var obstacle in game.Obstacles)
        {
            if (obstacle._name == "Post") continue;
            var p = obstacle.Position;
            if (p.Z > ball.Z || p.Z < corner.Z) continue;
            float t = (p.Z - ball.Z) / (corner.Z - ball.Z);
            float x = ball.X + (corner.X - ball.X) * t;
            if (MathF.Abs(p.X - x) < obstacle._radius + game.ActiveBall.Radius + 0.6f) return false;
        }
        foreach (var mate in game.Ai.Players)
        {
            var p = mate.Position;
            if (p.Z > ball.Z - 0.5f || p.Z < corner.Z) continue;
            float t = (p.Z - ball.Z) / (corner.Z - ball.Z);
            float x = ball.X + (corner.X - ball.X) * t;
            if (MathF.Abs(p.X - x) < FootballFieldPlayer.BodyRadius + game.ActiveBall.Radius + 0.4f) return false;
        }
        return true;
    }
}
