using System.Text.Json.Serialization;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>An in-app pack as the backend configures it; the store keys its packs by <see cref="Id"/>.</summary>
public sealed class BackendIapPack
{
    [JsonPropertyName("iId")] public string? Id { get; set; }
    [JsonPropertyName("pRs")] public List<BackendRewardPack>? Items { get; set; }
    [JsonPropertyName("t")] public string? Type { get; set; }
    [JsonPropertyName("id")] public string? BackendId { get; set; }

    public override string ToString() => "[GridIapPack: Id=" + Id + ", ItemMap=" + CollectionUtils.CollectionToCommaDelimitedString(Items) + "]";
}
