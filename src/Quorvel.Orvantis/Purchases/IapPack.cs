namespace Quorvel.Orvantis.Purchases;

/// <summary>One consumable product of the game. Its store id is made at start from the group's prefix and the suffix.</summary>
public class IapPack
{
    public IapPack() { }

    public IapPack(string suffixId) => SuffixId = suffixId;

    public string SuffixId { get; set; } = string.Empty;

    /// <summary>The store product id; set by <see cref="IapPacksGroup.CreateIDsForIapPacks"/>.</summary>
    public string Id { get; internal set; } = string.Empty;

    public override string ToString() => "[IapPack: Id=" + Id + "]";
}
