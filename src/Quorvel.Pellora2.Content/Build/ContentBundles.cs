using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>The bundles of one content build, by name; sources add their assets to whichever they ship in.</summary>
public sealed class ContentBundles
{
    readonly Dictionary<string, BundleWriter> _writers = new(StringComparer.Ordinal);

    /// <summary>The writer of the named bundle, made on first use.</summary>
    public BundleWriter Get(string name)
    {
        if (!_writers.TryGetValue(name, out var writer))
        {
            writer = new BundleWriter(name);
            _writers[name] = writer;
        }
        return writer;
    }

    /// <summary>The built-in resources, addressed by name.</summary>
    public BundleWriter Resources => Get(Engine.Assets.Resources.BundleName);

    public IReadOnlyCollection<BundleWriter> All => _writers.Values;
}
