using System.Text;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// The goalkeeper's rest between moves: it stands on its line, facing the way it last turned, until a walk or a
/// dive replaces it. It stops the agent, so a walk cut short does not carry the keeper on to the walk's end.
/// </summary>
public sealed class GoalkeeperIdleAction : FootballBaseAction
{
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        NavmeshAgents.Of(obj)?.Reset();
        FootballAnimation.Set(obj, FootballAnimation.LocomotionParameter, FootballAnimation.Stand);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj) => sb.Append("GoalkeeperIdleAction");
}
