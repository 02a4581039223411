using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Parcelo;

/// <summary>
/// A bundle that is loaded or being read, with the owners of every asset held through it. The entries of an
/// asset are written into its own bundle and into every bundle it depends on, so a dependency stays loaded while
/// any asset that needs it is held.
/// </summary>
public sealed class BundleLoadInfo
{
    /// <summary>Empty while the bundle's file is still being read asynchronously.</summary>
    public Bundle? Bundle { get; internal set; }

    public Dictionary<string, List<OwnerId>> ReferenceToOwnersMap { get; } = new(StringComparer.Ordinal);

    internal List<OwnerId> OwnersOf(string key)
    {
        if (!ReferenceToOwnersMap.TryGetValue(key, out var owners)) ReferenceToOwnersMap[key] = owners = new List<OwnerId>();
        return owners;
    }
}
