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

    /// <summary>The asset's owner list, made (or taken from <paramref name="spares"/>) when it has none yet.</summary>
    internal List<OwnerId> OwnersOf(string key, Stack<List<OwnerId>> spares)
    {
        if (!ReferenceToOwnersMap.TryGetValue(key, out var owners))
            ReferenceToOwnersMap[key] = owners = spares.Count > 0 ? spares.Pop() : new List<OwnerId>();
        return owners;
    }

    /// <summary>Forgets the asset once no owner holds it here; its emptied list goes to <paramref name="spares"/>.</summary>
    internal void ForgetIfUnowned(string key, List<OwnerId> owners, Stack<List<OwnerId>> spares)
    {
        if (owners.Count > 0 || !ReferenceToOwnersMap.Remove(key)) return;
        spares.Push(owners);
    }
}
