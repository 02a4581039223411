namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>The common base of the football game's character and goalkeeper actions.</summary>
public class FootballBaseAction : Quorvel.Pellora2.Game.ActionSystem.Actions.BaseAction
{
}
