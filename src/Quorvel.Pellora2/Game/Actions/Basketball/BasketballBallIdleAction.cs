namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>A basketball curve path of its own (kept for the court's own paths).</summary>
public class BasketballBallIdleAction : BasketballFollowCurveAction
{
}
