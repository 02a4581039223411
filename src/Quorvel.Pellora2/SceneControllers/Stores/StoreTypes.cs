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
        TypeRegistry.Register<Wardrobe.CharacterOutfitController>();
        TypeRegistry.Register<Wardrobe.CharacterSkinnedAddonRoot>();
        TypeRegistry.Register<Wardrobe.AdditionalSkinnedMeshRendererData>();
        TypeRegistry.Register<Wardrobe.WardrobeDeformer.MeshLatticeDeformer>();
        TypeRegistry.Register<Wardrobe.WardrobeDeformer.GradientBandDeformer>();
        TypeRegistry.Register<Wardrobe.WardrobeDeformer.CharacterLatticeData>();
        TypeRegistry.Register<Wardrobe.WardrobeDeformer.LatticeVertex>();
        // The store items' data tags.
        TypeRegistry.Register<Game.ActionSystem.ClothesActionObjectTag>();
        TypeRegistry.Register<Game.ActionSystem.FoodStoreActionObjectTag>();
        TypeRegistry.Register<Game.ActionSystem.FoodStoreBasketActionObjectTag>();
        TypeRegistry.Register<Game.ActionSystem.FoodStoreFoodActionObjectTag>();
        // The store actions and drop targets.
        TypeRegistry.Register<Game.Actions.ClothesStore.ClothesStoreEquipAction>();
        TypeRegistry.Register<Game.Actions.ClothesStore.ClothesStoreReactAction>();
        TypeRegistry.Register<Game.Actions.ClothesStore.ClothesStoreMirrorAction>();
        TypeRegistry.Register<Game.Actions.ClothesStore.ClothesStoreCharacterInteractable>();
        TypeRegistry.Register<Game.Actions.FoodStore.FoodStoreCartAction>();
        TypeRegistry.Register<Game.Actions.FoodStore.FoodStoreCharacterInteractable>();
        // The food store's furniture.
        TypeRegistry.Register<FoodStore.FoodStoreShelfItem>();
        TypeRegistry.Register<FoodStore.FoodStoreShelf>();
        TypeRegistry.Register<FoodStore.FoodStoreFridge>();
        TypeRegistry.Register<FoodStore.FoodStoreItemBuying>();
        TypeRegistry.Register<FoodStore.FoodStoreItemBuyingData>();
        // Price tags, the purchase bubble, the notes and the small UI components.
        TypeRegistry.Register<Ui.Stores.PriceUi>();
        TypeRegistry.Register<Ui.Stores.PriceUiAnimationData>();
        TypeRegistry.Register<Ui.Stores.OnePurchaseUi>();
        TypeRegistry.Register<Ui.Components.Pellora2CanvasRenderer>();
        TypeRegistry.Register<Ui.Components.UiFollowWorldObject>();
        TypeRegistry.Register<Ui.Components.ClothesStoreBillElement>();
        TypeRegistry.Register<Ui.Components.ProgressionUI>();
        // The screens.
        TypeRegistry.Register<ClothesStoreState>();
        TypeRegistry.Register<ClothesStoreBillDialogState>();
        TypeRegistry.Register<ClothesStoreSpotlightController>();
        TypeRegistry.Register<FoodStoreState>();
    }
}
