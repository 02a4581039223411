/*
 * Checks that replacing a file through AtomicFile leaves readable old or new content wherever a
 * crash falls. Write goes through a temporary file and keeps the previous content as a backup, and
 * ReadAllBytes uses the caller's completeness check to choose what to return. CrashingFileSystem
 * throws SimulatedCrash at a numbered step; the tests swallow it and then look at the real disk.
 */
using System.Text;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so files left by one simulated crash do not
    /// reach the next case.
    /// </summary>
    readonly TempFolder _folder = new();
    readonly string _path;

    public AtomicFileTests() => _path = _folder.File("store.json");

    public void Dispose() => _folder.Dispose();

    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);
    /// <summary>
    /// A closing brace is enough to tell the whole texts used here from the torn ones; this is not
    /// a JSON check.
    /// </summary>
    static bool IsCompleteJson(byte[] bytes) => Text(bytes).EndsWith('}');

    // Steps of one write: 1 the temporary file, 2 the old file to the backup, 3 the temporary file over the target.
    [Theory]
    [InlineData(1, "{\"old\":1}")]
    [InlineData(2, "{\"old\":1}")]
    // Between the renames the new content is complete in the temporary file, which is read.
    [InlineData(3, "{\"new\":2}")]
    [InlineData(4, "{\"new\":2}")]
    public void A_crash_at_any_step_leaves_the_old_or_the_new_content(int crashAtStep, string expected)
    {
        AtomicFile.Write(_path, Bytes("{\"old\":1}"));

        // Step 4 lies past the three steps listed above, so by then the new content is in place.
        try { AtomicFile.Write(new CrashingFileSystem(crashAtStep), _path, Bytes("{\"new\":2}")); }
        catch (CrashingFileSystem.SimulatedCrash) { }

        // After the "restart" the real disk is read, exactly as the next run would.
        Assert.Equal(expected, Text(AtomicFile.ReadAllBytes(_path, IsCompleteJson)));
    }

    [Fact]
    public void A_write_after_a_crash_between_the_renames_keeps_the_backup_of_the_last_good_save()
    {
        AtomicFile.Write(_path, Bytes("{\"first\":1}"));
        try { AtomicFile.Write(new CrashingFileSystem(3), _path, Bytes("{\"second\":2}")); }
        catch (CrashingFileSystem.SimulatedCrash) { }
        // The old file has already moved to the backup and the new one has not taken its place, so
        // there is no main file.
        Assert.False(File.Exists(_path));

        // With no main file there is nothing to move to the backup, so the first content stays
        // there. The second content, left in the temporary file, does not replace it.
        AtomicFile.Write(_path, Bytes("{\"third\":3}"));

        Assert.Equal("{\"third\":3}", File.ReadAllText(_path));
        Assert.Equal("{\"first\":1}", File.ReadAllText(AtomicFile.BackupPathOf(_path)));
    }

    [Fact]
    public void The_previous_content_is_kept_as_the_backup_and_no_temporary_file_remains()
    {
        AtomicFile.Write(_path, Bytes("{\"a\":1}"));
        // The first write has no previous content to keep.
        Assert.False(File.Exists(AtomicFile.BackupPathOf(_path)));

        AtomicFile.Write(_path, Bytes("{\"b\":2}"));

        Assert.Equal("{\"b\":2}", File.ReadAllText(_path));
        Assert.Equal("{\"a\":1}", File.ReadAllText(AtomicFile.BackupPathOf(_path)));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(_path)));
    }

    [Fact]
    public void A_torn_main_file_is_passed_over_for_the_backup()
    {
        File.WriteAllText(_path, "{\"new\":");
        File.WriteAllText(AtomicFile.BackupPathOf(_path), "{\"old\":1}");

        Assert.Equal("{\"old\":1}", Text(AtomicFile.ReadAllBytes(_path, IsCompleteJson)));
    }

    [Fact]
    public void A_missing_file_and_a_damaged_pair_are_told_apart()
    {
        // No file at all and files that all fail the check raise different exceptions, so a caller
        // can start afresh in the first case without taking damage for absence.
        Assert.Throws<FileNotFoundException>(() => AtomicFile.ReadAllBytes(_path));

        File.WriteAllText(_path, "{");
        File.WriteAllText(AtomicFile.BackupPathOf(_path), "{");
        Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(_path, IsCompleteJson));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_renames_so_a_power_cut_keeps_them()
    {
        AtomicFile.Write(_path, Bytes("{\"a\":1}"));
        // Step 100 is beyond the steps of a write, so nothing crashes and the object only records
        // which folders were flushed.
        var disk = new CrashingFileSystem(crashAtStep: 100);
        AtomicFile.Write(disk, _path, Bytes("{\"b\":2}"));
        Assert.Equal([Path.GetDirectoryName(Path.GetFullPath(_path))!], disk.Flushed);
    }

    [Fact]
    public void A_file_known_to_be_damaged_goes_aside_and_never_becomes_the_backup()
    {
        File.WriteAllText(AtomicFile.BackupPathOf(_path), "{\"good\":1}");
        File.WriteAllText(_path, "{\"torn");
        // With currentIsReadable false, the torn file is set aside under DamagedSuffix and the
        // good backup is not overwritten. The crash at step 3 leaves the new content in the
        // temporary file, where the read below finds it.
        try { AtomicFile.Write(new CrashingFileSystem(3), _path, Bytes("{\"new\":2}"), currentIsReadable: false); }
        catch (CrashingFileSystem.SimulatedCrash) { }

        Assert.Equal("{\"good\":1}", File.ReadAllText(AtomicFile.BackupPathOf(_path)));
        Assert.Equal("{\"torn", File.ReadAllText(_path + AtomicFile.DamagedSuffix));
        Assert.Equal("{\"new\":2}", Text(AtomicFile.ReadAllBytes(_path, IsCompleteJson)));
    }

    [Fact]
    public void Writing_creates_the_missing_folder()
    {
        string nested = Path.Combine(_folder.Root, "a", "b", "store.json");
        // Both folder levels are missing. The content is not JSON either, which Write accepts,
        // since completeness is checked only on reading.
        AtomicFile.Write(nested, Bytes("x"));
        Assert.Equal("x", File.ReadAllText(nested));
    }
}
