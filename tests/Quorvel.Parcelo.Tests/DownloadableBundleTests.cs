/*
 * Follows downloadable bundles from the validity check through download and storage to loading.
 * OneDlcBundle provides a catalogued bundle whose file is gone, Serve scripts the answer at the
 * address the manager will ask for, and Pump alternates manager updates with engine frames until
 * the trackers are done. Bundles must be written before Serve is called, since the address
 * contains the hash of the recorded bytes. Timeouts follow the fixture's clock, which moves only
 * when a test sets it.
 */
using Quorvel.Engine.Net;
using Quorvel.Parcelo;

namespace Quorvel.Parcelo.Tests;

/// <summary>Downloads answered by the engine's scripted transport, at addresses on 127.0.0.1 only.</summary>
[Collection("Engine")]
public sealed class DownloadableBundleTests : IDisposable
{
    const string Endpoint = "http://127.0.0.1:8765";
    readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    string DlcFile(string bundle) => Path.Combine(_f.Dlc, bundle);

    /// <summary>
    /// Must give the same lowercase hexadecimal SHA-256 as the fixture's catalogue, because it is
    /// compared as the stored preference and forms the last part of the download address.
    /// </summary>
    static string HashOf(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));

    (AssetReference Text, byte[] Bytes, AssetCatalog Catalog) OneDlcBundle(string bundle = "extra")
    {
        var text = _f.Text(bundle, "downloaded words");
        _f.MarkDlc(bundle);
        _f.WriteAll();
        var bytes = _f.BytesOf(bundle);
        var catalog = _f.Catalog();
        // Leaves the bundle in the catalogue but not on disk, which is the state before a first
        // download.
        File.Delete(DlcFile(bundle));
        return (text, bytes, catalog);
    }

    /// <summary>
    /// The address uses the hash of the bundle as written, not of the body, so a wrong body is
    /// still served where the manager looks. "store" is the storage key the fixture's catalogue
    /// gives every downloadable bundle.
    /// </summary>
    void Serve(string bundle, byte[] body, int status = 200, int delayFrames = 0) =>
        _f.Engine.Http.Script($"{Endpoint}/store/{HashOf(_f.BytesOf(bundle))}", new ScriptedHttpAnswer { Body = body, Status = status, DelayFrames = delayFrames });

    void Pump(AssetManager manager, Func<bool> done, int maxFrames = 200)
    {
        // Running out of frames ends the loop without failing, so callers must assert afterwards
        // that the work is done.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            manager.Update();
            _f.Engine.Step();
#pragma warning disable RS0030 // the download runs on a real thread: frames go on with a little real time between them
            Thread.Sleep(1);
#pragma warning restore RS0030
        }
    }

    [Theory]
    [InlineData("same", "right", true)]
    [InlineData(null, "right", false)]
    [InlineData("other", "right", false)]
    [InlineData("same", "missing", false)]
    [InlineData("same", "short", false)]
    public void A_downloaded_bundle_is_valid_only_with_the_catalogues_hash_stored_and_a_file_of_its_size(string? stored, string file, bool valid)
    {
        var (_, bytes, catalog) = OneDlcBundle();
        var manager = _f.Manager(catalog);
        if (stored is not null) _f.Prefs.Set(AssetManager.GetDlcBundlePrefsKey("extra"), stored == "same" ? HashOf(bytes) : "feed");
        // Written after the manager is built, because its start-up clean-up deletes files that do
        // not validate and the check would then never see them.
        if (file == "right") File.WriteAllBytes(DlcFile("extra"), bytes);
        // One byte less is enough to fail: the right hash is stored in this case, so only the size
        // gives the file away.
        if (file == "short") File.WriteAllBytes(DlcFile("extra"), bytes[..^1]);

        string? reason = "";
        Assert.Equal(valid, manager.IsDlcFileValid("extra", ref reason));
        Assert.Equal(valid, manager.IsDlcReady(new DlcReference("ref-extra")));
        // A short file earns no credit: the whole bundle counts as missing, not just its last
        // byte.
        Assert.Equal(valid ? 0 : bytes.Length, manager.GetMissingDlcAndDependenciesSize(new DlcReference("ref-extra")));
        if (!valid) Assert.NotEqual("", reason);
        // The same key in a plain reference is ready in every case, so the kind of reference, not
        // only its key, decides whether downloads are considered.
        Assert.True(manager.IsDlcReady(new AssetReference("ref-extra")));
    }

    [Fact]
    public void A_corrupt_download_is_removed_at_start_up_then_fetched_again_and_loads()
    {
        var (text, bytes, catalog) = OneDlcBundle();
        // The stored hash is right, so the ten-byte file is caught by its size. The "stranger"
        // file goes for another reason: the catalogue does not list it.
        _f.Prefs.Set(AssetManager.GetDlcBundlePrefsKey("extra"), HashOf(bytes));
        File.WriteAllBytes(DlcFile("extra"), bytes[..10]);
        File.WriteAllText(DlcFile("stranger"), "not a bundle of this catalogue");

        var manager = _f.Manager(catalog);
        Assert.False(File.Exists(DlcFile("extra")));
        Assert.False(File.Exists(DlcFile("stranger")));

        Serve("extra", bytes);
        DownloadTracker? tracker = null;
        Assert.True(manager.DownloadDlcAndDependencies(new DlcReference("ref-extra"), ref tracker));
        Pump(manager, () => tracker!.IsDone);

        Assert.True(tracker!.IsDone);
        Assert.False(tracker.IsErrored, tracker.ErrorString);
        Assert.Equal(1f, tracker.Progress);
        Assert.True(manager.IsDlcReady(new DlcReference("ref-extra")));
        // The new state must have been saved to the preferences store, not merely set in it.
        Assert.True(_f.Prefs.Saves > 0);
        using var loader = new AssetLoader(manager);
        Assert.NotNull(loader.Load<Quorvel.Engine.Assets.TextAsset>(text));
        Assert.All(_f.Engine.Http.Requests, r => Assert.Equal("127.0.0.1", r.Url.Host));
    }

    /// <summary>
    /// The 404 and 203 cases send the correct bytes, so the status alone must fail them, even
    /// though 203 is in the success range. The 200 case sends a changed body.
    /// </summary>
    [Theory]
    [InlineData(404, false)]
    [InlineData(203, false)]
    [InlineData(200, true)]
    public void A_download_that_is_not_the_catalogues_bundle_is_a_failure_and_is_not_kept(int status, bool tampered)
    {
        var (_, bytes, catalog) = OneDlcBundle();
        var manager = _f.Manager(catalog);
        // The array belongs to the fixture, and Serve hashes it for the address; changing it in
        // place would move the address along with the body.
        var body = (byte[])bytes.Clone();
        // Flipping one byte keeps the length the same, so only the hash can reveal the change.
        if (tampered) body[^5] ^= 0xFF;
        Serve("extra", body, status);

        DownloadTracker? tracker = null;
        manager.DownloadDlcAndDependencies(new DlcReference("ref-extra"), ref tracker);
        Pump(manager, () => tracker!.IsDone);

        Assert.True(tracker!.IsDone);
        Assert.True(tracker.IsErrored);
        Assert.NotEqual(IDownloadOperation.Result.Success, tracker.Operations[0].OperationResult);
        Assert.False(File.Exists(DlcFile("extra")));
        Assert.False(_f.Prefs.HasKey(AssetManager.GetDlcBundlePrefsKey("extra")));
    }

    [Fact]
    public void Downloads_run_one_at_a_time_and_one_bundle_is_fetched_once_for_every_caller()
    {
        _f.Text("one");
        _f.Text("two");
        _f.MarkDlc("one");
        _f.MarkDlc("two");
        _f.WriteAll();
        var catalog = _f.Catalog();
        File.Delete(DlcFile("one"));
        File.Delete(DlcFile("two"));
        var downloader = _f.Downloader();
        var manager = _f.Manager(catalog, downloader);
        // The delay keeps "one" running while the counts below are read.
        Serve("one", _f.BytesOf("one"), delayFrames: 3);
        Serve("two", _f.BytesOf("two"));

        DownloadTracker? first = null, second = null, third = null;
        manager.DownloadDlcAndDependencies(new DlcReference("ref-one"), ref first);
        manager.DownloadDlcAndDependencies(new DlcReference("ref-one"), ref second);
        manager.DownloadDlcAndDependencies(new DlcReference("ref-two"), ref third);
        manager.Update();
        // Three requests make two downloads: the two for "one" share the running operation, and
        // "two" waits in the queue.
        Assert.Equal(1, downloader.RunningCount);
        Assert.Equal(1, downloader.QueuedCount);

        Pump(manager, () => first!.IsDone && second!.IsDone && third!.IsDone);

        Assert.True(first!.IsDone && second!.IsDone && third!.IsDone);
        Assert.False(first.IsErrored || second.IsErrored || third.IsErrored);
        Assert.Equal(2, _f.Engine.Http.Requests.Count);
        Assert.Equal(IDownloadOperation.Result.Success, second.Operations[0].OperationResult);
    }

    [Fact]
    public void A_download_that_receives_nothing_for_ten_seconds_ends()
    {
        var (_, bytes, catalog) = OneDlcBundle();
        var manager = _f.Manager(catalog);
        // No engine frame is stepped in this test, so the answer cannot arrive and only the clock
        // can end the download.
        Serve("extra", bytes, delayFrames: 10_000);
        DownloadTracker? tracker = null;
        manager.DownloadDlcAndDependencies(new DlcReference("ref-extra"), ref tracker);

        manager.Update();
        // Exactly ten seconds is still allowed; the download ends only once the limit is passed,
        // at 10.01.
        _f.Clock.Now = 10.0;
        manager.Update();
        Assert.False(tracker!.IsDone);
        _f.Clock.Now = 10.01;
        manager.Update();

        Assert.True(tracker.IsDone);
        Assert.Equal($"WebRequest '{Endpoint}/store/{HashOf(bytes)}' timed out after 10.00 seconds.", tracker.ErrorString);
    }

    [Fact]
    public void A_shared_download_is_aborted_only_when_every_caller_asks()
    {
        var (_, bytes, catalog) = OneDlcBundle();
        var manager = _f.Manager(catalog);
        Serve("extra", bytes, delayFrames: 10_000);
        DownloadTracker? a = null, b = null;
        manager.DownloadDlcAndDependencies(new DlcReference("ref-extra"), ref a);
        manager.Update();
        // Joins after the first update has started the download, so b shares a running operation
        // rather than a queued one.
        manager.DownloadDlcAndDependencies(new DlcReference("ref-extra"), ref b);

        a!.RequestAbort();
        manager.Update();
        // One of two callers has asked, so the download goes on; the second request ends it for
        // both trackers.
        Assert.False(a.IsDone);
        b!.RequestAbort();
        manager.Update();

        Assert.True(a.IsDone && b.IsDone);
        Assert.EndsWith("aborted by user.", a.ErrorString);
        Assert.False(File.Exists(DlcFile("extra")));
    }

    [Fact]
    public void Without_an_endpoint_downloads_fail_at_once_and_nothing_is_asked_of_the_network()
    {
        var (_, _, catalog) = OneDlcBundle();
        var manager = _f.Manager(catalog, endpoints: DlcEndpoints.Offline);
        DownloadTracker? tracker = null;
        manager.DownloadDlcAndDependencies(new DlcReference("ref-extra"), ref tracker);
        manager.Update();

        Assert.True(tracker!.IsDone);
        Assert.True(tracker.IsErrored);
        Assert.Empty(_f.Engine.Http.Requests);
    }

    /// <summary>
    /// Only Release uses the second endpoint; Debug and Production both use the first. The bundle
    /// name does not appear in the address.
    /// </summary>
    [Theory]
    [InlineData(DlcBuildType.Debug, "http://test.invalid/key/hash")]
    [InlineData(DlcBuildType.Production, "http://test.invalid/key/hash")]
    [InlineData(DlcBuildType.Release, "http://prod.invalid/key/hash")]
    public void Addresses_are_endpoint_storage_key_and_hash(DlcBuildType type, string url)
    {
        var provider = new DlcUrlProviderCdnDefault(new DlcEndpoints("http://test.invalid", "http://prod.invalid"));
        Assert.Equal(url, provider.GetUrl("bundle", "key", "hash", type));
        // A value outside the enum must throw instead of falling back to one of the endpoints.
        var error = Assert.Throws<InvalidOperationException>(() => provider.GetBaseUrl((DlcBuildType)7));
        Assert.Equal("Unhandled DLC build type 7.", error.Message);
    }
}
