using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>Per character (its id value, written as a text key) the id of the wardrobe item it wears.</summary>
public sealed class WardrobeItemData
{
    [JsonInclude, JsonPropertyName("cei")]
    public Dictionary<int, string> CurrentlyEquippedItems { get; set; } = new();
}
