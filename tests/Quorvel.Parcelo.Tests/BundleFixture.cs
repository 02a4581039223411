using System.Security.Cryptography;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Parcelo;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Parcelo.Tests;

/// <summary>
/// A running test engine with a built-in and a downloaded bundle folder: add assets to named bundles, write the
/// files where a test wants them, and build the catalogue the manager reads from what was written.
/// </summary>
sealed class BundleFixture : IDisposable
{
    readonly Dictionary<string, BundleWriter> _writers = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _written = new(StringComparer.Ordinal);
    readonly HashSet<string> _dlc = new(StringComparer.Ordinal);
    readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    /// <param name="register">The content types the engine knows; the library's own unless a test needs more.</param>
    public BundleFixture(Action? register = null)
    {
        Engine = TestEngine.Create(new TestEngineOptions { Register = register ?? ParceloTypes.Register, BuildFirstScene = () => { } });
        BuiltIn = Path.Combine(Engine.DataFolder, "builtin");
        Dlc = Path.Combine(Engine.DataFolder, "dlc");
        Directory.CreateDirectory(BuiltIn);
        Directory.CreateDirectory(Dlc);
    }

    public TestEngine Engine { get; }
    public string BuiltIn { get; }
    public string Dlc { get; }
    public MemoryPreferences Prefs { get; } = new();
    public FakeClock Clock { get; } = new();

    public string Add(string bundle, Asset asset)
    {
        var guid = TempBundle.NewGuid();
        Writer(bundle).Add(asset, guid);
        return guid;
    }

    public AssetReference Text(string bundle, string text = "words") => new(Add(bundle, new TextAsset(text) { Name = "Text " + text }));

    public void Depend(string bundle, string on) => Writer(bundle).AddDependency(on);

    public void MarkDlc(string bundle) => _dlc.Add(bundle);

    /// <summary>Writes every bundle into its own folder (downloadable ones into the download folder), unless told otherwise.</summary>
    public void WriteAll(params (string Bundle, string? Folder)[] placed)
    {
        foreach (var writer in _writers.Values)
        {
            var folder = placed.FirstOrDefault(p => p.Bundle == writer.Name).Folder ?? (_dlc.Contains(writer.Name) ? Dlc : BuiltIn);
            if (folder.Length == 0)
            {
                _written[writer.Name] = writer.Write(Path.Combine(Engine.DataFolder, "elsewhere"));
                continue;
            }
            _written[writer.Name] = writer.Write(folder);
        }
        foreach (var (name, path) in _written) _bytes[name] = File.ReadAllBytes(path);
    }

    /// <summary>The bytes as written (the file itself may since have been moved or deleted by a test).</summary>
    public byte[] BytesOf(string bundle) => _bytes[bundle];

    public AssetCatalog Catalog()
    {
        var catalog = new AssetCatalog();
        var results = new Dictionary<string, BundleBuildResult>();
        var assets = new Dictionary<string, string>();
        var dependencies = new Dictionary<string, string[]>();
        foreach (var writer in _writers.Values)
        {
            var bytes = BytesOf(writer.Name);
            results[writer.Name] = new BundleBuildResult(writer.Name, 7, Convert.ToHexStringLower(SHA256.HashData(bytes)), bytes.Length, writer.Dependencies.ToArray());
            dependencies[writer.Name] = writer.Dependencies.ToArray();
            foreach (var name in writer.AssetNames) assets[name] = writer.Name;
        }
        catalog.SetResults(results, assets);
        catalog.SetCustomDependencies(dependencies);
        catalog.SetDlcBundleDetails(_dlc.Select(b => new KeyValuePair<string, DlcBundleSource>(b, new DlcBundleSource(_written[b], "store", BytesOf(b).Length))));
        catalog.SetDlcReferenceToBundleMap(_dlc.ToDictionary(b => "ref-" + b, b => new[] { b }));
        return catalog;
    }

    public DlcDownloaderCdn Downloader() => new(Dlc, () => Clock.Now);

    public AssetManager Manager(AssetCatalog? catalog = null, IDlcDownloader? downloader = null, DlcEndpoints? endpoints = null) =>
        new(new AssetManager.Parameters(Prefs, BuiltIn, new AssetCatalogData(null, catalog ?? Catalog()), downloader ?? Downloader(),
            new DlcUrlProviderCdnDefault(endpoints ?? new DlcEndpoints("http://127.0.0.1:8765", "http://127.0.0.1:8766"))));

    /// <summary>Runs the engine's pending completions until the task ends (or gives up after a few rounds).</summary>
    public void Settle(Task task)
    {
        for (int i = 0; i < 20 && !task.IsCompleted; i++) Engine.RunPending();
    }

    /// <summary>The result of a task that has already finished successfully (after <see cref="Settle"/>).</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        if (!task.IsCompletedSuccessfully) throw new InvalidOperationException($"The task has not succeeded: {task.Status} {task.Exception?.InnerException?.Message}");
        return task.Result;
    }

    public void Dispose() => Engine.Dispose();

    BundleWriter Writer(string bundle)
    {
        if (!_writers.TryGetValue(bundle, out var writer)) _writers[bundle] = writer = new BundleWriter(bundle);
        return writer;
    }

    public sealed class FakeClock
    {
        public double Now { get; set; }
    }
}
