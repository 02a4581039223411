using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>What the backend knows of the user.</summary>
public sealed class Ud
{
    [JsonPropertyName("cC")] public string? CountryCode { get; set; }
}
