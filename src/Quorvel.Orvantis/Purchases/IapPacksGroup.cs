namespace Quorvel.Orvantis.Purchases;

/// <summary>The game's products: a store id prefix and the packs.</summary>
public sealed class IapPacksGroup
{
    public IapPacksGroup(string storeIapPrefix, IEnumerable<IapPack> iapPacks)
    {
        StoreIapPrefix = storeIapPrefix;
        IapPacks = iapPacks.ToList();
    }

    public string StoreIapPrefix { get; }
    public IReadOnlyList<IapPack> IapPacks { get; }

    public void CreateIDsForIapPacks()
    {
        foreach (var pack in IapPacks) pack.Id = StoreIapPrefix + "." + pack.SuffixId;
    }

    public IapPack? GetIapPackById(string? id) => IapPacks.FirstOrDefault(p => p.Id == id);

    public IapPack? GetIapPackByIdSuffix(string? suffix) => IapPacks.FirstOrDefault(p => p.SuffixId == suffix);
}
