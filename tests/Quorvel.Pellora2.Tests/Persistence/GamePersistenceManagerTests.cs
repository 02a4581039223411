/*
 * Checks how the game's saved data is written, read back, repaired and wiped, using real stores in
 * a temporary folder. A GameRun stands for one start of the game, and opening another on the same
 * folder stands for a restart. Most tests plant text under LocalUserDataKey before NewPersistence,
 * because the manager reads it while it is being created, and then look at the loaded data, the
 * captured log and the copy kept under UnreadableBackupKey. The later tests cover failing writes,
 * the developer reset, saves finished by a worker, and members unknown to this version.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Persistence;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the engine preferences are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class GamePersistenceManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case, including each
    /// row of a theory, starts with its own folder.
    /// </summary>
    readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_saved_game_and_the_user_entity_survive_a_restart()
    {
        using (var run = new GameRun(_folder.Path))
        {
            var persistence = run.NewPersistence();
            Assert.False(run.GameStore.HasKey(GamePersistenceManager.LocalUserDataKey)); // a first start writes nothing yet
            persistence.DiskSavedUserData.IsSfxEnabled = false;
            persistence.DiskSavedUserData._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
            persistence.CloudSavedUserData._tutorialData._completedSecondaryTutorials.Add(Quorvel.Pellora2.Persistence.SecondaryTutorial.LawnMower);
            Assert.True(persistence.Save());
        }
        // The first run is disposed by now, so this one can only know what reached the folder.
        using (var restarted = new GameRun(_folder.Path))
        {
            var persistence = restarted.NewPersistence();
            Assert.False(persistence.DiskSavedUserData.IsSfxEnabled);
            Assert.Equal(CharacterId.Brom, persistence.DiskSavedUserData._characters.Single()._id);
            Assert.Equal([Quorvel.Pellora2.Persistence.SecondaryTutorial.LawnMower], persistence.CloudSavedUserData._tutorialData._completedSecondaryTutorials);
            Assert.Equal(0, restarted.Engine.LogCapture.Count(LogKind.Error));
        }
    }

    /// <summary>
    /// The rows fail in different ways: no JSON at all, valid JSON whose root is an array and not
    /// an object, and an object cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[{\"iME\":true}]")]
    [InlineData("{\"c\":[")]
    public void An_unreadable_saved_game_is_kept_aside_reported_and_never_overwritten(string stored)
    {
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);

        var persistence = run.NewPersistence();
        Assert.True(persistence.DiskSavedUserData.IsMusicEnabled); // fresh
        Assert.Empty(persistence.DiskSavedUserData._characters);
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains(GamePersistenceManager.UnreadableBackupKey));

        // Saves twice, because the first save replaces the unreadable text under the main key and
        // neither may touch the copy kept aside.
        persistence.Save();
        persistence.Save();
        Assert.Equal(stored, run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey, null));
        Assert.NotEqual(stored, run.GameStore.GetString(GamePersistenceManager.LocalUserDataKey, null));
    }

    [Fact]
    public void A_bad_value_costs_only_its_own_entry_or_field_and_the_stored_text_is_kept_aside()
    {
        // Zorg is no known character and Moon no known location, so both entries go and only Brom
        // stays. The number in cDId and the text in the b entry of dNPS have the wrong type; each
        // is lost alone, while sS and the a entry beside them are kept.
        const string stored = "{\"iME\":false,\"c\":[{\"id\":\"Zorg\"},{\"id\":\"Brom\",\"l\":\"Lawn\"},{\"id\":\"Oddo\",\"l\":\"Moon\"}]," +
                              "\"p\":[{\"id\":\"prop_rc_car\",\"l\":\"Lawn\"}],\"_narratorState\":{\"sS\":true,\"cDId\":5},\"dNPS\":{\"a\":true,\"b\":\"day\"}}";
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);

        var data = run.NewPersistence().DiskSavedUserData;

        Assert.False(data.IsMusicEnabled);
        var brom = Assert.Single(data._characters);
        Assert.Equal(CharacterId.Brom, brom._id);
        Assert.Equal(WorldLocation.Lawn, brom._location);
        Assert.Single(data._props);
        Assert.True(data._narratorState._scriptedStartTriggered);
        Assert.Null(data._narratorState._currentDayScriptId);
        Assert.Equal(new Dictionary<string, bool> { ["a"] = true }, data._dayNightPerState);
        Assert.Equal(stored, run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey, null));
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("read without"));
    }

    [Fact]
    public void A_location_state_class_this_version_does_not_know_costs_only_that_characters_state()
    {
        // The saved format puts a quoted class name directly before the object of a location
        // state, which plain JSON does not allow. For the unknown class the reader has to get past
        // the name and the object that follows, or Vessa and the props after it would be lost as
        // well.
        const string stored = "{\"iME\":false,\"c\":[{\"id\":\"Brom\",\"l\":\"HouseBrom\",\"ls\":\"DiskSavedTeleportState\"{\"x\":1}}," +
                              "{\"id\":\"Vessa\",\"l\":\"HouseVessa\",\"ls\":\"DiskSavedActionStateBase\"{\"_actionId\":7}}],\"p\":[{\"id\":\"prop_rc_car\",\"l\":\"Lawn\"}]}";
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);

        var data = run.NewPersistence().DiskSavedUserData;

        Assert.False(data.IsMusicEnabled);
        Assert.Equal([CharacterId.Brom, CharacterId.Vessa], data._characters.Select(c => c._id));
        Assert.Equal(WorldLocation.HouseBrom, data._characters[0]._location);
        Assert.Null(data._characters[0]._locationState);
        // IsType demands exactly this class and not a derived one, so it also proves that the
        // class name in the text chose the type.
        Assert.Equal(7, Assert.IsType<Quorvel.Pellora2.Persistence.Actions.DiskSavedActionStateBase>(data._characters[1]._locationState)._actionId);
        Assert.Single(data._props);
        Assert.Equal(stored, run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey, null));
    }

    /// <summary>
    /// Each row holds the stored text, the path that the warning must name, and a check that the
    /// bad value fell back to its default. Several checks also look at a neighbouring value that
    /// must survive.
    /// </summary>
    public static TheoryData<string, string, Func<DiskSavedUserData, bool>> UnusableNumbers => new()
    {
        // Over about 9e11 s a wait no longer fits a time span: the boot would crash on it.
        { "{\"c\":[{\"id\":\"Brom\",\"ns\":{\"iS\":true,\"aRD\":3e38,\"n\":\"Food\"}}]}", "ns.aRD", d => d._characters[0]._needState._autoResolveDuration == 0 && d._characters[0]._needState._need == Need.Food },
        { "{\"c\":[{\"id\":\"Brom\",\"ns\":{\"aRD\":-4}}]}", "ns.aRD", d => d._characters[0]._needState._autoResolveDuration == 0 },
        { "{\"c\":[{\"id\":\"Brom\",\"ns\":{\"nrst\":3.4028235E+38,\"p\":7}}]}", "ns.nrst", d => d._characters[0]._needState._fullResolveDuration == 0 && d._characters[0]._needState._progress == 0 },
        { "{\"c\":[{\"id\":\"Brom\",\"ns\":{\"nrs\":9223372036854775807}}]}", "ns.nrs", d => d._characters[0]._needState._resolveStartTime == TimeSpan.Zero },
        { "{\"c\":[{\"id\":\"Pirra\",\"ls\":\"DiskSavedPositionLocationState\"{\"p\":{\"x\":1e30,\"y\":0,\"z\":0}}}]}", "ls", d => d._characters[0]._locationState is null && d._characters[0]._id == CharacterId.Pirra },
        { "{\"gT\":{\"igt\":9223372036854775807,\"igft\":600000000}}", "gT.igt", d => d._gameTime._inGameTime == TimeSpan.Zero && d._gameTime._inGameForegroundTime == TimeSpan.FromMinutes(1) },
        { "{\"p\":[{\"id\":\"prop_1\",\"ls\":{\"x\":2,\"y\":-3e37,\"z\":0}}]}", "p[0]", d => d._props[0]._position == System.Numerics.Vector3.Zero },
        { "{\"mGD\":{\"rcTBT\":{\"a\":-1,\"b\":40.5}}}", "rcTBT", d => d._minigamesData._rcCarTrackBestTimes.Single().Key == "b" },
        { "{\"nbhd\":{\"cp\":3e38}}", "nbhd.cp", d => d._neighbourhoodData._cameraPosition == 0 },
    };

    [Theory]
    [MemberData(nameof(UnusableNumbers))]
    public void A_number_its_use_cannot_take_is_dropped_with_a_warning_and_the_rest_is_kept(string stored, string named, Func<DiskSavedUserData, bool> dropped)
    {
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);

        var data = run.NewPersistence().DiskSavedUserData;

        Assert.True(dropped(data));
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains(named) && e.Message.Contains("cannot be used"));
        // The game was readable as a whole, yet the original text is still kept aside, because the
        // next save no longer contains the dropped value.
        Assert.Equal(stored, run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey, null));
        // Every kept wait can be turned into a time span and added to a kept time.
        foreach (var character in data._characters)
            _ = data._gameTime._inGameTime + TimeSpan.FromSeconds(character._needState._autoResolveDuration) + character._needState._resolveStartTime;
    }

    /// <summary>
    /// In contrast to a single bad value, these spoil the text as a whole: it is cut off, holds
    /// NaN, which JSON does not have, nests too deeply, or has a lone surrogate as a key. iME is
    /// readable in each row, but the earlier copy is still preferred to a partial read.
    /// </summary>
    [Theory]
    [InlineData("{\"iME\":false,\"c\":[")]
    [InlineData("{\"iME\":false,\"nbhd\":{\"cp\":NaN}}")]
    [InlineData("deep")]
    [InlineData("{\"iME\":false,\"dNPS\":{\"\\ud800\":true}}")]
    public void Text_damaged_as_a_whole_is_read_from_the_stores_previous_copy_which_no_save_replaces_with_a_fresh_game(string damaged)
    {
        // The short word stands for text built here. Its brackets balance, so it is complete and
        // the depth of 200 is what sets it apart.
        if (damaged == "deep") damaged = "{\"iME\":false,\"nbhd\":" + new string('[', 200) + new string(']', 200) + "}";
        using (var run = new GameRun(_folder.Path))
        {
            var persistence = run.NewPersistence();
            persistence.DiskSavedUserData._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
            Assert.True(persistence.Save());
            // Flushing between the two writes makes the good game a stored version of its own.
            // Without it the damaged text could replace the good one before that ever became the
            // previous copy.
            run.Host.Flush();
            // The damage is the store's newest write, so its previous copy holds the last good saved game.
            run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, damaged);
            run.Host.Flush();
        }
        // The first pass recovers Brom from the previous copy and saves. The later passes show
        // that this save, and those after it, never put a fresh game in its place.
        for (int restart = 0; restart < 3; restart++)
        {
            using var run = new GameRun(_folder.Path);
            var persistence = run.NewPersistence();
            Assert.Equal(CharacterId.Brom, Assert.Single(persistence.DiskSavedUserData._characters)._id);
            // Only the first restart meets the damaged text; after its save the main key holds a
            // good game again, so the warning is not expected later.
            if (restart == 0)
            {
                Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("previous copy"));
                Assert.Equal(damaged, run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey, null));
            }
            Assert.True(persistence.Save());
            run.Host.Flush();
        }
    }

    [Fact]
    public void Members_written_by_a_newer_version_are_kept_and_written_back_at_every_save()
    {
        // Unknown members sit at several depths: season at the root, pet and tint inside list
        // entries, and mood inside an object of an entry. The log must name them by path, such as
        // c[0].ns.mood.
        const string stored = "{\"iME\":false,\"c\":[{\"id\":\"Brom\",\"pet\":{\"n\":\"Rex\"},\"ns\":{\"n\":\"Food\",\"mood\":[1,2]}}]," +
                              "\"p\":[{\"id\":\"prop_1\",\"tint\":\"red\"}],\"season\":\"Winter\"}";
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);

        var persistence = run.NewPersistence();
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Message.Contains("does not know") && e.Message.Contains("season") && e.Message.Contains("c[0].ns.mood"));
        persistence.DiskSavedUserData.IsSfxEnabled = false;
        Assert.True(persistence.Save());
        // A second manager reads what the first one wrote and saves it again, so the unknown
        // members have to survive two round trips.
        Assert.True(run.NewPersistence().Save());

        string written = run.GameStore.GetString(GamePersistenceManager.LocalUserDataKey, null)!;
        // The last item is a known member that was changed above. It proves that new text was
        // written and the stored text was not simply left in place.
        foreach (var member in new[] { "\"season\":\"Winter\"", "\"pet\":{\"n\":\"Rex\"}", "\"mood\":[1,2]", "\"tint\":\"red\"", "\"iSE\":false" })
            Assert.Contains(member, written);
        // Unknown members do not count as damage, so nothing is kept aside.
        Assert.False(run.GameStore.HasKey(GamePersistenceManager.UnreadableBackupKey));
    }

    [Fact]
    public void A_second_unreadable_saved_game_does_not_replace_the_first_backup()
    {
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, "first");
        run.NewPersistence();
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, "second");
        // The second manager in the same run finds the backup key taken and uses the numbered key,
        // so the oldest backup stays as it was.
        run.NewPersistence();
        Assert.Equal("first", run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey, null));
        Assert.Equal("second", run.GameStore.GetString(GamePersistenceManager.UnreadableBackupKey + ".2", null));
    }

    /// <summary>
    /// The rows go from no members, through a null document, to nulls at several depths. Code that
    /// reads the data relies on these objects and collections being there, so a stored null must
    /// not replace them.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("{\"gT\":null,\"c\":[{\"ns\":null}],\"_narratorState\":{\"fSIds\":null},\"wID\":{\"cei\":null},\"dNPS\":null}")]
    public void Empty_or_null_members_read_as_their_defaults(string stored)
    {
        using var run = new GameRun(_folder.Path);
        run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);
        var data = run.NewPersistence().DiskSavedUserData;
        Assert.True(data.IsMusicEnabled && data.IsSfxEnabled);
        Assert.NotNull(data._gameTime);
        Assert.NotNull(data._narratorState._finishedStoryletIds);
        Assert.NotNull(data._wardrobeData.CurrentlyEquippedItems);
        Assert.NotNull(data._dayNightPerState);
        Assert.All(data._characters, c => Assert.NotNull(c._needState));
        Assert.False(run.GameStore.HasKey(GamePersistenceManager.UnreadableBackupKey));
    }

    /// <summary>A store that fails while it writes, as a full disk would.</summary>
    sealed class FailingStore(IPreferences inner) : IPreferences
    {
        /// <summary>
        /// Switched on by the test between two saves. Only the Set overload for strings looks at
        /// it, which is the one that stores the saved game.
        /// </summary>
        public bool Fail;
        public void Remove(string key) => inner.Remove(key);
        public bool HasKey(string key) => inner.HasKey(key);
        public void Clear() => inner.Clear();
        public void Save() => inner.Save();
        public bool GetBool(string key, bool defaultValue) => inner.GetBool(key, defaultValue);
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public long GetLong(string key, long defaultValue) => inner.GetLong(key, defaultValue);
        public string? GetString(string key, string? defaultValue) => inner.GetString(key, defaultValue);
        public DateTime GetDateTime(string key, DateTime defaultValue) => inner.GetDateTime(key, defaultValue);
        public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => inner.GetTimespan(key, defaultValue);
        public void Set(string key, bool value) => inner.Set(key, value);
        public void Set(string key, int value) => inner.Set(key, value);
        public void Set(string key, long value) => inner.Set(key, value);
        public void Set(string key, DateTime value) => inner.Set(key, value);
        public void Set(string key, TimeSpan value) => inner.Set(key, value);
        public void Set(string key, string value)
        {
            // Throws before the inner store is reached, so the earlier value stays there
            // untouched.
            if (Fail) throw new IOException("No space left on device");
            inner.Set(key, value);
        }
    }

    [Fact]
    public void A_save_that_fails_half_way_leaves_the_previous_saved_game_readable_and_says_it_failed()
    {
        using (var run = new GameRun(_folder.Path))
        {
            var store = new FailingStore(run.GameStore);
            // Built directly and not through NewPersistence, so that the wrapper can take the
            // place of the game store while the users still come from the run.
            var persistence = new GamePersistenceManager(run.Users, store);
            persistence.DiskSavedUserData._midnightResetData._lastMidnightResetDay = 2026001;
            Assert.True(persistence.Save());

            persistence.DiskSavedUserData._midnightResetData._lastMidnightResetDay = 2026002;
            store.Fail = true;
            // Save has to turn the exception into false and an error in the log. Memory now holds
            // 2026002, but the restart below must still read 2026001.
            Assert.False(persistence.Save());
            Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("could not be stored"));
        }
        using var restarted = new GameRun(_folder.Path);
        Assert.Equal(2026001, restarted.NewPersistence().DiskSavedUserData._midnightResetData._lastMidnightResetDay);
    }

    [Fact]
    public void Quitting_writes_nothing_unless_the_developer_wipe_was_asked_for()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        persistence.Save();
        EnginePrefsProbe.Set();

        // The same call is made twice: without a request it must leave the saved game alone, and
        // after the request it must clear the game store, the current user's id and the engine
        // preferences.
        persistence.OnExit();
        Assert.True(run.GameStore.HasKey(GamePersistenceManager.LocalUserDataKey));

        persistence.DevMenuSetPrefsToBeClearedOnExit();
        persistence.OnExit();
        Assert.False(run.GameStore.HasKey(GamePersistenceManager.LocalUserDataKey));
        Assert.False(run.UserStore.HasKey(PersistenceManager.CurrentUserIdKey));
        Assert.False(EnginePrefsProbe.IsSet());
    }

    /// <summary>
    /// The members must stay in the order of the reset's steps, because the test compares them with
    /// &gt;= to decide which steps had run before the kill.
    /// </summary>
    public enum ResetKilled { BeforeTheMark, AfterTheMark, AfterTheUserEntity, AfterTheGameStore, AfterEveryStore, NotAtAll }

    [Theory]
    [InlineData(ResetKilled.BeforeTheMark)]
    [InlineData(ResetKilled.AfterTheMark)]
    [InlineData(ResetKilled.AfterTheUserEntity)]
    [InlineData(ResetKilled.AfterTheGameStore)]
    [InlineData(ResetKilled.AfterEveryStore)]
    [InlineData(ResetKilled.NotAtAll)]
    public void A_developer_reset_killed_at_any_step_is_whole_or_nothing_after_the_next_start(ResetKilled killed)
    {
        // Read in the first run and needed in the second, so they are declared outside both.
        bool markOnDisk, probeOnDisk;
        using (var run = new GameRun(_folder.Path))
        {
            var persistence = run.NewPersistence();
            persistence.DiskSavedUserData._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
            Assert.True(persistence.Save());
            run.SdkStore.Set("sdk.value", "kept by the SDK");
            EnginePrefsProbe.Set();
            // The reset's steps in order, up to the kill; the last one is the whole reset.
            if (killed == ResetKilled.NotAtAll) persistence.DevMenuResetAllPreferences();
            else
            {
                // The mark is saved before anything is removed, so a later start can tell a
                // half-done reset from a normal game. With AfterTheGameStore, for example, the
                // mark, the user entity and the game store are dealt with, but the other stores
                // are not.
                if (killed >= ResetKilled.AfterTheMark) { Quorvel.Engine.Storage.EnginePrefs.SetInt(GamePersistenceManager.ResetMarkKey, 1); Quorvel.Engine.Storage.EnginePrefs.Save(); }
                if (killed >= ResetKilled.AfterTheUserEntity) run.Users.ClearPrefs();
                if (killed >= ResetKilled.AfterTheGameStore) run.GameStore.Clear();
                if (killed >= ResetKilled.AfterEveryStore) Preferences.ClearEveryStoreAndWait();
            }
            run.Host.Flush();
            // The test engine keeps its preferences in memory: what a desktop's engine file keeps is carried over.
            markOnDisk = Quorvel.Engine.Storage.EnginePrefs.HasKey(GamePersistenceManager.ResetMarkKey);
            probeOnDisk = EnginePrefsProbe.IsSet();
        }
        using var restarted = new GameRun(_folder.Path);
        if (markOnDisk) Quorvel.Engine.Storage.EnginePrefs.SetInt(GamePersistenceManager.ResetMarkKey, 1);
        if (probeOnDisk) EnginePrefsProbe.Set();
        // Has to run after the carried-over mark is set and before NewPersistence, which would
        // otherwise load whatever the interrupted reset had left.
        bool finished = GamePersistenceManager.FinishInterruptedReset();

        var data = restarted.NewPersistence().DiskSavedUserData;
        bool wiped = killed != ResetKilled.BeforeTheMark;
        // There is something to finish only if the mark was left behind. Before the mark nothing
        // had begun, and a complete reset removes its own mark, so both of those cases give false.
        Assert.Equal(killed is not (ResetKilled.BeforeTheMark or ResetKilled.NotAtAll), finished);
        Assert.Equal(wiped ? 0 : 1, data._characters.Count);
        // The SDK's value follows the same whole-or-nothing rule: it is gone after a reset that
        // began and still there if none did.
        Assert.Equal(!wiped, restarted.SdkStore.HasKey("sdk.value"));
        Assert.Equal(!wiped, EnginePrefsProbe.IsSet());
        Assert.False(Quorvel.Engine.Storage.EnginePrefs.HasKey(GamePersistenceManager.ResetMarkKey));
    }

    static class EnginePrefsProbe
    {
        /// <summary>
        /// A key used only by these tests. It shows whether a wipe also reaches the engine
        /// preferences, which lie outside the game store and the user store.
        /// </summary>
        const string Key = "GamePersistenceManagerTests.Probe";
        public static void Set() => Quorvel.Engine.Storage.EnginePrefs.SetInt(Key, 1);
        public static bool IsSet() => Quorvel.Engine.Storage.EnginePrefs.HasKey(Key);
    }

    /// <summary>A saved game well past the size that is written off the frame.</summary>
    static void MakeLarge(DiskSavedUserData data)
    {
        // Each key has more than 44 characters, so 12,000 entries come to over half a million, and
        // the text passes WriteOffTheFrameFromLength.
        for (int i = 0; i < 12_000; i++) data._dayNightPerState["a long state name that fills the saved game " + i] = i % 2 == 0;
    }

    [Fact]
    public void A_large_saved_game_is_written_off_the_frame_as_it_was_when_saved_while_the_game_goes_on_changing_it()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        MakeLarge(persistence.DiskSavedUserData);
        Assert.True(persistence.Save()); // the first save does not know the size yet: written at once
        Assert.True(run.GameStore.GetString(GamePersistenceManager.LocalUserDataKey, null)!.Length >= GamePersistenceManager.WriteOffTheFrameFromLength);

        persistence.DiskSavedUserData._dayNightPerState["saved"] = true;
        persistence.DiskSavedUserData._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
        Assert.True(persistence.Save());
        // Taken before the changes below, so it is the text the second save must produce even
        // though the worker may still be busy when they happen.
        string expected = SavedGameText.Write(persistence.DiskSavedUserData);
        // The game goes on at once: what changes after the save belongs to the next one.
        persistence.DiskSavedUserData._dayNightPerState["after the save"] = true;
        persistence.DiskSavedUserData._characters[0]._id = CharacterId.Vessa;

        // Waiting makes the next check certain: the worker has finished, and still the store holds
        // the first save until a step lets the main thread store the result.
        persistence.WaitForWorker();
        Assert.DoesNotContain("\"saved\"", run.GameStore.GetString(GamePersistenceManager.LocalUserDataKey, null)); // stored by the main thread only
        run.Engine.Step();
        Assert.False(persistence.HasPendingWrite);
        Assert.Equal(expected, run.GameStore.GetString(GamePersistenceManager.LocalUserDataKey, null));
    }

    [Fact]
    public void Saves_written_off_the_frame_land_in_order_and_quitting_stores_the_last_one_first()
    {
        using (var run = new GameRun(_folder.Path))
        {
            var persistence = run.NewPersistence();
            MakeLarge(persistence.DiskSavedUserData);
            persistence.Save();
            // No engine step runs between these saves, so none of their results can have been
            // handed back through a step when OnExit is called. The restart must find 2026003, the
            // last of the three.
            for (int n = 1; n <= 3; n++)
            {
                persistence.DiskSavedUserData._midnightResetData._lastMidnightResetDay = 2026000 + n;
                persistence.Save();
            }
            persistence.OnExit(); // quitting while the last saves are still being written
            Assert.False(persistence.HasPendingWrite);
            run.Engine.Step(3); // the workers' hand-backs still queued find nothing newer to store
        }
        using var restarted = new GameRun(_folder.Path);
        Assert.Equal(2026003, restarted.NewPersistence().DiskSavedUserData._midnightResetData._lastMidnightResetDay);
    }

    [Fact]
    public void A_snapshot_is_a_deep_copy_that_shares_only_what_cannot_change()
    {
        using var run = new GameRun(_folder.Path); // the game's JSON chain
        var data = new DiskSavedUserData();
        data._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom, _needState = { _progress = 0.5f } });
        data._dayNightPerState["a"] = true;
        data._minigamesData._rcCarTrackBestTimes["Track"] = 41.5f;
        // The text of the original is the measure for the copy. The changes below touch a nested
        // object, a list and two dictionaries, so a copy that shared any of them would give
        // different text.
        string before = SavedGameText.Write(data);

        var copy = RecordSnapshot.Copy(data);
        data._characters[0]._needState._progress = 0.9f;
        data._characters.Add(new DiskSavedCharacter { _id = CharacterId.Oddo });
        data._dayNightPerState["b"] = false;
        data._minigamesData._rcCarTrackBestTimes["Other"] = 1f;

        Assert.Equal(before, SavedGameText.Write(copy));
        // The comparer cannot change, so sharing it does no harm, and the copied dictionary must
        // go on matching its keys by the same rule.
        Assert.Same(StringComparer.Ordinal, copy._minigamesData._rcCarTrackBestTimes.Comparer);
    }

    [Fact]
    public void Members_of_the_user_entity_from_a_newer_version_are_kept_said_once_and_written_back()
    {
        // Clears state that outlives a single run, so that the message expected only once below
        // does not depend on tests that ran earlier.
        Pellora2User.ResetForTests();
        string userId;
        using (var run = new GameRun(_folder.Path))
        {
            var persistence = run.NewPersistence();
            persistence.CloudSavedUserData.CurrencyAccountsById["coins"] = new CurrencyAccount { Id = "coins", Balance = 3 };
            persistence.CloudSavedUserData._inventory[ItemType.Currency] = new() { ["coin"] = new InventoryEntry { _amount = 40 } };
            persistence.Save();
            // The user entity is stored under the user's own id, so the id is needed to reach its
            // raw text here and again after the restart.
            userId = run.UserStore.GetString(PersistenceManager.CurrentUserIdKey, PersistenceManager.DefaultUserId)!;
            // A newer version added members at every level of the entity.
            var entity = System.Text.Json.Nodes.JsonNode.Parse(run.UserStore.GetString(userId, null)!)!.AsObject();
            // Members are added at the root, in the tutorial data, in an inventory entry and in a
            // currency account, since each level has to keep its unknown members by itself. The
            // manager of this run does not save again, so the edited text is what the restart
            // reads.
            entity["newTop"] = new System.Text.Json.Nodes.JsonObject { ["n"] = 1 };
            entity["td"]!["newTutorial"] = true;
            entity["i"]!["Currency"]!["coin"]!["newEntry"] = "x";
            entity["cVs"]!["coins"]!["newAccount"] = 9;
            run.UserStore.Set(userId, entity.ToJsonString());
            run.UserStore.Save();
        }
        using (var restarted = new GameRun(_folder.Path))
        {
            var persistence = restarted.NewPersistence();
            Assert.Equal(40, persistence.CloudSavedUserData._inventory[ItemType.Currency]["coin"]._amount);
            // Changing a known value beside an unknown one shows that the entry is really
            // rewritten: a must become 41 while newEntry stays x.
            persistence.CloudSavedUserData._inventory[ItemType.Currency]["coin"]._amount = 41;
            persistence.Save();
            // The second save checks that unknown members outlast more than one write and that the
            // message about them is not repeated.
            persistence.Save();

            var entity = System.Text.Json.Nodes.JsonNode.Parse(restarted.UserStore.GetString(userId, null)!)!;
            Assert.Equal(1, (int)entity["newTop"]!["n"]!);
            Assert.True((bool)entity["td"]!["newTutorial"]!);
            Assert.Equal("x", (string)entity["i"]!["Currency"]!["coin"]!["newEntry"]!);
            Assert.Equal(41, (long)entity["i"]!["Currency"]!["coin"]!["a"]!);
            Assert.Equal(9, (int)entity["cVs"]!["coins"]!["newAccount"]!);
            var said = Assert.Single(restarted.Engine.LogCapture.Entries, e => e.Message.Contains("members this version does not know") && e.Message.Contains("user entity"));
            Assert.Contains("td.newTutorial", said.Message);
            Assert.Contains("cVs.coins.newAccount", said.Message);
        }
    }
}
