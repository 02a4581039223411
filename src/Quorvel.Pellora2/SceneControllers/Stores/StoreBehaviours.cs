using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>The stores' behaviour factories: what the street gives, plus the store items; the clothes store's characters are its own.</summary>
public static class StoreBehaviours
{
    /// <summary>Food on a shelf and clothes on a rack get their store behaviours; everything else what the street gives.</summary>
    public static ActionObjectBehaviour OnCreateBehaviour(ActionObject obj)
    {
        if (obj.GetActionObjectReadonlyData<FoodStoreFoodActionObjectTag>() is not null) return new FoodActionObjectBehaviour();
        if (obj.GetActionObjectReadonlyData<ClothesActionObjectTag>() is not null) return new ClothesActionObjectBehaviour();
        return CommonStateUtils.OnCreateBehaviour(obj);
    }

    /// <summary>The clothes store's characters hold still while the player dresses them.</summary>
    public static ActionObjectBehaviour OnCreateClothesStoreBehaviour(ActionObject obj)
    {
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var manager = WorldContext.Instance.CharacterManager;
        if (tag is not null && manager is not null)
        {
            var loaded = manager.GetLoadedCharacter(tag.CharacterId);
            if (loaded._characterInstance is not null) return new ClothesStoreCharacterActionObjectBehaviour(loaded);
        }
        return OnCreateBehaviour(obj);
    }
}
