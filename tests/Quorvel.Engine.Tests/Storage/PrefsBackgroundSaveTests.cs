/*
 * Drives background saves with file systems that stall or refuse writes, then reopens the file
 * with a fresh store to see what reached the disk. The gated file system signals when a write has
 * begun and holds it until the test opens the gate, which lets a test act while a save is in
 * progress. Tests call WaitForBackgroundSaves before they check the outcome of a background save.
 */
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

/// <summary>Saving preferences off the frame: the caller never waits, and an older copy never lands over a newer one.</summary>
public sealed class PrefsBackgroundSaveTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly List<string> _warnings = [];
    readonly string _path;

    public PrefsBackgroundSaveTests() => _path = _folder.File(PrefsFile.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The warning callback locks the list because a background save may warn from another thread
    /// than the test's.
    /// </summary>
    PrefsStore Open(IFileSystem? files = null, string? path = null) =>
        new(new PrefsFile(path ?? _path, files ?? SystemFileSystem.Instance, w => { lock (_warnings) _warnings.Add(w); }));

    [Fact]
    public void The_caller_returns_while_the_disk_is_busy_and_the_values_arrive_afterwards()
    {
        var disk = new GatedFileSystem();
        var store = Open(disk);
        store.SetString("log_paths", "a.log,b.log");

        store.SaveInBackground();

        // A save that made its caller wait would sit at the gate for ten seconds and then write,
        // so the missing-file check below would fail.
        Assert.True(disk.WaitUntilWriting());
        Assert.False(File.Exists(_path));
        disk.Open();
        store.WaitForBackgroundSaves();
        Assert.Equal("a.log,b.log", Open().GetString("log_paths"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(_warnings);
    }

    [Fact]
    public async Task The_newest_values_end_on_disk_whichever_write_runs_first()
    {
        // A background copy and a later save at once wait behind a write in progress; whichever of them gets the
        // file first, the older copy must not be written over the newer one.
        for (int round = 0; round < 10; round++)
        {
            string path = _folder.File($"round-{round}.json");
            var disk = new GatedFileSystem();
            var store = Open(disk, path);
            store.SetInt("coins", 1);
            var first = Task.Run(store.Save);
            // The first save, with coins at 1, is now stuck at the gate, so both later saves are
            // requested while it is still running.
            Assert.True(disk.WaitUntilWriting());

            store.SetInt("coins", 2);
            store.SaveInBackground();
            store.SetInt("coins", 3);
            var last = Task.Run(store.Save);
            // The gate is never closed again, so this releases the held write and lets later ones
            // straight through.
            disk.Open();

            await Task.WhenAll(first, last);
            store.WaitForBackgroundSaves();
            Assert.Equal(3, Open(path: path).GetInt("coins"));
            Assert.False(store.HasUnsavedChanges);
        }
    }

    [Fact]
    public void A_refused_background_write_warns_and_keeps_the_changes_for_the_next_save()
    {
        // Steps are counted from 1, so crashing at step 0 never happens and RefuseWrites is the
        // only source of failure.
        var disk = new CrashingFileSystem(crashAtStep: 0) { RefuseWrites = true };
        var store = Open(disk);
        store.SetInt("coins", 7);

        store.SaveInBackground();
        store.WaitForBackgroundSaves();

        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(_warnings, w => w.Contains("could not be saved"));
        disk.RefuseWrites = false;
        store.Save();
        Assert.Equal(7, Open().GetInt("coins"));
    }

    /// <summary>
    /// A store built without a file has nothing to write, yet saving must still clear its unsaved
    /// mark.
    /// </summary>
    [Fact]
    public void A_store_in_memory_counts_a_background_save_as_done()
    {
        var store = new PrefsStore();
        store.SetInt("coins", 1);

        store.SaveInBackground();
        store.WaitForBackgroundSaves();

        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>The real disk, with every durable write held until the test opens the gate.</summary>
    sealed class GatedFileSystem : IFileSystem
    {
        readonly IFileSystem _disk = SystemFileSystem.Instance;
        readonly ManualResetEventSlim _gate = new(false);
        readonly ManualResetEventSlim _writing = new(false);

        public bool WaitUntilWriting() => _writing.Wait(TimeSpan.FromSeconds(10));

        public void Open() => _gate.Set();

        public bool FileExists(string path) => _disk.FileExists(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            // Signal before waiting; the other way round, WaitUntilWriting would time out while
            // the write sat at the gate.
            _writing.Set();
            // The result is ignored: if the gate stays shut, the write goes ahead after ten
            // seconds instead of hanging the test run.
            _gate.Wait(TimeSpan.FromSeconds(10));
            _disk.WriteDurably(path, bytes);
        }

        public void MoveOverwriting(string source, string destination) => _disk.MoveOverwriting(source, destination);
        public void Delete(string path) => _disk.Delete(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void FlushFolder(string path) => _disk.FlushFolder(path);
    }
}
