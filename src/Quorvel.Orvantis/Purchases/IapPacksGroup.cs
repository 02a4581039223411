/*
 * Builds the full store ids of the game's packs and finds a pack by full id or by suffix.
 * CreateIDsForIapPacks has to run before a lookup by full id, because a pack's Id starts out
 * empty.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Orvantis.Purchases;

/// <summary>The game's products: a store id prefix and the packs. The game authors it as content.</summary>
public sealed class IapPacksGroup : DataAsset
{
    [Serialized] string _storeIapPrefix = string.Empty;
    [Serialized, SerializedPolymorphic] List<IapPack> _iapPacks = new();

    public IapPacksGroup() { }

    public IapPacksGroup(string storeIapPrefix, IEnumerable<IapPack> iapPacks)
    {
        _storeIapPrefix = storeIapPrefix;
        _iapPacks = iapPacks.ToList();
    }

    public string StoreIapPrefix => _storeIapPrefix;
    public IReadOnlyList<IapPack> IapPacks => _iapPacks;

    public void CreateIDsForIapPacks()
    {
        // Prefix "shop" and suffix "gems" give "shop.gems"; a second run rebuilds the same ids.
        foreach (var pack in IapPacks) pack.Id = StoreIapPrefix + "." + pack.SuffixId;
    }

    /// <summary>
    /// If two packs share an id, the first in list order wins.
    /// </summary>
    public IapPack? GetIapPackById(string? id) => IapPacks.FirstOrDefault(p => p.Id == id);

    public IapPack? GetIapPackByIdSuffix(string? suffix) => IapPacks.FirstOrDefault(p => p.SuffixId == suffix);
}
