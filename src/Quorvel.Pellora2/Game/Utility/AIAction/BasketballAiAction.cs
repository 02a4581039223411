namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>Join the basketball game at the hoop.</summary>
public sealed class BasketballAiAction : BallGameAiAction
{
    protected override BallGame Game => BallGame.Basketball;
}
