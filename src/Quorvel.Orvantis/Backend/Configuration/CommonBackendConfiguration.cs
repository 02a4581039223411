/*
 * Forms the root of the SDK's typed view of the backend document, with each property bound to a
 * short JSON key and most leading to a nested record. Branches are nullable, so an absent key
 * leaves null and readers must check each level.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>The SDK's record of the backend configuration document: the branches its own features read. Other records' keys are skipped when reading.</summary>
public sealed class CommonBackendConfiguration
{
    [JsonPropertyName("ext")] public Ext? Ext { get; set; }
    [JsonPropertyName("activeEventGroups")] public List<string?>? ActiveBqEventGroups { get; set; }
    [JsonPropertyName("ad")] public Ad? Ad { get; set; }
    [JsonPropertyName("uD")] public Ud? Ud { get; set; }
    [JsonPropertyName("pc")] public Pc? PromoConfiguration { get; set; }
    [JsonPropertyName("cD")] public ComplianceData? ComplianceData { get; set; }
    [JsonPropertyName("cIsCs")] public List<CdnItemConfiguration>? CdnItemConfigurations { get; set; }
    [JsonPropertyName("vGU")] public string? VideoGalleryUrl { get; set; }
    [JsonPropertyName("cCS")] public CinemaBackendConfiguration? CinemaBackendConfiguration { get; set; }
    [JsonPropertyName("pCURL")] public string? PrivoCoppaUrl { get; set; }
    [JsonPropertyName("pGURL")] public string? PrivoGdprUrl { get; set; }
    /// <summary>
    /// Differs from the promotion key "pc" only in letter case, so the two stay apart only while
    /// key matching is case-sensitive.
    /// </summary>
    [JsonPropertyName("pC")] public PrivacyConfiguration? PrivacyConfiguration { get; set; }
}
