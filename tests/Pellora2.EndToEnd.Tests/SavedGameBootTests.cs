/*
 * Checks what is saved, when it is saved and what a later run reads back. The restart tests give
 * two GameBoot instances the same folder, one after the other, so the second run starts from what
 * the first one stored. Other tests compare SaveCount before and after a screen change, or read
 * the preference store directly. Managers are reached through ManagerSystem's static properties,
 * so they are fetched again after each boot.
 */
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;

namespace Pellora2.EndToEnd.Tests;

/// <summary>What the player owns survives closing the game and opening it again.</summary>
[Collection("Engine")]
public sealed class SavedGameBootTests
{
    [Fact]
    public void Coins_and_items_given_in_one_run_are_there_after_closing_and_reopening_the_game()
    {
        // This folder is the only link between the two runs; a boot without it would not find the
        // first run's save.
        var folder = Directory.CreateTempSubdirectory("pellora2-saved-game").FullName;
        long coinsBefore;
        string foodId;
        // The block disposes the first game before the second starts. Only plain values leave it:
        // the food is kept as an id and looked up again in the second run.
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            var inventory = ManagerSystem.InventoryManager!;
            var food = First(ItemType.Food);
            foodId = food.Id;
            coinsBefore = inventory.GetItemBalance(inventory.CoinCurrencyItem);
            Assert.True(inventory.AddItem(inventory.CoinCurrencyItem, 40, "test"));
            Assert.True(inventory.AddItem(food, 3, "test"));

            // Closing takes effect in the step that follows, so the step must come before the
            // check that the engine has ended.
            first.Engine.Platform.Close();
            first.Engine.Step();
            Assert.True(first.Engine.Engine.HasEnded);
        }

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        var reopened = ManagerSystem.InventoryManager!;

        Assert.Equal(coinsBefore + 40, reopened.GetItemBalance(reopened.CoinCurrencyItem));
        Assert.True(Catalog().TryGetItemById(foodId, out var savedFood));
        // Three exactly, not three more than before: the test relies on a new player owning none
        // of this food.
        Assert.Equal(3, reopened.GetItemBalance(savedFood!));
        Assert.DoesNotContain(second.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_first_start_gives_the_starting_coins_once_and_a_restart_does_not_give_them_again()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-saved-game").FullName;
        long starting;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            var inventory = ManagerSystem.InventoryManager!;
            starting = inventory.GetItemBalance(inventory.CoinCurrencyItem);
            Assert.True(starting > 0);
            // Spending five coins makes the balance differ from the starting amount. With 50 to
            // start with, the second run must show 45; a lost save would show 50 and a repeated
            // gift 95.
            Assert.True(inventory.ExchangeItem(First(ItemType.Food), 1, inventory.CoinCurrencyItem, 5, "test"));
            first.Engine.Platform.Close();
            first.Engine.Step();
        }

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        var reopened = ManagerSystem.InventoryManager!;
        Assert.Equal(starting - 5, reopened.GetItemBalance(reopened.CoinCurrencyItem));
    }

    [Fact]
    public void Leaving_the_neighbourhood_saves_the_game_and_opening_a_pop_up_over_it_does_not()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var persistence = ManagerSystem.GamePersistenceManager!;
        var machine = ManagerSystem.StateMachineManager!;
        // Counted after start-up, because a first start saves once by itself.
        int saves = persistence.SaveCount;

        // The pop-up opens on a layer above the neighbourhood, which is not left, so the count
        // must stay the same. SettingsState below belongs to the base layer and replaces the
        // neighbourhood, which brings the one save.
        machine.QueueStateChange(Quorvel.Pellora2.SceneStateMachine.SceneSM.Popup.ExitGamePopupState, null, Quorvel.SceneStateMachine.SceneStateLoadFlags.Default);
        boot.Engine.Step(3);
        Assert.Equal(saves, persistence.SaveCount);

        machine.QueueStateChange(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.SettingsState, null, Quorvel.SceneStateMachine.SceneStateLoadFlags.Default);
        boot.Engine.Step(3);
        Assert.True(machine.IsStateActive(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.SettingsState));
        Assert.Equal(saves + 1, persistence.SaveCount);
    }

    [Fact]
    public void A_saved_game_that_cannot_be_read_starts_a_fresh_game_and_keeps_the_old_text_aside()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-saved-game").FullName;
        using var boot = new GameBoot(folder);
        // The order matters: the text is written once GameBoot exists, so it goes to that host's
        // store, and before the start-up that loads the saved game. Written later, it would not be
        // met by the load.
        new Quorvel.Orvantis.Persistence.Preferences(GamePersistenceManager.GameStoreName).Set(GamePersistenceManager.LocalUserDataKey, "{ not json");

        boot.BootToNeighbourhood();

        Assert.Contains(boot.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("could not be read"));
        // A fresh game: the street's props have their records, none placed by the player yet.
        Assert.All(ManagerSystem.GamePersistenceManager!.DiskSavedUserData._props, p => Assert.Equal(WorldLocation.None, p._location));
        boot.Engine.Platform.Close();
        boot.Engine.Step();
        // A new Preferences object is made because a store reads the host's values when it is
        // created. The unreadable text must now be under the backup key, while the normal key
        // holds the fresh game saved on closing.
        var store = new Quorvel.Orvantis.Persistence.Preferences(GamePersistenceManager.GameStoreName);
        Assert.Equal("{ not json", store.GetString(GamePersistenceManager.UnreadableBackupKey, null));
        Assert.NotEqual("{ not json", store.GetString(GamePersistenceManager.LocalUserDataKey, null));
    }

    [Fact]
    public void Leaving_the_street_saves_before_it_notes_where_the_camera_stood_and_the_next_save_stores_that_too()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var machine = ManagerSystem.StateMachineManager!;
        var street = Assert.IsType<Quorvel.Pellora2.SceneControllers.States.NeighbourhoodState>(machine.GetLayerState(0).CurrentSceneComponent);
        var rig = street.CameraMovementController!.Transform;
        // Only x is moved. The check below makes sure the stored x was not 6.5 already, or the
        // later comparisons would prove nothing.
        rig.Position = new System.Numerics.Vector3(6.5f, rig.Position.Y, rig.Position.Z);
        float before = StoredCameraX();
        Assert.NotEqual(6.5f, before);

        machine.QueueStateChange(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.SettingsState, null, Quorvel.SceneStateMachine.SceneStateLoadFlags.Default);
        boot.Engine.Step(3);
        Assert.True(machine.IsStateActive(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.SettingsState));
        // The street's save came first: the camera's x is in memory for the next entry, not yet in the store.
        Assert.Equal(6.5f, ManagerSystem.GamePersistenceManager!.DiskSavedUserData._neighbourhoodData._cameraPosition);
        Assert.Equal(before, StoredCameraX());

        // Minimising triggers the next save, which writes the x that was so far only in memory.
        boot.Engine.Platform.Minimise();
        boot.Engine.Step();
        Assert.Equal(6.5f, StoredCameraX());
    }

    /// <summary>
    /// The screens are given as ids, so each one is a test case with its own boot and its own save
    /// count.
    /// </summary>
    public static TheoryData<uint> HousesAndStores => new()
    {
        Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.NiloHouseState,
        Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.FoodStoreState,
        Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.ClothesStoreState,
    };

    [Theory]
    [MemberData(nameof(HousesAndStores))]
    public void Leaving_a_house_or_a_store_saves_the_game_once_and_entering_it_does_not(uint screen)
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var persistence = ManagerSystem.GamePersistenceManager!;
        int saves = persistence.SaveCount;

        // A house is opened with data that names its character, while the stores get none.
        Open(boot, screen, screen == Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.NiloHouseState
            ? new Quorvel.Pellora2.SceneControllers.States.HouseStateData(Quorvel.Pellora2.Core.CharacterId.Nilo) : null);
        // Leaving the street saved once; the house or store itself saved nothing on its way in.
        Assert.Equal(saves + 1, persistence.SaveCount);

        // Going back to the street leaves the house or store, which is the second save. A total of
        // two also shows that entering the street adds none.
        Open(boot, Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.NeighbourhoodState, null);
        Assert.Equal(saves + 2, persistence.SaveCount);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>Opens a base-layer screen as the game does and waits (in frames) until it is up.</summary>
    static void Open(GameBoot boot, uint screen, Quorvel.SceneStateMachine.StateData? data)
    {
        // The change is only queued here, so the screen becomes active in a later step. After 300
        // frames the wait gives up and the assertion fails instead of the test hanging. The two
        // extra steps let the new screen run before the caller looks at it.
        var machine = ManagerSystem.StateMachineManager!;
        machine.QueueStateChange(screen, data, Quorvel.Pellora2.SceneControllers.ScreenOpenFlags.For(machine, screen));
        for (int i = 0; i < 300 && !machine.IsStateActive(screen); i++) boot.Engine.Step();
        Assert.True(machine.IsStateActive(screen));
        boot.Engine.Step(2);
    }

    /// <summary>The camera's x in the saved game as the store holds it now (a store reads the host's values when made).</summary>
    static float StoredCameraX() =>
        SavedGameText.Read(new Quorvel.Orvantis.Persistence.Preferences(GamePersistenceManager.GameStoreName)
            .GetString(GamePersistenceManager.LocalUserDataKey, null)!)!._neighbourhoodData._cameraPosition;

    static ItemCatalog Catalog() => Resources.Load<ItemCatalog>(ItemCatalog.ResourceName)!;

    /// <summary>
    /// Takes the catalogue's first item of the type, so the same item is picked in each run; the
    /// type must have at least one.
    /// </summary>
    static Item First(ItemType type) => Catalog().GetItemsByType(type)[0];
}
