namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>The goalkeeper's rest needs nothing beyond the AI.</summary>
public sealed class GoalkeeperIdleActionState : FootballBaseActionState
{
}
