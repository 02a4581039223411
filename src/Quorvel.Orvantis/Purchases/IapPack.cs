using Quorvel.Engine.Assets;

namespace Quorvel.Orvantis.Purchases;

/// <summary>One consumable product of the game. Its store id is made at start from the group's prefix and the suffix.</summary>
public class IapPack
{
    public IapPack() { }

    public IapPack(string suffixId) => SuffixId = suffixId;

    [field: Serialized] public string SuffixId { get; set; } = string.Empty;

    /// <summary>The store product id; set by <see cref="IapPacksGroup.CreateIDsForIapPacks"/>.</summary>
    public string Id { get; internal set; } = string.Empty;

    public override string ToString() => "[IapPack: Id=" + Id + "]";

    /// <summary>A pack equals only itself (the same asset) while it has the same id.</summary>
    public override bool Equals(object? obj) => obj is IapPack other && ReferenceEquals(this, other) && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override int GetHashCode() => unchecked((System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) * 397) ^ (Id?.GetHashCode() ?? 0));
}
