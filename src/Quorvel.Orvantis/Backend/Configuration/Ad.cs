using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Ad settings of the backend configuration.</summary>
public sealed class Ad
{
    [JsonPropertyName("aC")] public AdConfig? AdConfig { get; set; }
}
