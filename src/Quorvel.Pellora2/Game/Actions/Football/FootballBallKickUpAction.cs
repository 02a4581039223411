using Quorvel.Pellora2.Game.Actions.Shared;
namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>The football's flight of a good kick-up, from the foot to just above it.</summary>
public class FootballBallKickUpAction : BallGoToAction
{
}
