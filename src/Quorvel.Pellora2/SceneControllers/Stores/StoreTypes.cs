using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>The content types of the stores and the wardrobe, so store and outfit templates can name them.</summary>
public static class StoreTypes
{
    public static void Register()
    {
        // The wardrobe: outfit models, the controller that dresses a character, the deformers.
        TypeRegistry.Register(typeof(Wardrobe.CharacterOutfitController));
        TypeRegistry.Register(typeof(Wardrobe.CharacterSkinnedAddonRoot));
        TypeRegistry.Register(typeof(Wardrobe.AdditionalSkinnedMeshRendererData));
        TypeRegistry.Register(typeof(Wardrobe.WardrobeDeformer.MeshLatticeDeformer));
        TypeRegistry.Register(typeof(Wardrobe.WardrobeDeformer.GradientBandDeformer));
        TypeRegistry.Register(typeof(Wardrobe.WardrobeDeformer.CharacterLatticeData));
        TypeRegistry.Register(typeof(Wardrobe.WardrobeDeformer.LatticeVertex));
        // The store items' data tags.
        TypeRegistry.Register(typeof(Game.ActionSystem.ClothesActionObjectTag));
        TypeRegistry.Register(typeof(Game.ActionSystem.FoodStoreActionObjectTag));
        TypeRegistry.Register(typeof(Game.ActionSystem.FoodStoreBasketActionObjectTag));
        TypeRegistry.Register(typeof(Game.ActionSystem.FoodStoreFoodActionObjectTag));
        // The store actions and drop targets.
        TypeRegistry.Register(typeof(Game.Actions.ClothesStore.ClothesStoreEquipAction));
        TypeRegistry.Register(typeof(Game.Actions.ClothesStore.ClothesStoreReactAction));
        TypeRegistry.Register(typeof(Game.Actions.ClothesStore.ClothesStoreMirrorAction));
        TypeRegistry.Register(typeof(Game.Actions.ClothesStore.ClothesStoreCharacterInteractable));
        TypeRegistry.Register(typeof(Game.Actions.FoodStore.FoodStoreCartAction));
        TypeRegistry.Register(typeof(Game.Actions.FoodStore.FoodStoreCharacterInteractable));
        // The food store's furniture.
        TypeRegistry.Register(typeof(FoodStore.FoodStoreShelfItem));
        TypeRegistry.Register(typeof(FoodStore.FoodStoreShelf));
        TypeRegistry.Register(typeof(FoodStore.FoodStoreFridge));
        TypeRegistry.Register(typeof(FoodStore.FoodStoreItemBuying));
        TypeRegistry.Register(typeof(FoodStore.FoodStoreItemBuyingData));
        // Price tags, the purchase bubble, the notes and the small UI components.
        TypeRegistry.Register(typeof(Ui.Stores.PriceUi));
        TypeRegistry.Register(typeof(Ui.Stores.PriceUiAnimationData));
        TypeRegistry.Register(typeof(Ui.Stores.OnePurchaseUi));
        TypeRegistry.Register(typeof(Ui.Components.Pellora2CanvasRenderer));
        TypeRegistry.Register(typeof(Ui.Components.UiFollowWorldObject));
        TypeRegistry.Register(typeof(Ui.Components.ClothesStoreBillElement));
        TypeRegistry.Register(typeof(Ui.Components.ProgressionUI));
        // The screens.
        TypeRegistry.Register(typeof(ClothesStoreState));
        TypeRegistry.Register(typeof(ClothesStoreBillDialogState));
        TypeRegistry.Register(typeof(ClothesStoreSpotlightController));
        TypeRegistry.Register(typeof(FoodStoreState));
    }
}
