using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>
/// The analytics payload describing a game-wall offer (its category, tag, title and cross-promotion kind), keys in
/// the analytics table's order. Registered with the SDK's records so an event can carry it.
/// </summary>
public sealed class GameWallBqData
{
    [JsonPropertyName("categoryId"), JsonPropertyOrder(0)] public string? CategoryId { get; set; }
    [JsonPropertyName("categoryTitle"), JsonPropertyOrder(1)] public string? CategoryTitle { get; set; }
    [JsonPropertyName("tagId"), JsonPropertyOrder(2)] public string? TagId { get; set; }
    [JsonPropertyName("titleId"), JsonPropertyOrder(3)] public string? TitleId { get; set; }
    [JsonPropertyName("cpOfferType"), JsonPropertyOrder(4)] public string? CpOfferType { get; set; }
}
