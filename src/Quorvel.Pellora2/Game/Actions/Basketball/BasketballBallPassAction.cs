using Quorvel.Pellora2.Game.Actions.Shared;
namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The basketball's flight of a pass.</summary>
public class BasketballBallPassAction : BallGoToAction
{
}
