/*
 * Starts the desktop program as a separate process on a deliberately damaged data folder and
 * judges it by its exit code, its output and the files it leaves. Each test takes a folder from
 * played.Copy(), applies the damage, runs the program and calls AssertRanCleanly, then compares
 * the loaded figures with played.Saved or the files with their earlier contents. The damage is of
 * three kinds: cut or half-renamed store files, paths that are blocked or read-only, and bad
 * values inside a store.
 */
using Quorvel.Engine.Storage;

namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>
/// The real executable over a data folder damaged the ways a disk or a crash damages one: it always starts, says
/// what it could not do, and never destroys what it could read.
/// </summary>
public sealed class DataFolderFaultTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    static readonly string[] Report = ["--frames", "5", "--save-drill", "0"];
    const string CannotSave = "progress cannot be saved";

    /// <summary>
    /// The output is searched as well because a logged exception need not change the exit code; it
    /// also serves as the failure message of the exit check.
    /// </summary>
    static void AssertRanCleanly(int exit, string output)
    {
        Assert.True(exit == 0, output);
        Assert.DoesNotContain("[Exception]", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    [Fact]
    public void A_damaged_save_is_read_from_its_backup_and_its_rewrite_never_puts_the_damage_over_the_backup()
    {
        string folder = played.Copy();
        string file = PlayedFolder.StoreFile(folder, PlayedFolder.GameStore);
        // Only the first 40 bytes are kept, which leaves the JSON cut off; they are remembered to
        // recognise the file once it is set aside.
        byte[] damaged = File.ReadAllBytes(file)[..40];
        File.WriteAllBytes(file, damaged);

        // One save in the run: the first rewrite after the damage.
        var (exit, output) = DesktopProcess.Run(folder, "--frames", "3", "--save-drill", "2");

        AssertRanCleanly(exit, output);
        // The backup may be one save behind the damaged file, so a World one lower than the saved
        // one is accepted too.
        Assert.InRange(DesktopProcess.Loaded(output).World, played.Saved.World - 1, played.Saved.World);
        // The damaged file went aside, never over the backup: both the file and its backup read after the run.
        Assert.Equal(damaged, File.ReadAllBytes(file + AtomicFile.DamagedSuffix));
        // Deserialising proves the backup is whole JSON; had the damaged bytes gone over it, this
        // would throw.
        var backup = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(AtomicFile.BackupPathOf(file)))!;
        Assert.Contains("save-drill", backup["_localUserData"]);
        Assert.NotNull(PlayedFolder.ReadStore(folder, PlayedFolder.GameStore)["_localUserData"]);
    }

    [Fact]
    public void A_complete_temporary_file_left_by_a_crash_between_the_renames_is_the_save_that_is_read()
    {
        string folder = played.Copy();
        string file = PlayedFolder.StoreFile(folder, PlayedFolder.GameStore);
        // The crash came after the new save was flushed and the old one became the backup, before the last rename.
        var older = PlayedFolder.ReadStore(folder, PlayedFolder.GameStore);
        // The backup gets a drill count of 1, so the World checked below tells which file was
        // read: the backup would give 1, the temporary file the saved count.
        older["_localUserData"] = older["_localUserData"].Replace("\"save-drill\":" + played.Saved.World, "\"save-drill\":1");
        File.WriteAllText(AtomicFile.BackupPathOf(file), System.Text.Json.JsonSerializer.Serialize(older));
        File.Move(file, AtomicFile.TemporaryPathOf(file));

        var (exit, output) = DesktopProcess.Run(folder, Report);

        AssertRanCleanly(exit, output);
        Assert.Equal(played.Saved.World, DesktopProcess.Loaded(output).World);
    }

    public enum FolderFault { StoreIsAFolder, PrefsIsAFile, PrefsReadOnly, StoreFileReadOnly, DataFolderReadOnly, CacheFolderIsAFile, BundleFolderIsAFile }

    /// <summary>
    /// The flag says whether the program must report that progress cannot be saved; where it is
    /// false, the absence of that report is not checked.
    /// </summary>
    [Theory]
    [InlineData(FolderFault.StoreIsAFolder, true)]
    [InlineData(FolderFault.PrefsIsAFile, true)]
    [InlineData(FolderFault.PrefsReadOnly, true)]
    [InlineData(FolderFault.StoreFileReadOnly, false)]
    [InlineData(FolderFault.DataFolderReadOnly, false)]
    [InlineData(FolderFault.CacheFolderIsAFile, false)]
    [InlineData(FolderFault.BundleFolderIsAFile, false)]
    public void A_folder_or_file_that_cannot_be_written_never_stops_the_game_and_nothing_readable_is_lost(FolderFault fault, bool progressIsRefused)
    {
        string folder = played.Copy();
        string prefs = Path.Combine(folder, "prefs");
        string gameStore = PlayedFolder.StoreFile(folder, PlayedFolder.GameStore);
        // The contents from before the fault, keyed by path, for the byte comparison at the end.
        // Faults that delete store files themselves clear it, which skips that comparison.
        var before = Directory.GetFiles(prefs).ToDictionary(f => f, File.ReadAllBytes);
        ReadOnly? locked = null;
        switch (fault)
        {
            case FolderFault.StoreIsAFolder:
                File.Delete(gameStore);
                // Without this the save could still be read from its backup.
                File.Delete(AtomicFile.BackupPathOf(gameStore));
                Directory.CreateDirectory(gameStore);
                before.Clear();
                break;
            case FolderFault.PrefsIsAFile:
                Directory.Delete(prefs, recursive: true);
                File.WriteAllText(prefs, "not a folder");
                before.Clear();
                break;
            case FolderFault.PrefsReadOnly: locked = new ReadOnly(prefs); break;
            case FolderFault.StoreFileReadOnly: locked = new ReadOnly(gameStore); break;
            case FolderFault.DataFolderReadOnly: locked = new ReadOnly(folder); break;
            case FolderFault.CacheFolderIsAFile:
                Directory.Delete(Path.Combine(folder, "qvremote"), recursive: true);
                File.WriteAllText(Path.Combine(folder, "qvremote"), "x");
                break;
            case FolderFault.BundleFolderIsAFile:
                Directory.Delete(Path.Combine(folder, "DLC"), recursive: true);
                File.WriteAllText(Path.Combine(folder, "DLC"), "x");
                break;
        }
        int exit;
        string output;
        try
        {
            // Saves run in this run, so the refusal is met, not only the start.
            (exit, output) = DesktopProcess.Run(folder, "--frames", "6", "--save-drill", "3");
        }
        finally
        {
            // Released even when the run throws, and before the checks below read the files.
            locked?.Dispose();
        }

        AssertRanCleanly(exit, output);
        if (progressIsRefused) Assert.Contains(CannotSave, output);
        if (progressIsRefused) Assert.Contains("The player was told that progress cannot be saved", output);
        if (fault == FolderFault.StoreIsAFolder) Assert.True(Directory.Exists(gameStore));
        if (fault == FolderFault.PrefsIsAFile) Assert.Equal("not a folder", File.ReadAllText(prefs));
        // With progress refused, every remembered file must be unchanged. With only the game store
        // locked, that one file is compared, as the other stores may still be written. The
        // remaining faults leave saving possible, so no bytes are compared for them.
        if (progressIsRefused || fault == FolderFault.StoreFileReadOnly)
            foreach (var (file, bytes) in before)
                if (fault != FolderFault.StoreFileReadOnly || file == gameStore)
                    Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    public enum RecordFault { UnknownCharacterId, UnknownLocation, MalformedText, CoinsAsText, NegativeCoins, NullInventory, NullEntity, SecondUnreadableEntity, DownloadDateOutOfRange }

    /// <summary>
    /// keptUnder is the key in the changed store that must hold the damaged text after the run;
    /// null skips that check.
    /// </summary>
    [Theory]
    [InlineData(RecordFault.UnknownCharacterId, "The saved game was read without", "_localUserData.unreadable")]
    [InlineData(RecordFault.UnknownLocation, "The saved game was read without", "_localUserData.unreadable")]
    [InlineData(RecordFault.MalformedText, "The saved game was read without", "_localUserData.unreadable")]
    [InlineData(RecordFault.CoinsAsText, "The user entity was read without", "0.unreadable")]
    [InlineData(RecordFault.NegativeCoins, "was negative (-5); it is refused", "0.unreadable")]
    [InlineData(RecordFault.NullInventory, "\"i\" was null", "0.unreadable")]
    [InlineData(RecordFault.NullEntity, "The user entity was stored as null", "0.unreadable")]
    [InlineData(RecordFault.SecondUnreadableEntity, "The user entity could not be read", "0.unreadable.2")]
    [InlineData(RecordFault.DownloadDateOutOfRange, "unusable expiry", null)]
    public void One_bad_value_costs_only_its_own_entry_and_the_stored_text_is_kept_aside(RecordFault fault, string logged, string? keptUnder)
    {
        string folder = played.Copy();
        string changedStore = fault switch
        {
            RecordFault.UnknownCharacterId or RecordFault.UnknownLocation or RecordFault.MalformedText => PlayedFolder.GameStore,
            RecordFault.DownloadDateOutOfRange => PlayedFolder.SdkStore,
            _ => PlayedFolder.EntityStore,
        };
        string? original = null;
        PlayedFolder.ChangeStore(folder, changedStore, values =>
        {
            // Changes the first occurrence only. The Assert makes the test fail clearly when the
            // stored text lacks the fragment, instead of slicing from index -1.
            string Replace(string key, string from, string to)
            {
                Assert.Contains(from, values[key]);
                int at = values[key].IndexOf(from, StringComparison.Ordinal);
                return values[key][..at] + to + values[key][(at + from.Length)..];
            }
            // The start of the coin entry with its real amount: with 120 coins saved, CoinsAsText
            // turns "a":120 into "a":"120" and NegativeCoins turns it into "a":-5.
            string coins = "\"coins\":{\"a\":" + played.Saved.Coins;
            switch (fault)
            {
                case RecordFault.UnknownCharacterId: values["_localUserData"] = Replace("_localUserData", "\"id\":\"Nilo\"", "\"id\":\"Zorg\""); break;
                case RecordFault.UnknownLocation: values["_localUserData"] = Replace("_localUserData", "\"l\":\"Neighbourhood\"", "\"l\":\"Moon\""); break;
                // Keeps the JSON valid: cDId becomes an object where text was, and its old value
                // moves to the key x.
                case RecordFault.MalformedText: values["_localUserData"] = Replace("_localUserData", "\"cDId\":", "\"cDId\":{\"not\":\"text\"},\"x\":"); break;
                case RecordFault.CoinsAsText: values["0"] = Replace("0", coins, "\"coins\":{\"a\":\"" + played.Saved.Coins + "\""); break;
                case RecordFault.NegativeCoins: values["0"] = Replace("0", coins, "\"coins\":{\"a\":-5"); break;
                // Replaces everything before ,"td" with a null i, so the rest of the entity stays
                // as it was saved.
                case RecordFault.NullInventory: values["0"] = "{\"i\":null" + values["0"][values["0"].IndexOf(",\"td\"", StringComparison.Ordinal)..]; break;
                case RecordFault.NullEntity: values["0"] = "null"; break;
                case RecordFault.SecondUnreadableEntity:
                    // Cut-off JSON, with the first keep-aside key already taken, so this text has
                    // to go under 0.unreadable.2 and leave the older one alone.
                    values["0"] = "{\"i\":{\"Currency\":";
                    values["0.unreadable"] = "an older unreadable entity";
                    break;
                case RecordFault.DownloadDateOutOfRange:
                    // Forward slashes, because the path is put into JSON text unescaped and a
                    // backslash would start an escape there.
                    string cached = Path.Combine(folder, "qvremote", new string('a', 40)).Replace('\\', '/');
                    File.WriteAllText(cached, "icon");
                    values["DownloadManager::StoredDownloads"] = "{\"" + cached + "\":9223372036854775807,\"" + cached.Replace('a', 'b') + "\":\"soon\"}";
                    break;
            }
            // Taken after the edit, so the comparison below is with the damaged text as the
            // program found it.
            original = fault == RecordFault.DownloadDateOutOfRange ? null : values[changedStore == PlayedFolder.GameStore ? "_localUserData" : "0"];
        });

        var (exit, output) = DesktopProcess.Run(folder, Report);

        AssertRanCleanly(exit, output);
        Assert.Contains(logged, output);
        var loaded = DesktopProcess.Loaded(output);
        // Whatever held the bad value, the other store is read whole.
        if (changedStore == PlayedFolder.GameStore) Assert.Equal(played.Saved.Coins, loaded.Coins);
        else Assert.Equal(played.Saved.World, loaded.World);
        // The damage sits in one entry of this store, so the drill count stored beside it must
        // survive.
        if (changedStore == PlayedFolder.GameStore) Assert.Equal(played.Saved.World, loaded.World);
        if (keptUnder is not null) Assert.Equal(original, PlayedFolder.ReadStore(folder, changedStore)[keptUnder]);
        if (fault == RecordFault.SecondUnreadableEntity)
            Assert.Equal("an older unreadable entity", PlayedFolder.ReadStore(folder, changedStore)["0.unreadable"]);
        // Only the sign is checked: the damaged amount itself is not expected back.
        if (fault is RecordFault.CoinsAsText or RecordFault.NegativeCoins) Assert.True(loaded.Coins >= 0);
    }
}
