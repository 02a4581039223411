/*
 * Measures what a formatted log line allocates on the writing thread, and checks that its text
 * comes out the same as the plain interpolation. The cost test sends lines through QvLog and
 * FileLogger into a real file, then reads that file back; the other two listen to QvLog directly.
 * The logger's clock, process id and receivers are process-wide, so the constructor pins or resets
 * them, Dispose resets them, and the shared "Engine" collection keeps these tests from running
 * beside others in it. Init must come before the first line written.
 */
using System.Globalization;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Testing;

namespace Quorvel.QvLogs.Tests;

/// <summary>What an ordinary line of play costs the thread that writes it, with the game's log file listening.</summary>
[Collection("Engine")]
public sealed class LogLineCostTests : IDisposable
{
    static readonly DateTime s_start = new(2026, 3, 4, 5, 6, 7);
    readonly TestEngine _engine = TestEngine.Create();

    public LogLineCostTests()
    {
        QvLog.ResetForTests();
        FileLogger.Now = () => s_start;
        FileLogger.ProcessId = () => 4321;
        // The test engine's capture keeps every entry, as a test sink may; the game runs without one.
        _engine.LogCapture.Dispose();
    }

    public void Dispose()
    {
        FileLogger.ResetForTests();
        QvLog.ResetForTests();
        _engine.Dispose();
    }

    /// <summary>
    /// Follows from the pinned clock and process id: 2026-03-04 05:06:07 and 4321 give the name
    /// below. A change to the logger's naming pattern has to be repeated here, or the file is not
    /// found.
    /// </summary>
    static string ThisRun => Path.Combine(Paths.PersistentData, "QvAppLog_2026-03-04-05-06-07_4321.log");

    static void Starts(string storylet, string day, double seconds) =>
        Log.Info($"Narrator: storylet {storylet} starts ({day}, {seconds:0} s)");

    static void Finished(string storylet, bool interrupted) =>
        Log.Info($"Narrator: storylet {storylet} finished{(interrupted ? " (interrupted)" : "")}");

    [Fact]
    public void Formatted_lines_cost_the_writing_thread_nothing_and_reach_the_file_as_written()
    {
        QvLog.Init();
        FileLogger.CreateNewLogFile();
        FileLogger.StartWriting();
        // The first lines of a run set up what every later one reuses.
        for (int i = 0; i < 8; i++)
        {
            Starts("S0_02_Breakfast", "Day0_ScriptedStart", 220.4 + i);
            Finished("S0_02_Breakfast", i % 2 == 0);
        }
        FileLogger.Flush();

        // Lines come a few a frame in play: the writer catches up between rounds, as it does between frames.
        long allocated = 0;
        for (int round = 0; round < 6; round++)
        {
            // Only the writes sit between the two readings. The counter covers the calling thread
            // alone, so work done on another thread is not counted, and the Flush below stays
            // outside the measured span.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = round * 50; i < (round + 1) * 50; i++)
            {
                Starts("S1_04_Picnic", "Day1", 1000.6 + i);
                Finished("S1_04_Picnic", i % 3 == 0);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            FileLogger.Flush();
        }
        FileLogger.Stop();

        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(ThisRun);
        // One line precedes the loops' output, the warm-up wrote 8 x 2 = 16 and the measured
        // rounds 6 x 50 x 2 = 600. The first measured line is therefore at index 17, and pair i
        // sits at 17 + 2i and 18 + 2i, up to 616 for i = 299.
        Assert.Equal(1 + 16 + 600, lines.Length);
        for (int i = 0; i < 300; i++)
        {
            Assert.EndsWith($"[Log] Narrator: storylet S1_04_Picnic starts (Day1, {1000.6 + i:0} s)", lines[17 + 2 * i]);
            Assert.EndsWith("[Log] Narrator: storylet S1_04_Picnic finished" + (i % 3 == 0 ? " (interrupted)" : ""), lines[18 + 2 * i]);
        }
    }

    [Fact]
    public void A_formatted_line_reads_as_the_same_interpolation_made_into_a_string()
    {
        QvLog.Init();
        var heard = new List<string>();
        QvLog.OnLogMessageReceivedThreaded += (message, _, _) => heard.Add(message);
        double seconds = 1234.5678;
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The current culture formats numbers, as a plain interpolation would.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Log.Info($"{seconds:0.0} s, {42,5}|{"left",-6}|{(string?)null}|{(object?)null}|{'c'}");
            Log.Warning($"{seconds:0.0} s, {42,5}|{"left",-6}|{(string?)null}|{(object?)null}|{'c'}");
            // Compared inside the try because the expected string must be formatted under de-DE
            // too; after the finally it would use the restored culture.
            Assert.Equal($"{seconds:0.0} s, {42,5}|{"left",-6}|{(string?)null}|{(object?)null}|{'c'}", heard[0]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(heard[0], heard[1]);
        // Under de-DE 1234.5678 rounds to "1234,6", 42 is padded left to five characters, "left"
        // is padded right to six, and both nulls leave nothing between their bars.
        Assert.Equal("1234,6 s,    42|left  |||c", heard[0]);
    }

    [Fact]
    public void A_message_longer_than_the_scratch_and_a_line_written_while_formatting_another_both_come_out_whole()
    {
        QvLog.Init();
        var heard = new List<string>();
        QvLog.OnLogMessageReceivedThreaded += (message, _, _) => heard.Add(message);
        string longPart = new('x', 1000);

        Log.Info($"long {longPart} end");
        Log.Info($"outer {new LogsWhenFormatted()} outer end");
        Log.Info($"after {7}");

        // The inner line comes first: ToString runs while the outer message is still being built,
        // so "inner 1" is delivered before the outer one is complete. The last entry shows that
        // nothing of the earlier messages leaks into the next.
        Assert.Equal(new[] { $"long {longPart} end", "inner 1", "outer formatted outer end", "after 7" }, heard);
    }

    sealed class LogsWhenFormatted
    {
        public override string ToString()
        {
            Log.Info($"inner {1}");
            return "formatted";
        }
    }
}
