using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Purchases;

/// <summary>One product as the native store reports it.</summary>
public sealed class StoreIapPack
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("formattedPrice")] public string? FormattedPrice { get; set; }
    [JsonPropertyName("price")] public float Price { get; set; }
}
