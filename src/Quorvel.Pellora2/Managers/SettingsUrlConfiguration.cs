/*
 * Carries three localized links under short JSON keys, written in the order tPU, eU, rPU;
 * ProbabilitiesUrl is stored as rPU, and a link that was not supplied stays null, so readers must
 * check.
 */
using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>The settings screen's links, each in every language the game speaks.</summary>
public sealed class SettingsUrlConfiguration
{
    [field: Serialized] [JsonPropertyName("tPU"), JsonPropertyOrder(0)] public LocalizedStringConfiguration? ThirdPartyUrl { get; set; }
    [field: Serialized] [JsonPropertyName("eU"), JsonPropertyOrder(1)] public LocalizedStringConfiguration? EulaUrl { get; set; }
    [field: Serialized] [JsonPropertyName("rPU"), JsonPropertyOrder(2)] public LocalizedStringConfiguration? ProbabilitiesUrl { get; set; }
}
