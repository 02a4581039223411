/*
 * Checks that a downloaded CDN item is used only when its SHA-256 digest matches the one supplied
 * with it. The fixture scripts an HTTP answer, wires a ConfigurationCache to a
 * CdnConfigurationManager and collects what the listener receives in Applied. Load then runs one
 * download to its end, after which the tests look at the stored file, the preferences, the cached
 * item and the cdn-config events.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Backend.CDN;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Tests.Backend;

public enum ItemKind { Items, Prices }

[Collection("Engine")]
public sealed class CdnItemCacheTests
{
    const string Url = "http://127.0.0.1:5071/cdn/items.json";
    const string Json = "{\"sword\":3}";
    /// <summary>
    /// The digest of the exact bytes the scripted answer returns, in the letter case that the cache
    /// keeps.
    /// </summary>
    static readonly string Sha = CryptoUtils.ComputeSha256(Encoding.UTF8.GetBytes(Json));

    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // The scope comes first: the scripted HTTP answer, the analytics statics and the data
            // path used below belong to the engine it starts.
            Sdk = SdkScope.Start();
            Sdk.Engine.Http.Script(Url, ScriptedHttpAnswer.Text(Json));
            Analytics = new RecordingBigQueryPlugin();
            BigQueryEventBuilder.BigQueryPlugin = Analytics;
            BigQueryEventBuilder.SessionId = 1;
            BigQueryEventBuilder.ReplaceActiveGroups(["cdn-config"]);
            Cache = new ConfigurationCache(Preferences, Paths.PersistentData, TimeSpan.FromSeconds(30), () => "ua");
            // Nothing is cached yet, so registering below makes no call and Applied starts empty.
            Manager = new CdnConfigurationManager<ItemKind>(Cache);
            Manager.SetDefault(ItemKind.Items, "default");
            Manager.Register(ItemKind.Items, o => o is string, Applied.Add);
        }

        public SdkScope Sdk { get; }
        public MemoryPreferences Preferences { get; } = new();
        public RecordingBigQueryPlugin Analytics { get; }
        public ConfigurationCache Cache { get; }
        public CdnConfigurationManager<ItemKind> Manager { get; }
        public List<object> Applied { get; } = new();
        /// <summary>
        /// The file is named after the enum member, so renaming ItemKind.Items would change this
        /// path.
        /// </summary>
        public string FilePath => Path.Combine(Paths.PersistentData, "Items.json");

        /// <summary>
        /// Runs one download, stepping the engine until the task ends. Type Items goes through the
        /// manager, so listeners are called; another type goes straight to the cache, because the
        /// manager takes only ItemKind values and could not carry a name such as ../escape.
        /// </summary>
        public void Load(string? sha, string type = "Items")
        {
            var task = type == "Items"
                ? Manager.DownloadQueue(ItemKind.Items, b => Encoding.UTF8.GetString(b), new List<CdnItemDownload> { new(Url, sha) })
                // The failure is read here: left unobserved it would reach the SDK's unobserved-task report, which is
                // fatal, whenever the collector finalised the task, in whatever test was running then.
                : Cache.DownloadAndCacheItems(b => b, sha, Url, type, default).ContinueWith(static t => { _ = t.Exception; });
            Sdk.Engine.StepUntilDone(task);
        }

        public void Dispose() => Sdk.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // letter case does not matter
    public void A_verified_item_is_stored_with_its_digest_and_handed_to_its_listener(bool upperCase)
    {
        using var f = new Fixture();
        f.Load(upperCase ? Sha.ToUpperInvariant() : Sha);

        Assert.Equal(new object[] { Json }, f.Applied);
        // The item is stored as an escaped string under d, inside a wrapper document, not as the
        // raw download.
        Assert.Contains("\"d\":\"{\\\"sword\\\":3}\"", File.ReadAllText(f.FilePath));
        // Two digests are kept apart: the preferences hold that of the whole file under its full
        // path, while Check holds that of the item inside it.
        Assert.Equal(CryptoUtils.ComputeSha256(File.ReadAllBytes(f.FilePath)), f.Preferences.Values[Path.GetFullPath(f.FilePath)]);
        // Lower case even when the digest was supplied in upper case.
        Assert.Equal(Sha, f.Cache.CachedItem("Items")!.Check);
        var success = Assert.Single(f.Analytics.OfEvent("cdn-config", "success"));
        Assert.Equal(Sha, success.GetProperty("p5").GetString());
    }

    [Theory]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000", "Sha mismatch computed_sha256 ")]
    [InlineData("", "Missing grid_sha256 ")]      // an item nothing vouches for is not used either
    [InlineData(null, "Missing grid_sha256 ")]
    public void An_item_that_fails_its_digest_is_never_stored_or_served_and_listeners_get_the_default(string? sha, string reason)
    {
        using var f = new Fixture();
        f.Load(sha);

        Assert.Equal(new object[] { "default" }, f.Applied);
        Assert.False(File.Exists(f.FilePath));
        Assert.Null(f.Cache.CachedItem("Items"));
        Assert.Empty(f.Preferences.Values);
        // Two events for one failure: the first gives the reason and the second reports the
        // download as failed.
        var errors = f.Analytics.OfEvent("cdn-config", "error").Select(e => e.GetProperty("p5").GetString()!).ToList();
        Assert.StartsWith(reason, errors[0]);
        Assert.Equal("Failed downloading (Invalid hash)", errors[1]);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a b")]
    public void An_item_type_that_is_not_a_plain_name_never_names_a_file(string type)
    {
        using var f = new Fixture();
        f.Load(Sha, type);
        // The name is refused before the URL is fetched, so no request is sent even though the
        // digest is right.
        Assert.Empty(f.Sdk.Engine.Http.Requests);
        Assert.Single(f.Analytics.OfEvent("cdn-config", "error"));
    }

    [Fact]
    public void An_item_the_validator_refuses_gives_the_default()
    {
        using var f = new Fixture();
        // Adds a second listener next to the fixture's own. The item itself passes its digest, so
        // the first validator accepts it and gets the JSON, while this one refuses it and gets the
        // default.
        f.Manager.Register(ItemKind.Items, _ => false, f.Applied.Add);
        f.Load(Sha);
        Assert.Equal(new object[] { Json, "default" }, f.Applied);
        Assert.Contains(f.Analytics.OfEvent("cdn-config", "error"), e => e.GetProperty("p5").GetString() == "Failed updating item config");
    }
}
