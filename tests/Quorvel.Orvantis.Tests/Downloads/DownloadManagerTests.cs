/*
 * Runs the download cache against scripted HTTP answers and a clock moved by hand, then looks at
 * the files on disk and at the stored table. Start opens the engine scope and an empty preference
 * store, and Download drives one query to its end by stepping the engine. A restart of the game is
 * imitated by building another DownloadManager over the same MemoryPreferences, because reading
 * the table and sweeping it happen in the constructor. Each test disposes the scope it got from
 * Start.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Tests.Downloads;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes marked "Engine" do not
/// change static state such as Paths at the same time.
/// </summary>
[Collection("Engine")]
public sealed class DownloadManagerTests
{
    const string Url = "http://127.0.0.1:5071/cdn/icon.png";
    /// <summary>
    /// A fixed starting time makes the age of an entry depend on Advance alone, not on the
    /// machine's clock.
    /// </summary>
    static readonly DateTime Noon = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The scope is handed over undisposed; the caller owns it and closes it with a using
    /// declaration.
    /// </summary>
    static (SdkScope Sdk, MemoryPreferences Preferences) Start()
    {
        var sdk = SdkScope.Start();
        sdk.Engine.Set(Noon);
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text("PNG-1"));
        return (sdk, new MemoryPreferences());
    }

    static void Download(SdkScope sdk, DownloadManager manager, bool force = false, string url = Url)
    {
        var task = manager.DownloadFileWithoutRead(url, force, default);
        // The query moves on only while the engine is stepped from this thread, so Wait must come
        // second. By then it no longer blocks and serves to rethrow a failure.
        sdk.Engine.StepUntilDone(task);
        task.Wait();
    }

    [Fact]
    public void A_download_is_kept_under_the_sha1_of_its_url_and_reused_until_forced()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        var manager = new DownloadManager(preferences);

        Download(sdk, manager);
        Download(sdk, manager);
        // Two downloads but one request: the second was answered from the file already on disk.
        Assert.Single(sdk.Engine.Http.Requests);
        string path = Path.Combine(Paths.PersistentData, "qvremote", CryptoUtils.Sha1(Url));
        // PathOf answers with forward slashes, so the path built by Path.Combine is brought to
        // that form before an exact comparison.
        Assert.Equal(manager.PathOf(Url), path.Replace('\\', '/'), ignoreCase: false, ignoreLineEndingDifferences: false, ignoreWhiteSpaceDifferences: false);
        Assert.Equal("PNG-1", File.ReadAllText(path));
        Assert.True(manager.IsFileCachedOnDisk(Url));
        Assert.Equal("PNG-1", Encoding.UTF8.GetString(manager.CheckAndLoadFileFromDisk(Url)!));

        // The new answer differs from the first, so the file's text shows whether the forced query
        // really replaced it.
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text("PNG-2"));
        Download(sdk, manager, force: true);
        Assert.Equal(2, sdk.Engine.Http.Requests.Count);
        Assert.Equal("PNG-2", File.ReadAllText(path));
        Assert.Contains(CryptoUtils.Sha1(Url), preferences.Values[DownloadManager.DownloadManagerPrefsKey]);
    }

    /// <summary>
    /// The two rows lie on either side of the limit of 168 hours: 6.9 days are 165.6 hours, 7.1
    /// days are 170.4.
    /// </summary>
    [Theory]
    [InlineData(6.9, true)]
    [InlineData(7.1, false)]
    public void At_start_a_file_unused_for_seven_days_is_deleted_and_dropped(double days, bool kept)
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        Download(sdk, new DownloadManager(preferences));
        // This manager sweeps too, but the clock has not moved since the download, so the entry
        // survives and only its path is taken.
        string path = new DownloadManager(preferences).PathOf(Url);

        sdk.Engine.Advance(TimeSpan.FromDays(days));
        // Building the manager is the whole action here: its constructor deletes the old file and
        // drops the entry.
        var nextRun = new DownloadManager(preferences);

        Assert.Equal(kept, File.Exists(path));
        Assert.Equal(kept, nextRun.IsFileCachedOnDisk(Url));
    }

    [Fact]
    public void A_read_extends_the_life_of_the_entry()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        var manager = new DownloadManager(preferences);
        Download(sdk, manager);
        // The entry is 10 days old at the end, past the limit of seven, but only 5 days have gone
        // by since this read. The new manager can know that only if the read was saved to the
        // preferences.
        sdk.Engine.Advance(TimeSpan.FromDays(5));
        Assert.NotNull(manager.CheckAndLoadFileFromDisk(Url));

        sdk.Engine.Advance(TimeSpan.FromDays(5));
        Assert.True(new DownloadManager(preferences).IsFileCachedOnDisk(Url));
    }

    [Fact]
    public void A_file_removed_behind_the_cache_s_back_is_fetched_again_and_dropped_at_the_next_start()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        var manager = new DownloadManager(preferences);
        Download(sdk, manager);
        File.Delete(manager.PathOf(Url));

        // This query answers from the table without looking for the file, so it still says true;
        // loading does look, and gives null.
        Assert.True(manager.IsFileCachedOnDisk(Url));
        Assert.Null(manager.CheckAndLoadFileFromDisk(Url));
        Assert.False(new DownloadManager(preferences).IsFileCachedOnDisk(Url));

        Download(sdk, manager);
        Assert.Equal(2, sdk.Engine.Http.Requests.Count);
    }

    [Fact]
    public void The_sweep_never_deletes_a_file_outside_its_cache_whatever_the_stored_table_names()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        string victim = Path.Combine(Paths.PersistentData, "savegame.json");
        Directory.CreateDirectory(Paths.PersistentData);
        File.WriteAllText(victim, "progress");
        // Both keys lead to the save file, one directly and one through the cache folder and out
        // again by "..". Backslashes are doubled because the text has to be valid JSON.
        preferences.Values[DownloadManager.DownloadManagerPrefsKey] =
            "{\"" + victim.Replace("\\", "\\\\") + "\":0,\"" + Path.Combine(Paths.PersistentData, "qvremote", "..", "savegame.json").Replace("\\", "\\\\") + "\":0}";

        new DownloadManager(preferences);

        Assert.Equal("progress", File.ReadAllText(victim));
        // The foreign entries are also removed from the stored table, so the next start does not
        // meet them again.
        Assert.Equal("{}", preferences.Values[DownloadManager.DownloadManagerPrefsKey]);
    }

    [Fact]
    public void An_unreadable_table_starts_empty()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        // The text breaks off inside the object, so parsing fails; the constructor must carry on
        // with an empty table and not throw.
        preferences.Values[DownloadManager.DownloadManagerPrefsKey] = "{broken";
        Assert.False(new DownloadManager(preferences).IsFileCachedOnDisk(Url));
    }

    [Fact]
    public void A_failed_download_fails_its_task_records_nothing_and_the_next_query_still_runs()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        const string missing = "http://127.0.0.1:5071/cdn/missing.png";
        sdk.Engine.Http.Script(missing, ScriptedHttpAnswer.Text("", 404));
        var manager = new DownloadManager(preferences);

        var failed = manager.DownloadFileWithoutRead(missing, false, default);
        var next = manager.DownloadFileWithoutRead(Url, false, default);
        // The continuation completes normally even though the download failed, so WhenAll waits
        // for both queries without itself ending in a fault.
        sdk.Engine.StepUntilDone(Task.WhenAll(failed.ContinueWith(_ => { }), next));

        // Task.Exception is an AggregateException, so the manager's own error is its inner one.
        Assert.Contains("404", Assert.IsType<DownloadFailedException>(failed.Exception!.InnerException).Message);
        Assert.False(manager.IsFileCachedOnDisk(missing));
        Assert.True(next.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_download_that_cannot_be_written_is_a_failure_not_a_success()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        var manager = new DownloadManager(preferences);
        Directory.CreateDirectory(manager.PathOf(Url));    // a folder where the file belongs: the move fails

        var task = manager.DownloadFileWithoutRead(Url, false, default);
        sdk.Engine.StepUntilDone(task.ContinueWith(_ => { }));

        Assert.IsType<DownloadFailedException>(task.Exception!.InnerException);
        // The HTTP answer was good, so this shows that an entry is recorded only when the file is
        // in its place.
        Assert.False(manager.IsFileCachedOnDisk(Url));
    }

    [Fact]
    public void A_query_cancelled_while_it_waits_ends_cancelled()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        var manager = new DownloadManager(preferences);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var task = manager.DownloadFileWithoutRead(Url, false, cancel.Token);
        sdk.Engine.StepUntilDone(task.ContinueWith(_ => { }));
        Assert.True(task.IsCanceled);
        // The token was already cancelled when the query was handed over, so it ends before a
        // request is sent.
        Assert.Empty(sdk.Engine.Http.Requests);
    }

    [Fact]
    public void A_stalled_download_ends_at_its_time_out()
    {
        var (sdk, preferences) = Start();
        using var _ = sdk;
        // Replaces the good answer scripted by Start; with a request that hangs, the manager's
        // one-second time-out is what ends the task.
        sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Failing(FakeHttpFailure.Hang));
        var manager = new DownloadManager(preferences, timeout: TimeSpan.FromSeconds(1));
        var task = manager.DownloadFileWithoutRead(Url, false, default);
        sdk.Engine.StepUntilDone(task.ContinueWith(_ => { }));
        Assert.IsType<DownloadFailedException>(task.Exception!.InnerException);
    }
}
