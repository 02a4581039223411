using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>
/// The drop target on a character in the clothes store: a clothes item dropped here goes back to its rack and
/// the store hears <see cref="GameEvents.Common.Equip"/> with the character and the outfit.
/// </summary>
public sealed class ClothesStoreCharacterInteractable : CharacterDropTarget
{
    public override bool CanInteractWith(ActionObject obj) => obj.GetActionObjectReadonlyData<ClothesActionObjectTag>() is not null;

    public override void InteractWith(ActionObject? obj, bool fromDrop)
    {
        var clothes = obj?.GetActionObjectReadonlyData<ClothesActionObjectTag>();
        var item = clothes?.GetWardrobeItem();
        if (obj is null || item is null) return;
        var context = WorldContext.Instance;
        var equip = context.GetAction<ClothesStoreEquipAction>();
        if (equip is not null) context.ActionObjectController.StartSingleActionScript(obj, equip, true);
        EventManager.PostEvent(GameEvents.Common.Equip, new ClothesEquipData(CharacterId, item), 0);
    }
}
