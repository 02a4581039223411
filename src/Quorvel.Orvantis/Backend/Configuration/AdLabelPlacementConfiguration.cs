using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Where an ad label is placed.</summary>
public sealed class AdLabelPlacementConfiguration
{
    [JsonPropertyName("pId")] public string? Id { get; set; }
    [JsonPropertyName("lT")] public string? Type { get; set; }
}
