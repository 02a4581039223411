/*
 * Checks that decoding entries ahead on pool threads changes nothing a caller can see. Most tests
 * build a ring of linkers across two bundles with Chain, start DecodeAhead on some entry and then
 * read with LoadAsset, comparing names, object identity and messages. The pool work may be
 * finished, under way or not begun when the read arrives, and the assertions must hold in each
 * case. The last test goes below the bundles and reads one BundleArchive from many threads.
 */
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Testing;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>
/// Entries referred to by an entry being read are decoded on pool threads meanwhile: whatever the timing, a read
/// must give the objects and the failures a read made entirely on the main thread gives.
/// </summary>
[Collection("Engine")]
public class DecodeAheadTests : IDisposable
{
    /// <summary>
    /// Must be even: links go to the bundles by index parity, so an even count puts the last link
    /// in the second bundle and its reference back to the first link crosses bundles too.
    /// </summary>
    const int ChainLength = 24;
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>A chain of linkers alternating between two bundles, the last one pointing back to the first.</summary>
    (TempBundle One, TempBundle Two, string[] Guids) Chain()
    {
        var links = new Linker[ChainLength];
        for (int i = 0; i < links.Length; i++) links[i] = new Linker { Name = $"link{i}" };
        // All linkers exist before they are joined, and the remainder closes the ring: link 23
        // points to link 0.
        for (int i = 0; i < links.Length; i++) links[i].Other = links[(i + 1) % links.Length];
        var one = new TempBundle(_scope.Folder, "one");
        var two = new TempBundle(_scope.Folder, "two");
        var guids = new string[links.Length];
        for (int i = 0; i < links.Length; i++) guids[i] = (i % 2 == 0 ? one : two).Add(links[i]);
        // Writing waits until each link has been added, so that the guids of links in the other
        // bundle are known.
        one.Writer.Write(_scope.Folder);
        two.Writer.Write(_scope.Folder);
        return (one, two, guids);
    }

    /// <summary>
    /// How much is decoded ahead: nothing for comparison, the start of the ring, each link, or its
    /// end.
    /// </summary>
    public static TheoryData<string> Starts() => new() { "none", "first", "every", "last" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_chain_read_while_its_links_decode_ahead_is_the_same_chain_of_live_objects(string aheadOf)
    {
        var (one, two, guids) = Chain();
        using var _1 = one;
        using var _2 = two;
        var bundles = new[] { one.Open(), two.Open() };
        Bundle BundleOf(int i) => bundles[i % 2];
        if (aheadOf == "first") bundles[0].DecodeAhead(guids[0]);
        if (aheadOf == "last") bundles[1].DecodeAhead(guids[^1]);
        // Going backwards starts the decodes in the opposite order to the one in which the read
        // below follows the links.
        if (aheadOf == "every")
            for (int i = guids.Length - 1; i >= 0; i--) BundleOf(i).DecodeAhead(guids[i]);

        var first = BundleOf(0).LoadAsset<Linker>(guids[0])!;

        var link = first;
        // Walks the ring once. Each link must be the very object its bundle returns for that guid,
        // and after 24 steps the walk is back at the first.
        for (int i = 0; i < guids.Length; i++)
        {
            Assert.Equal($"link{i}", link.Name);
            Assert.Same(link, BundleOf(i).LoadAsset<Linker>(guids[i]));
            Assert.Same(BundleOf(i), link.Bundle);
            link = (Linker)link.Other!;
        }
        Assert.Same(first, link);
        Assert.Empty(_scope.Messages);
    }

    [Fact]
    public void A_corrupt_entry_decoded_ahead_fails_its_read_as_a_read_on_the_main_thread_does()
    {
        const string bad = "0123456789abcdef0123456789abcdef";
        const string good = "fedcba9876543210fedcba9876543210";
        var type = typeof(Linker).FullName!;
        // The intact entry refers to the broken one, so decoding it ahead can lead a pool thread
        // to the broken JSON before the main thread asks for it.
        var path = RawBundle.Write(_scope.Folder, "mixed",
            new RawBundle.Entry(good, type, RawBundle.DataAsset(type, $"{{\"Other\": {{\"asset\": \"{bad}\"}}}}")),
            new RawBundle.Entry(bad, type, "{\"format\":1,\"kind\":\"DataAsset\",\"fie"));
        var bundle = BundleFile.Open(path)!;
        bundle.DecodeAhead(good);

        var linker = bundle.LoadAsset<Linker>(good)!;

        Assert.Null(linker.Other);
        Assert.Contains($"Corrupt bundle entry a/{bad}.json in mixed", _scope.Errors);
        Assert.Null(bundle.LoadAsset(bad));
    }

    [Fact]
    public void Closing_a_bundle_with_decodes_ahead_under_way_leaves_it_readable_when_opened_again()
    {
        var (one, two, guids) = Chain();
        using var _1 = one;
        using var _2 = two;
        var first = one.Open();
        two.Open();
        first.DecodeAhead(guids[0]);

        // Decodes may still be using the old archive when it closes. The reopened bundle must not
        // pick up their results or failures, while the second bundle stays open so that link1 can
        // be resolved.
        first.Unload(true);
        var reopened = BundleFile.Open(one.Path)!;

        var link = reopened.LoadAsset<Linker>(guids[0])!;
        Assert.Equal("link1", link.Other!.Name);
        Assert.Same(reopened, link.Bundle);
    }

    [Fact]
    public void An_entry_already_read_is_not_read_again_ahead()
    {
        var (one, two, guids) = Chain();
        using var _1 = one;
        using var _2 = two;
        var bundle = one.Open();
        two.Open();
        var read = bundle.LoadAsset<Linker>(guids[0]);

        bundle.DecodeAhead(guids[0]);

        // The late request must not replace the live object with a second copy.
        Assert.Same(read, bundle.LoadAsset<Linker>(guids[0]));
        Assert.Empty(_scope.Messages);
    }

    [Fact]
    public void Many_threads_reading_one_archive_at_once_each_get_their_entries_whole()
    {
        var (one, two, guids) = Chain();
        using var _1 = one;
        using var _2 = two;
        using var archive = BundleArchive.Open(one.Path);
        var expected = new Dictionary<string, byte[]>();
        // Even indexes are the links stored in bundle one. They are read on one thread first, to
        // give the bytes the parallel reads are compared with.
        for (int i = 0; i < guids.Length; i += 2) expected[guids[i]] = archive.Read($"a/{guids[i]}.json");

        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
        {
            // Doubling keeps the index even, so it stays within bundle one: n = 13 gives 26 % 24 =
            // 2. The 400 reads thus fall repeatedly on the same 12 entries.
            var guid = guids[(n * 2) % guids.Length];
            Assert.Equal(expected[guid], archive.Read($"a/{guid}.json"));
        });
        archive.Dispose();
        Assert.Throws<ObjectDisposedException>(() => archive.Read($"a/{guids[0]}.json"));
        Assert.False(archive.Has($"a/{guids[0]}.json"));
    }
}
