using System.Text;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// A character on the field stands still: the default action every footballer falls back on whenever it has
/// nothing else to do (the game's next action replaces it at once). It never ends by itself.
/// </summary>
public sealed class CharacterIdleAction : FootballBaseAction
{
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        FootballAnimation.Set(obj, FootballAnimation.LocomotionParameter, FootballAnimation.Stand);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj) => sb.Append("CharacterIdleAction");
}
