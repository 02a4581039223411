using Quorvel.Pellora2.Game.Actions.Shared;
namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>A football moving along curves (kept for the pitch's own paths).</summary>
public class FootballFollowCurveAction : BallFollowCurveAction
{
}
