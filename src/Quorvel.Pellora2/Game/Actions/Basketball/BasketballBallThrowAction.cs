using Quorvel.Pellora2.Game.Actions.Shared;
namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>One segment of the basketball's flight after a throw: to the ring, through it or off it, and the bounces.</summary>
public class BasketballBallThrowAction : BallGoToAction
{
}
