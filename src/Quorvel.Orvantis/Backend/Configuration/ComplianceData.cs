using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Compliance data: the privacy policy with its notification banner.</summary>
public sealed class ComplianceData
{
    [JsonPropertyName("pP")] public Quorvel.Orvantis.NotificationBanner.Data.PrivacyPolicy? PrivacyPolicy { get; set; }
}
