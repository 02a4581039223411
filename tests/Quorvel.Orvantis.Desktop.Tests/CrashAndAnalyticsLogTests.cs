/*
 * Starts the SDK over a desktop host and a data folder, raises reports and events, and reads back
 * the two logs the host writes: crash reports as text and analytics as JSON lines. Each test reads
 * its log while the run is still open, so entries must reach the disk without waiting for Dispose.
 * The entry points used are static, so the tests belong to the "Engine" collection, which keeps
 * them from overlapping.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.QvLogs;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Tests;

[Collection("Engine")]
public sealed class CrashAndAnalyticsLogTests
{
    [Fact]
    public void Non_fatal_reports_and_breadcrumbs_reach_the_crash_log_and_the_game_goes_on()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);

        QvLog.Report.LeaveBreadcrumb("GameState Changed", BreadcrumbType.Manual, new Dictionary<string, string> { ["To"] = "Neighbourhood" });
        Log.Assert(false, "Seat reserved twice");
        run.Engine.Step();

        string log = File.ReadAllText(Path.Combine(folder.Path, "crash.log"));
        Assert.Contains("NON-FATAL Seat reserved twice", log);
        Assert.Contains("[Manual] GameState Changed {\"To\":\"Neighbourhood\"}", log);
        Assert.False(run.Engine.FatalEnded);
    }

    [Fact]
    public void An_exception_on_a_worker_is_written_as_fatal_and_ends_the_run_once()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);

        // Join returns only after both calls were made, so the second exception meets a fatal that
        // is already recorded; it must add neither text nor a second count.
        var worker = new Thread(() =>
        {
            Log.Exception(new InvalidOperationException("save thread broke"));
            Log.Exception(new InvalidOperationException("and again"));
        });
        worker.Start();
        worker.Join();
        run.Engine.Step(2);

        string log = File.ReadAllText(run.Host.CrashLog.Path);
        Assert.Contains("FATAL InvalidOperationException: save thread broke", log);
        Assert.DoesNotContain("and again", log);
        Assert.Equal(1, run.Host.CrashLog.FatalCount);
        Assert.NotNull(run.Engine.Platform.FatalReason);
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        NativePlatformContext.Init();

        NativePlatformContext.BigQueryPlugin!.AddEvent(Encoding.UTF8.GetBytes("{\"gid\":\"session\",\"eid\":\"new-session\",\"p1\":\"Łódź\"}"));
        // Text that is not JSON is still kept, wrapped as a JSON string, so each line stays
        // parseable: one event plus these two gives three lines, with "not json" at index 2.
        NativePlatformContext.BigQueryPlugin.AddEvents([Encoding.UTF8.GetBytes("{\"gid\":\"a\"}"), Encoding.UTF8.GetBytes("not json")]);

        string[] lines = run.Host.AnalyticsLog.ReadLines();
        Assert.Equal(3, lines.Length);
        Assert.Equal("Łódź", JsonDocument.Parse(lines[0]).RootElement.GetProperty("p1").GetString());
        Assert.Equal("not json", JsonDocument.Parse(lines[2]).RootElement.GetString());
        Assert.True(run.Engine.LogCapture.Contains(LogKind.Warning, "was not JSON"));
    }
}
