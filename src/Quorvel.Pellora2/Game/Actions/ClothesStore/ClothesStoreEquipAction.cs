using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>
/// Trying an outfit on. On the clothes item it sends the item back to its rack and ends once it hangs there; on a
/// character it plays the try-on (trigger 9 = 7) until that animation ends.
/// </summary>
public sealed class ClothesStoreEquipAction : ClothesStoreTriggerAction
{
    public const int Trigger = 7;

    protected override int TriggerValue => Trigger;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var clothes = obj.GetActionObjectReadonlyData<ClothesActionObjectTag>();
        if (clothes is not null) clothes.ReturnToStartingPosition();
        else if (IsCharacter(obj)) StartAnimation(obj);
    }

    public override bool IsFinished(ActionObject obj) => obj.GetActionObjectReadonlyData<ClothesActionObjectTag>() is { IsFinished: true };
}
