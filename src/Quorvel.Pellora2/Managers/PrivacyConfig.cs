/*
 * Carries one optional URL, which System.Text.Json reads and writes under the key pPU.
 */
using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>Where the privacy policy lives.</summary>
public sealed class PrivacyConfig
{
    [field: Serialized] [JsonPropertyName("pPU")] public string? PrivacyPolicyUrl { get; set; }
}
