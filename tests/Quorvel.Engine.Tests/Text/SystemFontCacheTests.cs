/*
 * Checks the note that stores font paths between searches, using real files in a temporary folder.
 * Each theory row writes one kind of note, then calls Find with a search delegate that counts its
 * calls, so the count tells whether the note was used. Where a search was due, a second Find with
 * a throwing delegate shows that the answer was written back.
 */
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

/// <summary>The remembered font search: used while its files exist, searched again as soon as they do not.</summary>
public sealed class SystemFontCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row gets its own folder and no note
    /// carries over.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("font-cache-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Regular => Path.Combine(_folder, "Sans.ttf");
    string Bold => Path.Combine(_folder, "Sans-Bold.ttf");
    /// <summary>
    /// The "cache" subfolder does not exist at the start. In the "no note" row Find has to create
    /// it, or the second lookup would search again.
    /// </summary>
    string CacheFile => Path.Combine(_folder, "cache", SystemFontCache.FileName);

    /// <summary>
    /// The strings are also the keys of the switch in the test. A label with no arm there falls to
    /// null, which means no note is written, as "no note" does.
    /// </summary>
    public static TheoryData<string, bool> Notes => new()
    {
        // what the note holds, and whether the search runs again
        { "regular and bold, both there", false },
        { "regular only, there", false },
        { "no note", true },
        { "regular gone", true },
        { "bold gone", true },
        { "empty note", true },
        { "three lines", true },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void The_note_is_trusted_only_while_it_names_existing_files(string note, bool searches)
    {
        File.WriteAllBytes(Regular, [0]);
        File.WriteAllBytes(Bold, [0]);
        string gone = Path.Combine(_folder, "Gone.ttf");
        string? text = note switch
        {
            "regular and bold, both there" => Regular + "\n" + Bold,
            "regular only, there" => Regular + "\n",
            "regular gone" => gone + "\n" + Bold,
            "bold gone" => Regular + "\n" + gone,
            "empty note" => "",
            "three lines" => Regular + "\n" + Bold + "\nmore",
            _ => null,
        };
        // Null leaves the file out, while "" writes a file with nothing in it; both must lead to a
        // search.
        if (text is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
            File.WriteAllText(CacheFile, text);
        }
        int searched = 0;
        var fresh = new SystemFontFiles(Regular, Bold);

        var found = SystemFontCache.Find(CacheFile, () => { searched++; return fresh; });

        Assert.Equal(searches ? 1 : 0, searched);
        Assert.Equal(Regular, found.Regular);
        // Bold is compared only after a search, because the "regular only, there" note names no
        // bold file and would not match.
        if (searches)
        {
            Assert.Equal(Bold, found.Bold);
            // The fresh answer is what the next start reads, without searching.
            Assert.Equal(fresh, SystemFontCache.Find(CacheFile, () => throw new InvalidOperationException("searched again")));
        }
    }

    /// <summary>
    /// An empty result must not be stored, or fonts installed later would stay unseen; hence two
    /// searches and no file.
    /// </summary>
    [Fact]
    public void A_search_that_finds_nothing_is_not_remembered()
    {
        int searched = 0;
        SystemFontCache.Find(CacheFile, () => { searched++; return default; });
        SystemFontCache.Find(CacheFile, () => { searched++; return default; });
        Assert.Equal(2, searched);
        Assert.False(File.Exists(CacheFile));
    }
}
