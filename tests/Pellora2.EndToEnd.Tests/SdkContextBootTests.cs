/*
 * Boots the game through GameBoot and checks the state that the boot leaves in the static
 * OrvantisContext and ManagerSystem. One test inspects a single boot: the managers exist, the game
 * and the SDK share their session and persistence objects, and nothing is queued or logged as an
 * error. The other boots twice over one folder and rewrites the saved JSON in between, so the
 * first game is disposed before its files are touched. The managers are reached through statics,
 * so they are fetched again after the second boot.
 */
using System.Text.Json.Nodes;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The game starts over the SDK context: every SDK manager built once, and the player's entity its own.</summary>
[Collection("Engine")]
public sealed class SdkContextBootTests
{
    [Fact]
    public void The_game_boots_with_the_sdk_context_in_place_and_offline()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();

        Assert.True(OrvantisContext.IsInitialized);
        Assert.NotNull(OrvantisContext.AppTiming);
        Assert.NotNull(OrvantisContext.BackendConfigurationManager);
        Assert.NotNull(OrvantisContext.BigQueryManager);
        Assert.NotNull(OrvantisContext.DownloadManager);
        Assert.NotNull(OrvantisContext.DisplayObstructionsManager);
        Assert.NotNull(OrvantisContext.UserSupportManager);
        Assert.NotNull(OrvantisContext.PerformanceTracker);
        Assert.NotNull(OrvantisContext.ComplianceManager);
        // Assert.Same compares references: a second session object with equal content would fail
        // here, as it would for the persistence manager and the backend settings below.
        Assert.Same(OrvantisContext.AppSession, ManagerSystem.AppSession);
        var persistence = ManagerSystem.GamePersistenceManager!.UserPersistence!;
        Assert.Same(OrvantisContext.PersistenceManager, persistence);
        Assert.Same(OrvantisContext.BackendSettings, persistence.BackendSettings);
        Assert.Equal("0", persistence.CurrentUserId);
        // The store was asked for the game's (empty) product list and answered.
        Assert.True(OrvantisContext.PurchaseManager!.StoreIapPackManager.Ready);
        Assert.Empty(boot.Host.Store.LoadedProducts);
        // No backend address on the desktop: the user state stays local and nothing complains.
        Assert.Empty(persistence.BackendStateManager.UserStateUpdateQueue);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Coins_stored_by_the_earlier_local_keeper_of_the_user_entity_are_still_the_players()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-sdk-context").FullName;
        // Declared outside the using block because the balance is compared after the first game is
        // gone. It is read back instead of taken as 77, so coins the player already had do not
        // matter.
        long coins;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            var inventory = ManagerSystem.InventoryManager!;
            Assert.True(inventory.AddItem(inventory.CoinCurrencyItem, 77, "test"));
            coins = inventory.GetItemBalance(inventory.CoinCurrencyItem);
            first.Engine.Platform.Minimise();
            first.Engine.Step();
        }

        // Rewrite the store as the earlier keeper left it: a random id, no store-state flags.
        string file = Path.Combine(folder, PreferencesHostClass.FolderName, PersistenceManager.LocalStoreName + ".json");
        // The entity is itself a string stored under the user id "0", so it moves to the new id
        // unparsed.
        var values = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        string entity = values["0"]!.GetValue<string>();
        const string id = "5d41402abc4b2a76b9719d911017c592";
        var earlier = new JsonObject
        {
            [PersistenceManager.CurrentUserIdKey] = id,
            [PersistenceManager.AvailableUserIdsKey] = "[\"" + id + "\"]",
            [id] = entity,
        };
        File.WriteAllText(file, earlier.ToJsonString());
        string sdkFile = Path.Combine(folder, PreferencesHostClass.FolderName, ManagerSystem.SdkStoreName + ".json");
        var sdk = JsonNode.Parse(File.ReadAllText(sdkFile))!.AsObject();
        // The flag sits in the SDK's own store, a second file, whose other keys are kept.
        sdk.Remove(PersistenceManager.OldStoreStateKey);
        File.WriteAllText(sdkFile, sdk.ToJsonString());

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        var reopened = ManagerSystem.InventoryManager!;
        // The stored id must be taken over, not replaced by "0"; the coins then show that its
        // entity was loaded with it.
        Assert.Equal(id, ManagerSystem.GamePersistenceManager!.UserPersistence!.CurrentUserId);
        Assert.Equal(coins, reopened.GetItemBalance(reopened.CoinCurrencyItem));
        Assert.False(ManagerSystem.GamePersistenceManager.UserPersistence.CloudRestoreReady);
    }
}
