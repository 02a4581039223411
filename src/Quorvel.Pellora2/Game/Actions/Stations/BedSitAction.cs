using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The edge of a bed: a seat tied to the bed's sleep action. A poke on a seated character lies it down when the bed
/// is free; the sleeper's comings and goings clear the edge, and each character cleared off it pokes the sleeper.
/// </summary>
public sealed class BedSitAction : SitAction
{
    public const float BedPunch = 0.05f;
    public const float CharacterPunch = 0.1f;

    [Serialized] SleepAction? _sleepAction;

    public SleepAction? SleepAction { get => _sleepAction; set => _sleepAction = value; }

    public override bool CanInteractWith(ActionObject obj) =>
        !(_sleepAction.IsAlive() && IsCurrentAction(obj, _sleepAction!)) && base.CanInteractWith(obj);

    public override bool CanInteractWithout() => true;

    /// <summary>A tap on the bed with nobody selected: it wobbles.</summary>
    public override void InteractWithout() => Punch(Transform.Parent ?? Transform, BedPunch);

    public override bool Poke(ActionObject obj)
    {
        Punch(obj.Transform, CharacterPunch);
        if (_sleepAction.IsAlive() && _sleepAction!.CharactersCount <= 0)
            WorldContext.Instance.ActionObjectController.StartActionScript(obj,
                new ActivityActionScript(_sleepAction, ActivityActionScript.Mode.DirectTransition, true, null));
        return true;
    }

    /// <summary>Everybody seated on the edge gets up (their scripts end).</summary>
    public void KickEveryoneOut()
    {
        var controller = WorldContext.Instance.ActionObjectController;
        if (LocatorGroup is not { } group || !group.IsAlive()) return;
        foreach (var spot in group.Locators)
            if (spot.ActionObject is { } seated) controller.InterruptCurrentScript(seated, 0);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        if (finishReason == ActionFinishReason.Interrupted && _sleepAction.IsAlive()) _sleepAction!.PokeSleepingCharacter();
        base.OnFinished(next, obj, finishReason);
    }

    static bool IsCurrentAction(ActionObject obj, BaseAction action) =>
        WorldContext.Instance.ActionObjectController.IsActionActive(obj, action);
}
