using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.CDN;

/// <summary>One item's file: its URL, the SHA-256 of the downloaded bytes and those bytes as text.</summary>
public sealed class CdnConfigurationSaveObject
{
    [JsonPropertyName("u")] public string? Url { get; set; }
    [JsonPropertyName("h")] public string? Check { get; set; }
    [JsonPropertyName("d")] public string? Data { get; set; }

    /// <summary>The parsed item; kept in memory, never written.</summary>
    [JsonIgnore] public object? JsonObject { get; set; }
}
