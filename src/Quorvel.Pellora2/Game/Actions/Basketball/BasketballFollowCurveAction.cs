using Quorvel.Pellora2.Game.Actions.Shared;
namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The base of the basketball's curve paths.</summary>
public class BasketballFollowCurveAction : BallFollowCurveAction
{
}
