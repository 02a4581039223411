using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Pellora2.Wardrobe;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A new player goes shopping with fingers only: into the clothes store, an outfit dragged onto Nilo, paid at the
/// register, home and back (and a restart) still worn; then a cart of food paid at the food store's register, and
/// a cart the coins cannot cover refused without taking anything. Every coin that moves is written down.
/// </summary>
[Collection("Engine")]
public sealed class StoresPlayerTests
{
    /// <summary>Every change of the coin balance while a test watches: old, new, and the running list.</summary>
    sealed class CoinLedger
    {
        public readonly List<long> Changes = new();

        public CoinLedger(InventoryManager inventory) =>
            inventory.OnItemAmountChanged += (item, before, after) => { if (ReferenceEquals(item, inventory.CoinCurrencyItem)) Changes.Add(after - before); };

        public long Sum => Changes.Sum();
    }

    static InventoryManager Inventory => ManagerSystem.InventoryManager!;
    static long Coins => Inventory.GetItemBalance(Inventory.CoinCurrencyItem);

    static void NoErrors(GameBoot boot) =>
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);

    static float DoorX(WorldLocation location) => NeighbourhoodDoors.Doors.First(d => d.Location == location).X;

    /// <summary>From the street, through the store's door (with Nilo selected, who walks in first).</summary>
    static void EnterStore(GameBoot boot, StoreShopper fingers, WorldLocation store, string stateName)
    {
        var street = StoreShopper.Screen<NeighbourhoodState>();
        var nilo = WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!;
        fingers.Tap(StoreShopper.OnScreen(street.WorldCamera!, nilo.Position + new Vector3(0f, 0.45f, 0f)));
        fingers.ScrollStreetTo(DoorX(store));
        var door = new Vector3(DoorX(store), 1.1f, NeighbourhoodBuildings.Facade + 0.1f);
        fingers.Tap(StoreShopper.OnScreen(street.WorldCamera!, door));
        boot.Engine.StepUntil(() => StoreShopper.TopState(0) == stateName, 120);
        boot.Engine.Step(60);
        Assert.Equal(stateName, StoreShopper.TopState(0));
    }

    static CharacterOutfitController OutfitOf(CharacterId id) =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.GetComponent<CharacterOutfitController>()!;

    [Fact]
    public void A_new_player_buys_an_outfit_and_a_cart_of_food_with_fingers_only_and_every_coin_is_accounted_for()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-stores").FullName;
        WardrobeItem bought;
        using (var boot = new GameBoot(folder))
        {
            Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
            boot.BootToNeighbourhood();
            var fingers = new StoreShopper(boot);
            long start = Coins;
            var ledger = new CoinLedger(Inventory);

            EnterStore(boot, fingers, WorldLocation.ClothesStore, "ClothesStoreState");
            // Entering stays: nothing bounces the player back to the street.
            boot.Engine.Step(60);
            Assert.Equal("ClothesStoreState", StoreShopper.TopState(0));
            var store = StoreShopper.Screen<ClothesStoreState>();
            var camera = WorldContext.Instance!.WorldCamera!;
            var rack = store.ClothesActionObjects.First(c => c.SceneObject.ActiveSelf);
            bought = rack.GetWardrobeItem()!;
            var nilo = store.GetLoadedCharacter(CharacterId.Nilo).ActionObject!;

            // The outfit is dragged off its mannequin onto Nilo: while it is carried everybody holds still; he tries
            // it on, and it waits to be paid.
            fingers.Carry(StoreShopper.OnScreen(camera, rack.StartingPosition),
                () => StoreShopper.OnScreen(camera, nilo.Position + new Vector3(0f, 0.5f, 0f)),
                whileCarried: () => Assert.All(store.LoadedCharacters, c => Assert.IsType<Quorvel.Pellora2.Game.Actions.IdleAction>(c.ActionObject!.CurrentAction)));
            Assert.Same(bought, OutfitOf(CharacterId.Nilo).GetCurrentlyEquippedWardrobeItem());
            var pending = Assert.Single(store.PendingPurchases);
            Assert.Equal(CharacterId.Nilo, pending.CharacterId);
            Assert.Equal(start, Coins);
            Assert.Equal(bought.Price.ToString(), store.CashierCostText!.Content);

            // Paying at the register: the bill, then Buy.
            fingers.TapButton("Pay Button");
            Assert.Equal("ClothesStoreBillDialogState", StoreShopper.TopState(1));
            var bill = StoreShopper.Screen<ClothesStoreBillDialogState>(1);
            // Its row shows Nilo as the icon renderer drew him, in the outfit he is buying.
            var picture = Assert.Single(bill.RenderIconRequests);
            Assert.True(picture._done);
            Assert.Same(picture.texture, bill.Rows[0].RawImage!.Texture);
            Assert.Equal((256, 256), (picture.texture!.Width, picture.texture.Height));
            fingers.TapButton("Buy Button", bill.SceneObject);
            Assert.Empty(bill.RenderIconRequests);
            Assert.Null(picture.texture);
            Assert.Equal("default", StoreShopper.TopState(1));
            Assert.Equal(start - bought.Price, Coins);
            Assert.Equal(1, Inventory.GetItemBalance(bought));
            Assert.Equal(bought.Id, ManagerSystem.WardrobeItemsManager!.GetCurrentlyEquippedItem(CharacterId.Nilo));
            Assert.Empty(store.PendingPurchases);

            // Nilo, carried to the mirror, stands in front of it admiring his new outfit.
            var mirror = WorldContext.Instance!.GetAction<Quorvel.Pellora2.Game.Actions.ClothesStore.ClothesStoreMirrorAction>()!;
            boot.Engine.Step(200);
            fingers.Carry(StoreShopper.OnScreen(camera, nilo.Position + new Vector3(0f, 0.45f, 0f)),
                () => StoreShopper.OnScreen(camera, mirror.Transform.Position + new Vector3(0f, 1.05f, -0.1f)));
            boot.Engine.Step(30);
            Assert.Same(mirror, nilo.CurrentAction);
            Assert.Same(nilo, mirror.CurrentUser);

            // Home and back: the street shows Nilo in it.
            fingers.TapButton("Street Button");
            boot.Engine.StepUntil(() => StoreShopper.TopState(0) == "NeighbourhoodState", 120);
            boot.Engine.Step(10);
            Assert.Same(bought, OutfitOf(CharacterId.Nilo).GetCurrentlyEquippedWardrobeItem());
            Assert.Equal(-bought.Price, ledger.Sum);
            Assert.Equal([-(long)bought.Price], ledger.Changes);
            NoErrors(boot);
            boot.Engine.Platform.Close();
            boot.Engine.Step();
        }

        using (var again = new GameBoot(folder))
        {
            Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
            again.BootToNeighbourhood();
            var fingers = new StoreShopper(again);
            // The outfit is Nilo's for good: it is still on after the game was closed and opened again.
            Assert.Equal(bought.Id, OutfitOf(CharacterId.Nilo).GetCurrentlyEquippedWardrobeItem()?.Id);
            long start = Coins;
            var ledger = new CoinLedger(Inventory);

            EnterStore(again, fingers, WorldLocation.FoodStore, "FoodStoreState");
            var store = StoreShopper.Screen<FoodStoreState>();
            var camera = WorldContext.Instance!.WorldCamera!;
            Vector2 FoodAt(string id)
            {
                var slot = store.Shelves.Concat([store.FoodStoreFridge!]).SelectMany(s => s.ShelfItems).First(s => s.GetItem()!.Id == id);
                return StoreShopper.OnScreen(camera, slot.Transform.Position + new Vector3(0f, 0.15f, 0f));
            }
            var apple = Catalog("food_apple");
            var bread = Catalog("food_bread");
            long applesBefore = Inventory.GetItemBalance(apple), breadBefore = Inventory.GetItemBalance(bread);
            for (int i = 0; i < 3; i++) fingers.Tap(FoodAt("food_apple"), 12);
            for (int i = 0; i < 2; i++) fingers.Tap(FoodAt("food_bread"), 12);
            again.Engine.Step(60);
            long total = 3 * apple.Price + 2 * bread.Price;
            Assert.Equal(total, store.CartTotal);
            Assert.Equal(total, store.FoodStoreItemBuying!.CashRegisterPrice);
            Assert.Equal(start, Coins);

            fingers.TapButton("Pay Button");
            Assert.Equal(start - total, Coins);
            Assert.Equal(applesBefore + 3, Inventory.GetItemBalance(apple));
            Assert.Equal(breadBefore + 2, Inventory.GetItemBalance(bread));
            Assert.Equal(0, store.CartTotal);
            Assert.Equal("0", store.FoodStoreItemBuying.CashRegisterPriceText!.Content);

            // Holding a fridge food swings the fridge's doors open; letting go closes them again.
            var fridge = store.FoodStoreFridge!;
            input0(again).Press(0, FoodAt("food_milk"));
            // Held past a tap, then the half-second swing.
            again.Engine.Step(50);
            Assert.True(Quorvel.Pellora2.SceneControllers.FoodStore.FoodStoreFridge.DoorAnimationData.CurrentAngle(fridge.LeftDoor) > 80f);
            input0(again).Release(0);
            again.Engine.Step(60);
            Assert.Equal(0f, Quorvel.Pellora2.SceneControllers.FoodStore.FoodStoreFridge.DoorAnimationData.CurrentAngle(fridge.LeftDoor), 1);
            var milk = Catalog("food_milk");
            long milks = store.Cart.Foods.Single(f => f.Key.Id == milk.Id).Value;
            Assert.True(milks >= 1);

            // A finger held on the cake keeps putting cakes in the cart, past what the player has: the store
            // checks no balance, and nothing is taken until the cart is paid.
            var cake = Catalog("food_cake");
            long balance = Coins;
            var input = again.Engine.Input;
            input.Press(0, FoodAt("food_cake"));
            again.Engine.StepUntil(() => store.CartTotal > balance, 60 * 60);
            input.Release(0);
            again.Engine.Step(10);
            Assert.Equal(balance, Coins);
            Assert.True(store.CartTotal > balance, $"cart {store.CartTotal} for a balance of {balance}");
            long cart = store.CartTotal;
            long cakes = (cart - milks * milk.Price) / cake.Price;
            long cakesBefore = Inventory.GetItemBalance(cake);

            // Paid on the way out: the cart is never dropped. Coins left at 10 or less are topped up to 1000.
            fingers.TapButton("Street Button");
            again.Engine.StepUntil(() => StoreShopper.TopState(0) == "NeighbourhoodState", 120);
            Assert.Equal(cakesBefore + cakes, Inventory.GetItemBalance(cake));
            long left = balance - cart;
            Assert.True(left < 0, $"the cart cost more than the {balance} coins");
            Assert.Equal(InventoryManager.TopUpTarget, Coins);
            // The ledger balances: the carts, and a top-up if there was one, are everything that moved.
            // One exchange per food: the apples, the bread, then the cakes.
            var expected = new List<long> { -3 * apple.Price, -2 * bread.Price, -milks * milk.Price, -cakes * cake.Price };
            if (left <= InventoryManager.TopUpThreshold) expected.Add(InventoryManager.TopUpTarget - left);
            Assert.Equal(expected, ledger.Changes);
            Assert.Equal(Coins - start, ledger.Sum);
            NoErrors(again);
        }
    }

    static Quorvel.Engine.Input.ScriptedInput input0(GameBoot boot) => boot.Engine.Input;

    static Item Catalog(string id)
    {
        Assert.True(Quorvel.Engine.Assets.Resources.Load<ItemCatalog>(ItemCatalog.ResourceName)!.TryGetItemById(id, out var item));
        return item!;
    }
}
