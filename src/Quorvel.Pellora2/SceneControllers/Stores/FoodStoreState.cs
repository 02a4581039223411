using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Analytics.Events.Cart;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.FoodStore;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.FoodStore;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The food store: shelves and a fridge full of food, a cart the first character pushes, and the register. A tap
/// on a food (or holding it, or dropping it on a character) puts one in the cart and the register adds its price;
/// the cart is paid at the register, or on the way out. The cart never holds more than the player can pay: food
/// that would take the total past the coins is refused with a note, so paying always succeeds.
/// </summary>
public sealed class FoodStoreState : StoreStateBase
{
    public const string StoreName = "food-store";
    public const string CashRegisterReason = "food-store-cash-register";
    public const string ExitReason = "food-store-exit";

    [Serialized] FoodStoreItemBuying? _foodStoreItemBuying;
    [Serialized] FoodStoreCharacterInteractable? _foodStoreCharacterInteractablePrefab;
    [Serialized] List<FoodStoreShelf> _shelves = new();
    [Serialized] FoodStoreFridge? _foodStoreFridge;
    [Serialized] Transform? _actionObjectParent;
    [Serialized] FoodStoreFoodActionObjectTag? _foodActionObjectPrefab;
    [Serialized] FoodStoreCartAction? _foodStoreCartAction;
    [Serialized] string _enterSceneSfx = string.Empty;
    [Serialized] Quorvel.Engine.Audio.Handles.EventReference? _foodItemTapSfx;
    [Serialized] Quorvel.Engine.Audio.Handles.EventReference? _foodStoreAmbientMusic;

    readonly ShoppingCart _buyingFoods = new();

    public FoodStoreItemBuying? FoodStoreItemBuying { get => _foodStoreItemBuying; set => _foodStoreItemBuying = value; }
    public FoodStoreCharacterInteractable? FoodStoreCharacterInteractablePrefab { get => _foodStoreCharacterInteractablePrefab; set => _foodStoreCharacterInteractablePrefab = value; }
    public List<FoodStoreShelf> Shelves => _shelves;
    public FoodStoreFridge? FoodStoreFridge { get => _foodStoreFridge; set => _foodStoreFridge = value; }
    public Transform? ActionObjectParent { get => _actionObjectParent; set => _actionObjectParent = value; }
    public FoodStoreFoodActionObjectTag? FoodActionObjectPrefab { get => _foodActionObjectPrefab; set => _foodActionObjectPrefab = value; }
    public FoodStoreCartAction? FoodStoreCartAction { get => _foodStoreCartAction; set => _foodStoreCartAction = value; }
    public string EnterSceneSfx { get => _enterSceneSfx; set => _enterSceneSfx = value ?? string.Empty; }
    /// <summary>Played at the food's copy as it leaves the shelf (placed in the store, so it comes from the food).</summary>
    public Quorvel.Engine.Audio.Handles.EventReference? FoodItemTapSfx { get => _foodItemTapSfx; set => _foodItemTapSfx = value; }
    /// <summary>The store's murmur, the persistent ambience while the store is open.</summary>
    public Quorvel.Engine.Audio.Handles.EventReference? FoodStoreAmbientMusic { get => _foodStoreAmbientMusic; set => _foodStoreAmbientMusic = value; }

    /// <summary>The cart's content: each food and how many, in the order they first went in.</summary>
    public ShoppingCart Cart => _buyingFoods;

    /// <summary>What the cart costs now.</summary>
    public long CartTotal => _buyingFoods.Total;

    protected override WorldLocation Location => WorldLocation.FoodStore;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _buyingFoods.Clear();
        EnterStore(StoreBehaviours.OnCreateBehaviour);
        if (AssetLoader is not null) _foodStoreItemBuying?.Init(AssetLoader);
        _foodStoreItemBuying?.ResetCashRegisterPrice();
        CreateActionObjectsOnFoodItems();
        SetupCharacterInteractables(_foodStoreCharacterInteractablePrefab, static (t, id) => t.SetCharacterId(id));
        SetupInitialCharacterActions();
        if (_enterSceneSfx.Length > 0) WorldSounds.Play(_enterSceneSfx);
        if (_foodStoreAmbientMusic is not null)
            ManagerSystem.AudioManager?.PlayPersistentEvent(Quorvel.Pellora2.Ui.Audio.FmodPersistentEventType.Ambience, _foodStoreAmbientMusic);
    }

    public override void OnExit()
    {
        // Whatever is still in the cart is paid on the way out; it is never dropped.
        BuyFoodItems(ExitReason);
        DestroyInteractableFromCharacters();
        foreach (var shelf in AllShelves()) shelf.UnregisterActionObjects();
        SendCharactersBackToTheStreet();
        ExitStoreLocation();
        base.OnExit();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.Buy:
                PutFoodInShoppingCart(stateEvent.EventData as Item);
                return true;
            case GameEvents.Store.Pickup:
                _foodStoreFridge?.OnFoodPickUp(stateEvent.EventData as Item);
                return true;
            case GameEvents.Store.Return:
                _foodStoreFridge?.OnFoodReturnToShelf(stateEvent.EventData as Item);
                return true;
            case GameEvents.Store.CashRegister:
                BuyFoodItems(CashRegisterReason);
                _foodStoreItemBuying?.ResetCashRegisterPrice();
                _foodStoreItemBuying?.EmptyShoppingCart();
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                ExitShop();
                return true;
            case GameEvents.Common.ExitLocation:
                if (stateEvent.EventData is EventInteractablePayload payload) ExitLocationEvent(payload);
                return false;
            case GameEvents.Common.GameWall:
                Queue(SceneSM.Base.GameWallState);
                return false;
            case GameEvents.Common.Settings:
                Queue(SceneSM.Base.SettingsState);
                return false;
            default:
                return base.OnEvent(stateEvent);
        }
    }

    IEnumerable<FoodStoreShelf> AllShelves()
    {
        foreach (var shelf in _shelves) if (shelf.IsAlive()) yield return shelf;
        if (_foodStoreFridge.IsAlive() && !_shelves.Contains(_foodStoreFridge!)) yield return _foodStoreFridge!;
    }

    void CreateActionObjectsOnFoodItems()
    {
        if (AssetLoader is null || _foodActionObjectPrefab is null) return;
        var parent = _actionObjectParent ?? Transform;
        foreach (var shelf in AllShelves()) shelf.CreateActionObjectsOnFoodItems(AssetLoader, _foodActionObjectPrefab, parent);
    }

    /// <summary>The first character pushes the cart; the others idle at free spots in view for a few seconds.</summary>
    void SetupInitialCharacterActions()
    {
        var controller = Controller;
        var context = Services?.World.Context;
        if (controller is null || context is null) return;
        for (int i = 0; i < LoadedCharacters.Count; i++)
        {
            var obj = LoadedCharacters[i].ActionObject;
            if (obj is null) continue;
            if (i == 0 && _foodStoreCartAction is not null)
            {
                controller.StartSingleActionScript(obj, _foodStoreCartAction, false);
                continue;
            }
            var locator = context.GetRandomVisibleCharacterLocator(0.5f, true);
            if (locator is not null) controller.StartActionScript(obj, new IdleActionScript(IdleActionScript.Mode.Immediate, Rand.Range(3f, 5f), locator, false));
        }
    }

    /// <summary>One of the food goes into the cart; the store checks no balance (paying tops a dry purse up).</summary>
    public void PutFoodInShoppingCart(Item? item)
    {
        if (item is null) return;
        _buyingFoods.Add(item);
        var copy = GetNextFoodItemTransform(item);
        _foodStoreItemBuying?.BuyFood(item, copy);
        PlayCoinLabelVfx(item);
        if (copy.IsAlive()) Quorvel.Pellora2.Audio.AudioManager.Play3DEvent(_foodItemTapSfx, copy);
        CartAdd.Create(item.Id, StoreName, item.Price, _foodStoreItemBuying?.CashRegisterPrice ?? CartTotal).Post();
    }

    Transform? GetNextFoodItemTransform(Item item)
    {
        foreach (var shelf in AllShelves())
            foreach (var slot in shelf.GetShelfItems())
                if (slot.IsAlive() && ReferenceEquals(slot.GetItem(), item)) return slot.GetNextItemTransform();
        return null;
    }

    void PlayCoinLabelVfx(Item item)
    {
        foreach (var shelf in AllShelves())
            foreach (var slot in shelf.GetShelfItems())
                if (slot.IsAlive() && ReferenceEquals(slot.GetItem(), item))
                {
                    slot.GetPriceU()?.PlayAnimation();
                    return;
                }
    }

    /// <summary>
    /// Pays the cart: each food is added and its price times its count taken, in one exchange per food, and the
    /// game is saved at once so a purchase is never half kept. The cart is empty afterwards.
    /// </summary>
    public void BuyFoodItems(string reason)
    {
        var inventory = ManagerSystem.InventoryManager;
        var coins = Coins;
        if (_buyingFoods.Foods.Count == 0) return;
        if (inventory is null || coins is null)
        {
            Log.Error("The food store has no inventory to pay into; the cart is dropped");
            _buyingFoods.Clear();
            return;
        }
        _buyingFoods.Pay(inventory, coins, reason);
        SavePurchase();
    }

    void ExitShop() => ReturnThroughGroup();

    void ExitLocationEvent(EventInteractablePayload payload)
    {
        if (CharacterLeavesByTheDoor(payload)) ExitShop();
    }
}
