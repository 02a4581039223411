namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>Join the football game on the pitch.</summary>
public sealed class FootballAiAction : BallGameAiAction
{
    protected override BallGame Game => BallGame.Football;
}
