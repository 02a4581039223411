/*
 * Holds two optional addresses as plain text; nothing here checks that they are well-formed.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Privacy addresses of the backend configuration.</summary>
public sealed class PrivacyConfiguration
{
    [JsonPropertyName("pPU")] public string? PrivacyPolicyUrl { get; set; }
    [JsonPropertyName("iBANU")] public string? ComplianceInfoUrl { get; set; }
}
