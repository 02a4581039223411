using Quorvel.Pellora2.Game.Actions.Shared;
namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>The football's flight of a pass, and of a kick-up that went wrong.</summary>
public class FootballBallPassAction : BallGoToAction
{
}
