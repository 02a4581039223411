using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Socialize;

/// <summary>Standing in a conversation, waiting for the other or between lines: a walk order does not break it.</summary>
public sealed class SocializeIdleAction : IdleAction
{
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;
    public override bool CanInteractWith(ActionObject obj) => true;

    protected override IdleActionState GetState(ActionObject obj) => GetActionState<SocializeIdleActionState>(obj);
}
