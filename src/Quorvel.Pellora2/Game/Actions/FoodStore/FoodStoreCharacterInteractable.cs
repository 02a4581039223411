using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Game.Actions.FoodStore;

/// <summary>The drop target on a character in the food store: food dropped here goes into the cart, the basket into the character's hand.</summary>
public sealed class FoodStoreCharacterInteractable : CharacterDropTarget
{
    public override bool CanInteractWith(ActionObject obj) => obj.GetActionObjectReadonlyData<FoodStoreActionObjectTag>() is not null;

    public override void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (obj is null) return;
        if (obj.GetActionObjectReadonlyData<FoodStoreFoodActionObjectTag>() is { } food) EventManager.PostEvent(GameEvents.Common.Buy, food.GetFoodItem(), 0);
        else if (obj.GetActionObjectReadonlyData<FoodStoreBasketActionObjectTag>() is not null) EventManager.PostEvent(GameEvents.Common.Equip, CharacterId, 0);
    }
}
