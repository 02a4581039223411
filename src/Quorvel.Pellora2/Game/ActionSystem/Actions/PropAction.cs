namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>Base of what a character does with a prop (riding the mower, driving the car); remembers who uses it.</summary>
public class PropAction : BaseAction
{
    ActionObject? _owner;

    public ActionObject? Owner => _owner;

    public override void OnStart(BaseAction? previous, ActionObject actionObject) => _owner = actionObject;

    public override void OnFinished(BaseAction? next, ActionObject actionObject, ActionFinishReason finishReason)
    {
        if (ActionObjectIdentity.Instance.Equals(_owner, actionObject)) _owner = null;
    }
}
