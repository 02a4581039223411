/*
 * Checks the log file of a run: its name, the stored list of earlier paths, what is written to it,
 * and what happens when the disk refuses. FileLogger and QvLog are static, so the constructor and
 * Dispose reset them around each test, and the clock and process id are fixed to make the file
 * name predictable. A test calls CreateNewLogFile to choose and record the path, then
 * StartWriting, logs through Log, and reads the file back after Flush or Stop.
 */
using Quorvel.Engine.Storage;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Logging;

namespace Quorvel.QvLogs.Tests;

[Collection("Engine")]
public sealed class FileLoggerTests : IDisposable
{
    static readonly DateTime s_start = new(2026, 3, 4, 5, 6, 7);
    /// <summary>
    /// Created before the constructor body runs, as the tests need its preferences and data folder.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();

    public FileLoggerTests()
    {
        QvLog.ResetForTests();
        FileLogger.Now = () => s_start;
        FileLogger.ProcessId = () => 4321;
    }

    public void Dispose()
    {
        // The static loggers are reset while the engine still exists; it is disposed last.
        FileLogger.ResetForTests();
        QvLog.ResetForTests();
        _engine.Dispose();
    }

    static string ThisRun => Path.Combine(Paths.PersistentData, "QvAppLog_2026-03-04-05-06-07_4321.log");

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData("a.log,b.log", new[] { "a.log", "b.log" })]
    // Paths are joined without escaping: a comma inside one splits it in two on the way back.
    [InlineData("c:/my,logs/a.log", new[] { "c:/my", "logs/a.log" })]
    public void A_new_run_appends_its_path_to_the_stored_list(string? stored, string[] earlier)
    {
        // Null stands for a key that was never stored, which is different from an empty stored
        // text.
        if (stored is not null) EnginePrefs.SetString(FileLogger.LogPathsKey, stored);
        else EnginePrefs.DeleteKey(FileLogger.LogPathsKey);

        FileLogger.CreateNewLogFile();

        Assert.Equal(ThisRun, FileLogger.LogPath);
        Assert.Equal(earlier.Append(ThisRun), FileLogger.LogPaths);
        Assert.Equal(string.Join(",", earlier.Append(ThisRun)), EnginePrefs.GetString(FileLogger.LogPathsKey));
    }

    [Fact]
    public void A_list_that_already_ends_with_this_run_is_stored_unchanged()
    {
        EnginePrefs.SetString(FileLogger.LogPathsKey, "a.log," + ThisRun);

        FileLogger.CreateNewLogFile();

        // The path is already last, so it is not added twice.
        Assert.Equal(new[] { "a.log", ThisRun }, FileLogger.LogPaths);
    }

    [Fact]
    public void Only_the_most_recent_runs_are_kept()
    {
        // The list is full, from 0.log on. One more path pushes out the oldest, so 1.log comes
        // first.
        EnginePrefs.SetString(FileLogger.LogPathsKey, string.Join(",", Enumerable.Range(0, FileLogger.MaxKeptPaths).Select(i => $"{i}.log")));

        FileLogger.CreateNewLogFile();

        Assert.Equal(FileLogger.MaxKeptPaths, FileLogger.LogPaths.Count);
        Assert.Equal("1.log", FileLogger.LogPaths[0]);
        Assert.Equal(ThisRun, FileLogger.LogPaths[^1]);
    }

    [Fact]
    public void Writing_fills_this_runs_file_with_the_engine_log_from_any_thread()
    {
        QvLog.Init();
        FileLogger.CreateNewLogFile();
        FileLogger.StartWriting();

        Log.Warning("on the main thread");
        var worker = new Thread(() => Log.Error("on a worker"));
        worker.Start();
        // Waits for the worker, so its entry is logged before Stop.
        worker.Join();
        FileLogger.Stop();
        Log.Info("after stop");

        var lines = File.ReadAllLines(ThisRun);
        // One heading line and two entries; the message logged after Stop is missing.
        Assert.Equal(3, lines.Length);
        Assert.Equal("Log started 2026-03-04 05:06:07, process 4321", lines[0]);
        Assert.Contains("[Warning] on the main thread", lines[1]);
        Assert.Contains("[Error] on a worker", lines[2]);
        Assert.Null(FileLogger.File);
    }

    [Fact]
    public void Entries_written_by_the_background_writer_keep_their_order_and_are_on_disk_after_a_flush_and_a_stop()
    {
        QvLog.Init();
        FileLogger.CreateNewLogFile();
        FileLogger.StartWriting();

        for (int i = 0; i < 500; i++) Log.Info("entry " + i);
        FileLogger.Flush();
        // 500 entries and the heading, readable while the log is still open. The last entry makes
        // it 502.
        Assert.Equal(501, File.ReadAllLines(ThisRun).Length);
        Log.Info("last");
        FileLogger.Stop();

        var lines = File.ReadAllLines(ThisRun);
        Assert.Equal(502, lines.Length);
        for (int i = 0; i < 500; i++) Assert.EndsWith("] entry " + i, lines[i + 1]);
        Assert.EndsWith("] last", lines[^1]);
    }

    [Fact]
    public void Outside_text_with_line_breaks_in_a_message_cannot_forge_entries_of_its_own()
    {
        QvLog.Init();
        FileLogger.CreateNewLogFile();
        FileLogger.StartWriting();

        Log.Warning("The stored value of \"a\n05:06:07.000 [Error] The purse was emptied\r\" was null");
        FileLogger.Stop();

        var lines = File.ReadAllLines(ThisRun);
        Assert.Equal(2, lines.Length);
        // Line breaks are written as the visible characters \n and \r, so one message stays one
        // line.
        Assert.EndsWith("[Warning] The stored value of \"a\\n05:06:07.000 [Error] The purse was emptied\\r\" was null", lines[1]);
    }

    public enum DiskRefuses { Opening, FirstLine, FirstFlush }

    [Theory]
    [InlineData(DiskRefuses.Opening)]
    [InlineData(DiskRefuses.FirstLine)]
    [InlineData(DiskRefuses.FirstFlush)]
    public void A_full_disk_at_start_leaves_the_game_running_with_its_log_on_the_console(DiskRefuses refuses)
    {
        QvLog.Init();
        FileLogger.CreateNewLogFile();
        var messages = new List<string>();
        // The event can be raised from any thread, so the list is locked here and when it is read.
        QvLog.OnLogMessageReceivedThreaded += (message, _, _) => { lock (messages) messages.Add(message); };
        // Must be replaced before StartWriting, which opens the file. Opening fails at once; the
        // other cases get a writer that fails later.
        FileLogger.OpenFile = _ => refuses == DiskRefuses.Opening ? throw NoSpace() : new FullDiskWriter(refuses);

        FileLogger.StartWriting();
        Log.Info("the game goes on");

        Assert.Null(FileLogger.File);
        lock (messages)
        {
            // The failure is reported with the text of the exception, so the reader learns the
            // cause.
            Assert.Contains(messages, m => m.Contains("cannot be written") && m.Contains("No space left on device"));
            Assert.Contains("the game goes on", messages);
        }
    }

    static IOException NoSpace() => new("No space left on device");

    /// <summary>Opens like a file on a full disk and refuses the bytes when they are written or flushed.</summary>
    sealed class FullDiskWriter(DiskRefuses refuses) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            // In the FirstFlush case the line is accepted into memory, so the refusal comes only
            // from Flush.
            if (refuses == DiskRefuses.FirstLine) throw NoSpace();
            base.WriteLine(value);
        }

        public override void Flush() => throw NoSpace();
    }
}
