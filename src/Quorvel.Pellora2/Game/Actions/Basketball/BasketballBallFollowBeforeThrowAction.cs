namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The basketball held in the thrower's hand and wound up before it leaves.</summary>
public class BasketballBallFollowBeforeThrowAction : BasketballFollowCurveAction
{
}
