/*
 * Checks how the persistence manager picks a user and an entity from the local store at a start,
 * and what its saves write back. Tests that need earlier state put raw text into the fixture's
 * stores before calling Start, since that is when it is read. The hooks recorded by CoinUser tell
 * a fresh entity from a restored one. A store-state flag kept in both the global and the local
 * store lets a start recognise a local store that came back from the cloud.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.UserState;

[Collection("Engine")]
public sealed class PersistenceManagerTests
{
    const string Ids = PersistenceManager.AvailableUserIdsKey;
    const string Current = PersistenceManager.CurrentUserIdKey;

    /// <summary>
    /// Null leaves a key unset. The last row has a readable list, but its current user 6 is not in
    /// it, so that start falls back to user 0 as well.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", "0")]
    [InlineData("not json", null)]
    [InlineData("{\"a\":1}", "7")]
    [InlineData("[\"5\"]", "6")]
    public void A_store_without_a_usable_id_list_or_current_user_starts_user_0_fresh(string? idList, string? currentId)
    {
        using var f = new UserStateFixture();
        if (idList is not null) f.Local.Set(Ids, idList);
        if (currentId is not null) f.Local.Set(Current, currentId);

        var users = f.Start();

        Assert.Equal("0", users.CurrentUserId);
        // Checked with Contains, so that other ids from a readable list, such as 5 in the last
        // row, do not matter here.
        Assert.Contains("0", users.AvailableUserIds);
        Assert.Equal(1, users.UserEntity!.Created);
        // The creation time comes from the clock the fixture passes in, not from the system, so it
        // can be compared exactly.
        Assert.Equal(f.Now, users.UserEntity.FirstCreatedTimestamp);
        // A first start marks both stores. If one flag were left out, a later start would compare
        // the two stores and could draw the wrong conclusion about a cloud restore.
        Assert.True(f.Global.GetBool(PersistenceManager.OldStoreStateKey, false));
        Assert.True(f.Local.GetBool(PersistenceManager.OldStoreStateKey, false));
        Assert.False(users.WasRestoredFromCloud());
        Assert.Empty(f.Scope.Engine.Http.Requests);
    }

    [Fact]
    public void An_entity_saved_by_the_earlier_local_store_is_read_back_under_its_own_id()
    {
        // The earlier local keeper stored a random id as the current user, the id list and the entity under the id,
        // and never wrote the store-state flags.
        using var f = new UserStateFixture();
        const string id = "9f86d081884c4d659a2feaa0c55ad015";
        f.Local.Set(Current, id);
        f.Local.Set(Ids, "[\"" + id + "\"]");
        f.Local.Set(id, "{\"c\":250,\"cVs\":{\"gold\":{\"b\":3,\"cC\":4,\"cD\":1,\"id\":\"gold\"}},\"rId\":null,\"fCT\":1600000000000}");

        var users = f.Start();

        Assert.Equal(id, users.CurrentUserId);
        Assert.Equal(250, users.UserEntity!.Coins);
        Assert.Equal(3, users.UserEntity.CurrencyAccountsById["gold"].Balance);
        Assert.Equal(1600000000000, users.UserEntity.FirstCreatedTimestamp);
        // Exactly one hook runs per start here: reading an entity back calls OnRestore with its
        // source, and OnCreate is left alone.
        Assert.Equal(PersistenceType.Disk, users.UserEntity.RestoredFrom);
        Assert.Equal(0, users.UserEntity.Created);
        // Neither store has the flag here. A cloud restore needs it in the local store, so an
        // older store without flags is read as plain disk data.
        Assert.False(users.CloudRestoreReady);
        Assert.Equal([id], users.AvailableUserIds.ToArray());
    }

    [Fact]
    public void The_entity_round_trips_with_the_games_keys_first_and_every_sdk_key_written()
    {
        using var f = new UserStateFixture();
        var users = f.Start();
        users.UserEntity!.Coins = 12;
        users.UserEntity.RestoreId = "r1";
        users.UserEntity.CurrencyAccountsById["gold"] = new CurrencyAccount { Id = "gold", Balance = 2, CumulativeCredit = 2 };

        users.Save(UserEntitySaveType.Disk);
        // The whole text is compared, so key order and default values count: c comes before the
        // SDK's keys, and cD is written although it is 0. The fCT value is the fixture's fixed
        // clock.
        Assert.Equal("{\"c\":12,\"cVs\":{\"gold\":{\"b\":2,\"cC\":2,\"cD\":0,\"id\":\"gold\"}},\"rId\":\"r1\",\"fCT\":1700000000000}",
            f.Local.GetString("0", null));

        var again = f.Start();
        Assert.Equal(12, again.UserEntity!.Coins);
        Assert.Equal("r1", again.UserEntity.RestoreId);
        Assert.Equal(2, again.UserEntity.CurrencyAccountsById["gold"].CumulativeCredit);
    }

    /// <summary>
    /// The rows cover text that is cut off and text that is valid JSON but a string or an array
    /// where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{\"c\":")]
    [InlineData("\"lots\"")]
    [InlineData("[]")]
    public void An_unreadable_entity_is_kept_aside_and_a_fresh_ones_saves_never_overwrite_the_copy(string stored)
    {
        using var f = new UserStateFixture();
        // With 0 in the id list the start tries to read the stored entity instead of taking the
        // store for a new one.
        f.Local.Set(Ids, "[\"0\"]");
        f.Local.Set("0", stored);

        var users = f.Start();
        Assert.Equal(1, users.UserEntity!.Created);
        Assert.Equal(stored, f.Local.GetString("0" + PersistenceManager.UnreadableSuffix, null));
        // The log entry names the key of the copy but must not contain the stored text itself.
        Assert.Contains(f.Scope.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("0.unreadable") && !e.Message.Contains(stored));

        users.Save(UserEntitySaveType.Disk);
        // A second start and save follows because the fresh entity now sits under 0; neither that
        // start nor its save may replace the copy made by the first.
        f.Start().Save(UserEntitySaveType.Disk);
        Assert.Equal(stored, f.Local.GetString("0" + PersistenceManager.UnreadableSuffix, null));
    }

    [Theory]
    [InlineData(UserEntitySaveType.Memory, false)]
    [InlineData(UserEntitySaveType.Disk, false)]
    [InlineData(UserEntitySaveType.Backend, true)]
    public void Only_a_backend_save_hands_the_entity_to_the_cloud_save(UserEntitySaveType type, bool toCloud)
    {
        using var f = new UserStateFixture();
        var users = f.Start();
        users.UserEntity!.Coins = 4;

        byte[] bytes = users.Save(type);

        // All three save types return the bytes they wrote and put the same text in the local
        // store, Memory included; they differ only in what happens beyond it.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(bytes), f.Local.GetString("0", null));
        Assert.Equal(toCloud, f.Cloud.Saved.ContainsKey("qvguid0"));
    }

    /// <summary>
    /// Entities are stored directly under their user id, in the same store as the manager's own
    /// keys. An id must therefore not be empty, already taken (0 exists after the start) or begin
    /// like one of those keys.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("PersistenceManager::Other")]
    public void A_rejected_user_id_changes_nothing(string? id)
    {
        using var f = new UserStateFixture();
        var users = f.Start();
        // Taken after the start, which writes the list itself, so a difference below could only
        // come from the refused call.
        string? before = f.Local.GetString(Ids, null);

        Assert.False(users.CreateNewUser(id));
        Assert.Equal(before, f.Local.GetString(Ids, null));
    }

    /// <summary>
    /// Only one of the four combinations means a cloud restore: flag in the local store, none in
    /// the global one. The reverse, and both being equal, read as ordinary disk data.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void A_local_store_that_knows_this_install_while_the_sdk_store_does_not_came_back_from_the_cloud(bool global, bool local, bool restored)
    {
        using var f = new UserStateFixture();
        if (global) f.Global.Set(PersistenceManager.OldStoreStateKey, true);
        if (local) f.Local.Set(PersistenceManager.OldStoreStateKey, true);
        f.Local.Set(Ids, "[\"0\"]");
        f.Local.Set("0", "{\"c\":1}");

        var users = f.Start();

        Assert.Equal(restored, users.CloudRestoreReady);
        Assert.Equal(restored, users.WasRestoredFromCloud());
        Assert.Equal(restored ? PersistenceType.GoogleCloud : PersistenceType.Disk, users.UserEntity!.RestoredFrom);
        // Noticed once: the next start does not take the same store for a fresh restore.
        Assert.False(f.Start().CloudRestoreReady);
    }

    [Fact]
    public void Clearing_forgets_the_entity_and_both_stores_flags()
    {
        using var f = new UserStateFixture();
        var users = f.Start();
        users.Save(UserEntitySaveType.Disk);

        users.ClearPrefs();

        Assert.Null(users.UserEntity);
        // The local store is emptied completely, entity and id list included, while for the global
        // store only the removal of the flag is checked.
        Assert.Empty(f.Local.Values);
        Assert.False(f.Global.HasKey(PersistenceManager.OldStoreStateKey));
    }
}
