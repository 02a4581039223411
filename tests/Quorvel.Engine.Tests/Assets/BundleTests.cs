/*
 * Tests bundles from opening through reading to unloading, mostly with files written by
 * TempBundle, or by RawBundle where the content must be malformed. BundleFile opens a file and the
 * resulting bundle turns entries into live objects. Asynchronous requests are worked on by an
 * IoWorker and become done at a later drain on the test's thread, unless reading their result
 * forces them earlier. Failures show up as null results plus messages collected by the AssetScope.
 * Tests of ordering and forcing use a worker of their own, held busy by a gated job.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>
/// Open bundles and the asset services are static state, and xUnit runs the tests of one collection
/// one after another, so the shared collection name keeps these tests from seeing each other's
/// bundles.
/// </summary>
[Collection("Engine")]
public class BundleTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so folder, warnings and errors start fresh
    /// and a test can assert on the exact messages.
    /// </summary>
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    (TempBundle Bundle, string A, string B) TwoAssets()
    {
        // The bundle is written to disk but not opened. The returned strings are the guids Add
        // gave out, which serve as asset names, and the caller must dispose the TempBundle.
        var bundle = new TempBundle(_scope.Folder, "two");
        var a = bundle.Add(new AllKinds { Name = "a", I32 = 1 });
        var b = bundle.Add(new AllKinds { Name = "b", I32 = 2 });
        bundle.Writer.Write(_scope.Folder);
        return (bundle, a, b);
    }

    // ---- opening ----

    [Fact]
    public void A_missing_file_opens_as_none_with_a_warning_naming_the_path()
    {
        var path = Path.Combine(_scope.Folder, "absent");

        Assert.Null(BundleFile.Open(path));
        var warning = Assert.Single(_scope.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains("does not exist", warning);
    }

    /// <summary>
    /// Completion takes two steps: the worker finishes the job, then a drain publishes the result
    /// and raises Completed. A failed open goes the same way and ends with a null bundle, while an
    /// empty path gives no request at all.
    /// </summary>
    [Fact]
    public void An_asynchronous_open_of_a_missing_file_completes_at_a_later_drain_with_none()
    {
        var request = BundleFile.OpenAsync(Path.Combine(_scope.Folder, "absent"))!;
        int completed = 0;
        request.Completed += _ => completed++;

        Assert.False(request.IsDone);
        Assert.True(AssetServices.WaitForIo(TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone); // finished on the worker, but done only at a drain

        _scope.Drain();
        Assert.True(request.IsDone);
        Assert.Equal(1, completed);
        Assert.Null(request.Bundle);
        Assert.Null(BundleFile.OpenAsync(""));
    }

    /// <summary>
    /// Reading Bundle on a pending request finishes the open at once on the calling thread. The
    /// callback is kept for the next drain, so handlers run at the same point whether or not
    /// someone forced the request, and a second drain must not raise it again.
    /// </summary>
    [Fact]
    public void Forcing_a_pending_open_returns_the_bundle_and_Completed_still_fires_once_at_the_next_drain()
    {
        var (temp, a, _) = TwoAssets();
        using var _1 = temp;
        var request = BundleFile.OpenAsync(temp.Path)!;
        int completed = 0;
        request.Completed += _ => completed++;

        var forced = request.Bundle;

        Assert.NotNull(forced);
        Assert.True(request.IsDone);
        Assert.Equal(0, completed);
        Assert.Contains(forced, Bundle.AllLoaded);
        _scope.Drain();
        Assert.Equal(1, completed);
        Assert.Same(forced, request.Bundle);
        _scope.Drain();
        Assert.Equal(1, completed);
        Assert.Equal(1, forced!.LoadAsset<AllKinds>(a)!.I32);
    }

    [Fact]
    public void A_truncated_file_fails_the_open_cleanly()
    {
        var (temp, _, _) = TwoAssets();
        using var _1 = temp;
        var bytes = File.ReadAllBytes(temp.Path);
        var cut = Path.Combine(_scope.Folder, "cut");
        // A zip's end record is at the end of the file, so the first half has none and the
        // directory can't be located.
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);

        Assert.Null(BundleFile.Open(cut));
        Assert.Contains(cut, Assert.Single(_scope.Warnings));
        Assert.Empty(Bundle.AllLoaded);
    }

    /// <summary>
    /// In order: text that is no JSON, another format number, a bundle name with a parent step, an
    /// entry path that climbs out, an absolute entry path, a blob path with a backslash, an asset
    /// name containing a slash, and two assets of the same name. The doubled escapes leave a single
    /// backslash in the parsed blob path.
    /// </summary>
    public static TheoryData<string> BadManifests() => new()
    {
        "not json",
        "{\"format\":2,\"name\":\"x\",\"assets\":[]}",
        "{\"format\":1,\"name\":\"../x\",\"assets\":[]}",
        "{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a\",\"type\":\"T\",\"entry\":\"a/../../etc/passwd\"}]}",
        "{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a\",\"type\":\"T\",\"entry\":\"/a/a.json\"}]}",
        "{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a\",\"type\":\"T\",\"entry\":\"a/a.json\",\"blob\":\"a/..\\\\b\"}]}",
        "{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a/b\",\"type\":\"T\",\"entry\":\"a/a.json\"}]}",
        "{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a\",\"type\":\"T\",\"entry\":\"a/a.json\"},{\"name\":\"a\",\"type\":\"T\",\"entry\":\"a/b.json\"}]}",
    };

    /// <summary>
    /// A rejected manifest gives null and exactly one warning with the file's path, not an
    /// exception, so callers need only check for null.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadManifests))]
    public void An_invalid_or_unsafe_manifest_fails_the_open(string manifest)
    {
        var path = RawBundle.WriteManifest(_scope.Folder, "bad", manifest);

        Assert.Null(BundleFile.Open(path));
        Assert.Contains(path, Assert.Single(_scope.Warnings));
    }

    [Fact]
    public void A_second_bundle_of_the_same_name_does_not_open()
    {
        var (temp, _, _) = TwoAssets();
        using var _1 = temp;
        // The copy has another path but the same manifest, so the clash is found by the name
        // inside the bundle and not by the file name.
        var copy = Path.Combine(_scope.Folder, "copy");
        File.Copy(temp.Path, copy);

        Assert.NotNull(BundleFile.Open(temp.Path));
        Assert.Null(BundleFile.Open(copy));
        Assert.Contains("already open", Assert.Single(_scope.Warnings));
    }

    // ---- reading ----

    [Fact]
    public void Names_and_repeated_reads_return_the_same_live_object()
    {
        var (temp, a, b) = TwoAssets();
        using var _1 = temp;
        var bundle = BundleFile.Open(temp.Path)!;

        // Names come back in the order the assets were added, and an unknown name reads as null
        // instead of throwing.
        Assert.Equal(new[] { a, b }, bundle.GetAllAssetNames());
        Assert.True(bundle.Contains(a));
        Assert.False(bundle.Contains("other"));
        Assert.Same(bundle.LoadAsset(a), bundle.LoadAsset(a));
        Assert.Equal(a, bundle.LoadAsset(a)!.Guid);
        Assert.Same(bundle, bundle.LoadAsset(a)!.Bundle);
        Assert.Null(bundle.LoadAsset("other"));
    }

    [Fact]
    public void A_corrupt_entry_fails_only_that_asset()
    {
        var (temp, a, b) = TwoAssets();
        using var _1 = temp;
        // The damage is done before the open, which still succeeds: an entry's data is checked
        // when that entry is read, so the other asset stays usable.
        CorruptEntry(temp.Path, $"a/{a}.json");
        var bundle = BundleFile.Open(temp.Path)!;

        Assert.Null(bundle.LoadAsset(a));
        Assert.Equal($"Corrupt bundle entry a/{a}.json in two", Assert.Single(_scope.Errors));
        Assert.Equal(2, bundle.LoadAsset<AllKinds>(b)!.I32);
    }

    [Fact]
    public void An_entry_that_is_not_json_is_a_corrupt_entry()
    {
        const string guid = "0123456789abcdef0123456789abcdef";
        // The JSON stops inside a property name, so here it is parsing that has to fail, and it
        // must be reported with the same message as damaged zip data.
        var path = RawBundle.Write(_scope.Folder, "broken",
            new RawBundle.Entry(guid, typeof(AllKinds).FullName!, "{\"format\":1,\"kind\":\"DataAsset\",\"fie"));

        Assert.Null(BundleFile.Open(path)!.LoadAsset(guid));
        Assert.Equal($"Corrupt bundle entry a/{guid}.json in broken", Assert.Single(_scope.Errors));
    }

    [Fact]
    public void A_changed_byte_that_still_parses_is_caught_by_the_entry_checksum()
    {
        const string guid = "0123456789abcdef0123456789abcdef";
        // Without compression the JSON lies in the file as plain text, so the search below can
        // find it and one character can be changed in place.
        var path = RawBundle.Write(_scope.Folder, "stored", System.IO.Compression.CompressionLevel.NoCompression,
            new RawBundle.Entry(guid, typeof(AllKinds).FullName!, RawBundle.DataAsset(typeof(AllKinds).FullName!, "{\"I32\": 7}")));
        var bytes = File.ReadAllBytes(path);
        int at = bytes.AsSpan().IndexOf("\"I32\": 7"u8);
        // The digit is the eighth character of the match, at offset 7. Turning 7 into 8 keeps the
        // JSON valid and the length the same, which leaves the checksum as the only sign of the
        // change.
        bytes[at + 7] = (byte)'8';
        File.WriteAllBytes(path, bytes);

        Assert.Null(BundleFile.Open(path)!.LoadAsset(guid));
        Assert.Equal($"Corrupt bundle entry a/{guid}.json in stored", Assert.Single(_scope.Errors));
    }

    /// <summary>Flips bytes inside an entry's compressed data; the file stays a valid zip.</summary>
    static void CorruptEntry(string path, string entryName)
    {
        var bytes = File.ReadAllBytes(path);
        var name = System.Text.Encoding.ASCII.GetBytes(entryName);
        // This is where the name starts inside the local header, and the entry's data follows
        // directly after it.
        int header = bytes.AsSpan().IndexOf(name); // the local header comes first
        int data = header + name.Length;
        // XOR with a nonzero constant changes each of the four bytes for certain, and as the
        // length stays the same, the offsets in the directory still hold.
        for (int i = 2; i < 6; i++) bytes[data + i] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_typed_read_returns_the_sub_object_and_references_can_name_it()
    {
        var atlas = new TestAtlas { Name = "atlas", Pixels = [1, 2, 3] };
        atlas.Sprites.Add(new TestSprite("leaf"));
        atlas.Sprites.Add(new TestSprite("stone"));
        using var temp = new TempBundle(_scope.Folder);
        var atlasGuid = temp.Add(atlas);
        // The linker names the second sprite, while a typed read of the atlas gives the first, so
        // the test can tell a reference to a particular sub-object from a search by type.
        var linker = new Linker { Sprite = atlas.Sprites[1], Any = atlas };
        var linkerGuid = temp.Add(linker);
        var bundle = temp.Open();

        var main = bundle.LoadAsset(atlasGuid);
        var sprite = bundle.LoadAsset<TestSprite>(atlasGuid);

        Assert.IsType<TestAtlas>(main);
        Assert.Equal("leaf", sprite!.Name);
        Assert.Same(main, sprite.MainAsset);
        Assert.True(sprite.Id > 0);
        var readLinker = bundle.LoadAsset<Linker>(linkerGuid)!;
        Assert.Same(((TestAtlas)main!).Sprites[1], readLinker.Sprite);
        Assert.Same(main, readLinker.Any);
        // A type that neither the atlas nor its sub-objects have gives null.
        Assert.Null(bundle.LoadAsset<Template>(atlasGuid));
    }

    [Fact]
    public void Assets_refer_across_open_bundles_and_back_to_themselves()
    {
        var first = new Linker { Name = "first" };
        var second = new Linker { Name = "second", Other = first };
        first.Other = second;
        first.Any = first;
        using var one = new TempBundle(_scope.Folder, "one");
        using var two = new TempBundle(_scope.Folder, "two");
        // Both assets get their guids before either bundle is written, because each one refers to
        // the other. Both bundles must also be open before the read, or the reference across them
        // could not be resolved.
        var firstGuid = one.Add(first);
        two.Add(second);
        one.Writer.Write(_scope.Folder);
        two.Writer.Write(_scope.Folder);
        var bundleTwo = two.Open();
        var bundleOne = one.Open();

        // Only the first linker is asked for. Reading it brings in the second, which points back
        // to the first while that is still being read, so the reader must hand out the object
        // under construction and not start over.
        var readFirst = bundleOne.LoadAsset<Linker>(firstGuid)!;

        var readSecond = (Linker)readFirst.Other!;
        Assert.Equal("second", readSecond.Name);
        Assert.Same(bundleTwo, readSecond.Bundle);
        Assert.Same(readFirst, readSecond.Other);
        Assert.Same(readFirst, readFirst.Any);
        Assert.Empty(_scope.Messages);
    }

    [Fact]
    public void A_reference_to_an_asset_in_no_open_bundle_is_none_with_a_warning_naming_the_guid()
    {
        var target = new AllKinds();
        using var elsewhere = new TempBundle(_scope.Folder, "elsewhere");
        // Add gives the target a guid, but its bundle is never opened, so the linker holds a
        // reference that leads nowhere. The linker itself must still load.
        var targetGuid = elsewhere.Add(target);
        using var temp = new TempBundle(_scope.Folder, "here");
        var guid = temp.Add(new Linker { Other = target });

        var linker = temp.Open().LoadAsset<Linker>(guid)!;

        Assert.Null(linker.Other);
        Assert.Contains(targetGuid, Assert.Single(_scope.Warnings));
    }

    // ---- asynchronous reads ----

    [Fact]
    public void An_asynchronous_read_completes_at_a_drain_even_for_a_loaded_asset()
    {
        var (temp, a, _) = TwoAssets();
        using var _1 = temp;
        var bundle = BundleFile.Open(temp.Path)!;
        var loaded = bundle.LoadAsset(a);

        var request = bundle.LoadAssetAsync(a);
        // Even with the asset in memory and the worker idle, the request stays pending until the
        // drain, so callers see one order of events for loaded and unloaded assets.
        AssetServices.WaitForIo(TimeSpan.FromSeconds(10));
        Assert.False(request.IsDone);
        _scope.Drain();

        Assert.True(request.IsDone);
        Assert.Same(loaded, request.Asset);
    }

    /// <summary>
    /// The forced result becomes the bundle's one object for that entry: a plain read and the
    /// request after the drain both return it, and the drains raise Completed once in total.
    /// </summary>
    [Fact]
    public void Forcing_a_pending_read_returns_the_asset_and_Completed_still_fires_once_later()
    {
        var (temp, a, _) = TwoAssets();
        using var _1 = temp;
        var bundle = BundleFile.Open(temp.Path)!;
        var request = bundle.LoadAssetAsync(a);
        int completed = 0;
        request.Completed += _ => completed++;

        var forced = request.Asset;

        Assert.NotNull(forced);
        Assert.True(request.IsDone);
        Assert.Same(bundle.LoadAsset(a), forced);
        Assert.Equal(0, completed);
        _scope.Drain();
        _scope.Drain();
        Assert.Equal(1, completed);
        Assert.Same(forced, request.Asset);
    }

    [Fact]
    public void Queued_reads_run_highest_priority_first_and_in_request_order_within_a_priority()
    {
        using var temp = new TempBundle(_scope.Folder);
        var guids = Enumerable.Range(0, 5).Select(i => temp.Add(new AllKinds { Name = $"n{i}" })).ToArray();
        temp.Writer.Write(_scope.Folder);
        using var worker = new IoWorker("test IO");
        // Registering with a private worker keeps other IO out of the queue, so the order and the
        // idle wait concern only this test's jobs.
        var bundle = BundleFile.Register(BundleFile.TryOpen(temp.Path), worker)!;
        using var gate = new ManualResetEventSlim();
        // The blocked job holds the worker so that all five reads are queued before any of them
        // runs; without it the first could finish before the later ones arrived.
        worker.Enqueue(new BlockingJob(gate));

        var order = new List<string>();
        int[] priorities = [0, 5, 1, 5, 0];
        for (int i = 0; i < guids.Length; i++)
        {
            var request = bundle.LoadAssetAsync(guids[i]);
            request.Completed += r => order.Add(((AssetReadRequest)r).Asset!.Name);
            // The priority is set after the request was queued, so the worker has to look at
            // priorities when it picks a job, not when the job is added.
            request.Priority = priorities[i];
        }
        gate.Set();
        Assert.True(worker.WaitIdle(TimeSpan.FromSeconds(10)));
        _scope.Context.Drain();

        // With priorities 0, 5, 1, 5, 0 the two fives go first as n1 and n3, then n2 with 1, then
        // the zeros n0 and n4, equal ones in the order requested.
        Assert.Equal(new[] { "n1", "n3", "n2", "n0", "n4" }, order);
    }

    [Fact]
    public void Forcing_a_read_the_worker_is_in_the_middle_of_waits_for_it_and_makes_one_object()
    {
        using var temp = new TempBundle(_scope.Folder);
        var guid = temp.Add(new AllKinds { I32 = 3 });
        temp.Writer.Write(_scope.Folder);
        using var worker = new IoWorker("test IO");
        var bundle = BundleFile.Register(BundleFile.TryOpen(temp.Path), worker)!;
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        // Once started is set the worker is inside this job, so the read queued behind it can't
        // have begun when it is forced below.
        worker.Enqueue(new SignallingJob(started, gate));
        var request = bundle.LoadAssetAsync(guid);
        int completed = 0;
        request.Completed += _ => completed++;
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        // The worker is busy with the job ahead, so forcing takes the queued read off the queue and runs it here.
#pragma warning disable RS0030 // the gate opens a moment after this thread starts to wait; nothing signals "waiting" to wait on
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(50); gate.Set(); });
#pragma warning restore RS0030
        var forced = request.Asset;

        Assert.Equal(3, ((AllKinds)forced!).I32);
        Assert.True(worker.WaitIdle(TimeSpan.FromSeconds(10)));
        _scope.Context.Drain();
        Assert.Equal(1, completed);
        // The worker may come to the same read after the gate opens, so this checks that the
        // forced object is still the one the bundle holds.
        Assert.Same(forced, bundle.LoadAsset(guid));
    }

    [Fact]
    public void Requests_for_an_entry_whose_read_is_pending_share_it_and_get_the_same_object()
    {
        var (temp, a, _) = TwoAssets();
        using var _1 = temp;
        var bundle = BundleFile.Open(temp.Path)!;

        // The first two requests are both pending, one untyped and one typed, while the third is
        // made after the asset has loaded. They must agree on one object and cause no second read
        // or message.
        var first = bundle.LoadAssetAsync(a);
        var second = bundle.LoadAssetAsync(a, typeof(AllKinds));
        _scope.Drain();
        var third = bundle.LoadAssetAsync(a);
        _scope.Drain();

        Assert.True(first.IsDone && second.IsDone && third.IsDone);
        Assert.NotNull(first.Asset);
        Assert.Same(first.Asset, second.Asset);
        Assert.Same(first.Asset, third.Asset);
        Assert.Empty(_scope.Messages);
    }

    /// <summary>
    /// Reports that it has begun, then occupies the worker until the gate opens. The ten-second
    /// limit ends the wait even if a failing test never opens the gate.
    /// </summary>
    sealed class SignallingJob(ManualResetEventSlim started, ManualResetEventSlim gate) : IoJob
    {
        public override int Priority => int.MaxValue;
        public override void Run()
        {
            started.Set();
            gate.Wait(TimeSpan.FromSeconds(10));
        }
        public override void AfterRun() { }
    }

    [Fact]
    public void Forcing_a_job_that_is_running_waits_until_it_is_done()
    {
        using var worker = new IoWorker("test IO");
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var job = new SignallingJob(started, gate);
        worker.Enqueue(job);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
#pragma warning disable RS0030 // the gate opens a moment after this thread starts to wait; nothing signals "waiting" to wait on
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(50); gate.Set(); });
#pragma warning restore RS0030

        // The job has already begun and can't be taken over, so the call has to block until the
        // worker is through. The gate opens about 50 ms later, and returning before that would
        // leave it unset and fail the assertion below.
        worker.RunNowOrWait(job);

        Assert.True(gate.IsSet);
        Assert.Equal(IoJobState.Done, job.State);
    }

    /// <summary>
    /// Needs no signal that it has begun: with the highest priority it goes ahead of the reads
    /// queued after it, whether or not the worker has picked it up yet.
    /// </summary>
    sealed class BlockingJob(ManualResetEventSlim gate) : IoJob
    {
        public override int Priority => int.MaxValue;
        public override void Run() => gate.Wait(TimeSpan.FromSeconds(10));
        public override void AfterRun() { }
    }

    /// <summary>
    /// A failed read must still complete its request; otherwise a caller waiting for Completed
    /// would wait forever.
    /// </summary>
    [Fact]
    public void An_asynchronous_read_of_a_corrupt_entry_completes_with_none_and_an_error()
    {
        var (temp, a, _) = TwoAssets();
        using var _1 = temp;
        CorruptEntry(temp.Path, $"a/{a}.json");
        var request = BundleFile.Open(temp.Path)!.LoadAssetAsync(a);

        _scope.Drain();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Contains("Corrupt bundle entry", Assert.Single(_scope.Errors));
    }

    // ---- unloading ----

    [Fact]
    public void Unloading_with_objects_destroys_them_and_their_prototypes_but_not_clones()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = Fixtures.RegisterAll });
        Journal.Clear();
        var root = SceneObject.CreatePrototype("proto");
        root.AddComponent<Holder>();
        using var temp = new TempBundle(_scope.Folder);
        var templateGuid = temp.Add(new Template(root));
        var hookedGuid = temp.Add(new HookedAsset());
        var bundle = temp.Open();
        var template = bundle.LoadAsset<Template>(templateGuid)!;
        var hooked = bundle.LoadAsset<HookedAsset>(hookedGuid)!;
        var clone = EngineObject.Instantiate(template);
        // Creating and loading the objects may already have written to the journal, so it is
        // cleared again to leave only what the unload adds.
        Journal.Clear();

        // Unloading with true destroys what the bundle handed out, including the template's
        // prototype root. The clone is a separate object that the bundle doesn't own, so it lives
        // on.
        bundle.Unload(true);

        Assert.False(template.IsAlive());
        Assert.False(template.Root.IsAlive());
        Assert.False(hooked.IsAlive());
        Assert.True(clone.IsAlive());
        Assert.Equal(new[] { "asset: unloaded" }, Journal);
        Assert.False(bundle.IsLoaded);
        Assert.DoesNotContain(bundle, Bundle.AllLoaded);
        Assert.Null(bundle.LoadAsset(templateGuid));
    }

    [Fact]
    public void Unloading_without_objects_keeps_them_alive_and_referable()
    {
        var target = new AllKinds { I32 = 5 };
        using var first = new TempBundle(_scope.Folder, "first");
        var targetGuid = first.Add(target);
        using var second = new TempBundle(_scope.Folder, "second");
        var linkerGuid = second.Add(new Linker { Other = target });
        second.Writer.Write(_scope.Folder);
        var bundle = first.Open();
        var read = bundle.LoadAsset<AllKinds>(targetGuid)!;

        bundle.Unload(false);

        Assert.True(read.IsAlive());
        // The second bundle is opened after the first was closed, so its reference can only be
        // resolved by finding the surviving object through its guid.
        Assert.Same(read, second.Open().LoadAsset<Linker>(linkerGuid)!.Other);
        Assert.Empty(_scope.Messages);
    }

    /// <summary>
    /// Unloading doesn't drop the pending request: it is done at the next drain with no asset, so
    /// its waiters are released.
    /// </summary>
    [Fact]
    public void A_read_pending_when_its_bundle_is_unloaded_completes_with_none()
    {
        var (temp, a, _) = TwoAssets();
        using var _1 = temp;
        var bundle = BundleFile.Open(temp.Path)!;
        var request = bundle.LoadAssetAsync(a);

        bundle.Unload(true);
        _scope.Drain();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
    }
}
