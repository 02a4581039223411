using System.Text;
using Quorvel.Engine.Storage;
using Quorvel.Orvantis.Desktop.Logs;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>Saves and analytics reach the disk off the game's thread, and the analytics log stays bounded.</summary>
[Collection("Engine")]
public sealed class BackgroundWriteTests
{
    /// <summary>The real disk, noting the thread of every write.</summary>
    sealed class NotingFileSystem : IFileSystem
    {
        readonly IFileSystem _disk = SystemFileSystem.Instance;
        public readonly List<(string Path, int Thread)> Writes = new();

        public bool FileExists(string path) => _disk.FileExists(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            lock (Writes) Writes.Add((path, Environment.CurrentManagedThreadId));
            _disk.WriteDurably(path, bytes);
        }
        public void MoveOverwriting(string source, string destination) => _disk.MoveOverwriting(source, destination);
        public void Delete(string path) => _disk.Delete(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void FlushFolder(string path) => _disk.FlushFolder(path);
    }

    [Fact]
    public void A_store_change_of_a_large_store_is_written_by_the_writer_thread_and_is_on_disk_after_a_flush()
    {
        using var folder = new DataFolder();
        var files = new NotingFileSystem();
        var engine = Quorvel.Engine.Testing.TestEngine.Create();
        try
        {
            using var host = new DesktopHost(folder.Path, files: files).Install();
            var store = new Preferences("com.quorvel.zlmq2.game");
            store.Set("big", new string('x', 8 * 1024 * 1024));
            for (int i = 0; i < 20; i++) store.Set("_localUserData", "{\"save\":" + i + "}");
            host.Flush();

            Assert.NotEmpty(files.Writes);
            Assert.All(files.Writes, w => Assert.NotEqual(Environment.CurrentManagedThreadId, w.Thread));
            // Changes made while a write ran are written together with their newest values.
            Assert.True(files.Writes.Count < 21);
            var onDisk = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(folder.PrefsFile("com.quorvel.zlmq2.game")))!;
            Assert.Equal("{\"save\":19}", onDisk["_localUserData"]);
        }
        finally
        {
            engine.Dispose();
            Native.AndroidInterface.HostBridge.ResetForTests();
        }
    }

    /// <summary>The real disk, where the first write of a file whose path holds <see cref="Held"/> waits to be let go.</summary>
    sealed class GatedFileSystem(string held) : IFileSystem
    {
        readonly IFileSystem _disk = SystemFileSystem.Instance;
        public readonly ManualResetEventSlim Writing = new();
        public readonly ManualResetEventSlim Release = new();
        public string Held { get; } = held;
        int _held;

        public bool FileExists(string path) => _disk.FileExists(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            if (path.Contains(Held) && Interlocked.Exchange(ref _held, 1) == 0)
            {
                Writing.Set();
                Release.Wait(TimeSpan.FromSeconds(10));
            }
            _disk.WriteDurably(path, bytes);
        }
        public void MoveOverwriting(string source, string destination) => _disk.MoveOverwriting(source, destination);
        public void Delete(string path) => _disk.Delete(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void FlushFolder(string path) => _disk.FlushFolder(path);
    }

    public static TheoryData<string> StoresChangedDuringTheWrite => new()
    {
        // The same store again, and another store: neither change may wait for a write that never comes.
        "com.quorvel.zlmq2.game",
        "com.quorvel.orvantis.persistence",
    };

    [Theory]
    [MemberData(nameof(StoresChangedDuringTheWrite))]
    public void A_save_made_while_the_previous_one_is_being_written_reaches_the_disk(string secondStore)
    {
        using var folder = new DataFolder();
        var files = new GatedFileSystem("com.quorvel.zlmq2.game");
        var engine = Quorvel.Engine.Testing.TestEngine.Create();
        try
        {
            var host = new DesktopHost(folder.Path, files: files).Install();
            var game = new Preferences("com.quorvel.zlmq2.game");
            var other = secondStore == game.Name ? game : new Preferences(secondStore);
            game.Set("_localUserData", "{\"save\":1}");
            Assert.True(files.Writing.Wait(TimeSpan.FromSeconds(10)), "the first save never started to be written");
            // The first save is on its way to the disk and held there; the next save changes the values meanwhile.
            other.Set("_localUserData", "{\"save\":2}");
            files.Release.Set();
            host.Flush();
            host.Dispose();

            var onDisk = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(folder.PrefsFile(secondStore)))!;
            Assert.Equal("{\"save\":2}", onDisk["_localUserData"]);
            if (secondStore != game.Name)
            {
                var first = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(folder.PrefsFile(game.Name)))!;
                Assert.Equal("{\"save\":1}", first["_localUserData"]);
            }
        }
        finally
        {
            files.Release.Set();
            engine.Dispose();
            Native.AndroidInterface.HostBridge.ResetForTests();
        }
    }

    [Fact]
    public void The_analytics_log_rotates_at_its_cap_and_keeps_two_older_files()
    {
        using var folder = new DataFolder();
        using var log = new AnalyticsLog(folder.Path, maxFileBytes: 4096);
        byte[] line = Encoding.UTF8.GetBytes("{\"gid\":\"session\",\"eid\":\"" + new string('e', 80) + "\",\"immediate\":false}");
        for (int i = 0; i < 400; i++)
        {
            log.Append((sbyte[])(Array)line.ToArray());
            if (i % 25 == 0) log.Flush();
        }
        log.Flush();

        Assert.Equal(400, log.EventCount);
        Assert.True(new FileInfo(log.Path).Length <= 4096);
        Assert.True(File.Exists(log.Path + ".1"));
        Assert.True(File.Exists(log.Path + ".2"));
        Assert.False(File.Exists(log.Path + ".3"));
        Assert.All(File.ReadAllLines(log.Path + ".1"), l => Assert.StartsWith("{\"gid\":\"session\"", l));
    }

    [Fact]
    public void A_busy_batch_of_analytics_fits_the_writers_buffer_as_it_was_made()
    {
        using var folder = new DataFolder();
        using var log = new AnalyticsLog(folder.Path);
        int room = log.TextCapacity;
        // Near a whole queue's first room at once: a buffer that grew by doubling took a new array for it.
        byte[] line = Encoding.UTF8.GetBytes("{\"gid\":\"street\",\"eid\":\"" + new string('e', 960) + "\"}");
        int events = (AnalyticsLog.TextRoom - 1024) / (line.Length + 1);
        for (int i = 0; i < events; i++) log.Append(line);
        log.Flush();

        Assert.Equal(events, File.ReadAllLines(log.Path).Length);
        Assert.Equal(room, log.TextCapacity);
    }

    [Fact]
    public void A_burst_past_the_queues_first_room_is_written_in_order_and_the_writer_makes_its_spares_again()
    {
        using var folder = new DataFolder();
        using var log = new AnalyticsLog(folder.Path);
        // More events than the queue's first chunks hold, faster than the writer's half-second batches.
        int events = 3 * PendingEvents.InitialEvents;
        for (int i = 0; i < events; i++) log.Append(Encoding.UTF8.GetBytes($"{{\"gid\":\"crowd\",\"n\":{i}}}"));
        log.Flush();

        var lines = File.ReadAllLines(log.Path);
        Assert.Equal(events, lines.Length);
        Assert.All(lines.Select((line, i) => (line, i)), x => Assert.Equal($"{{\"gid\":\"crowd\",\"n\":{x.i}}}", x.line));
        Assert.Equal(AnalyticsLog.SpareChunks, log.SpareCount);
    }
}
