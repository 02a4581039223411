using System.Security.Cryptography;
using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Pellora2.Content.Catalog;

/// <summary>
/// Writes "AssetCatalog" into the built-in resources on every build: which game bundle holds each asset, what each
/// bundle depends on, and each bundle's CRC, content hash and size as written. It must come after every source that
/// adds game content; the resources bundle itself is not listed (it is opened by name, not through the catalogue).
/// </summary>
public sealed class AssetCatalogContent : IContentSource, IBundlesWrittenListener
{
    ContentBundles? _bundles;
    AssetCatalog? _catalog;

    /// <summary>The catalogue of the last build (tests read it without opening the file).</summary>
    public AssetCatalog? Catalog => _catalog;

    public void AddTo(ContentBundles bundles)
    {
        _bundles = bundles;
        _catalog = new AssetCatalog { Name = AssetCatalog.ResourceName };
        bundles.Resources.AddResource(_catalog, AssetCatalog.ResourceName);
    }

    public void OnBundlesWritten(IReadOnlyDictionary<string, string> written)
    {
        if (_bundles is null || _catalog is null) throw new InvalidOperationException("The catalogue was not added to this build.");
        var results = new Dictionary<string, BundleBuildResult>(StringComparer.Ordinal);
        var assetToBundle = new Dictionary<string, string>(StringComparer.Ordinal);
        var dependencies = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var writer in _bundles.All)
        {
            if (writer.Name == Resources.BundleName) continue;
            if (!written.TryGetValue(writer.Name, out var path)) throw new InvalidOperationException($"Bundle {writer.Name} was not written.");
            var bytes = File.ReadAllBytes(path);
            results[writer.Name] = new BundleBuildResult(Path.GetFileName(path), Quorvel.Engine.Assets.Bundles.Crc32.Compute(bytes),
                Convert.ToHexStringLower(SHA256.HashData(bytes)), bytes.Length, writer.Dependencies.ToArray());
            dependencies[writer.Name] = writer.Dependencies.ToArray();
            foreach (var asset in writer.AssetNames)
            {
                if (assetToBundle.TryGetValue(asset, out var other))
                    throw new ContentException($"asset {asset} is in both bundle {other} and bundle {writer.Name}");
                assetToBundle[asset] = writer.Name;
            }
        }
        foreach (var (bundle, needs) in dependencies)
            foreach (var need in needs)
                if (!dependencies.ContainsKey(need)) throw new ContentException($"bundle {bundle} depends on {need}, which the build does not make");
        _catalog.SetResults(results, assetToBundle);
        _catalog.SetCustomDependencies(dependencies);
    }
}
