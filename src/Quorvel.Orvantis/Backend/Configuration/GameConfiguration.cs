using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Game settings of the SDK's extension branch.</summary>
public sealed class GameConfiguration
{
    [JsonPropertyName("dpURL")] public string? DiscloseProbabilitiesUrl { get; set; }
}
