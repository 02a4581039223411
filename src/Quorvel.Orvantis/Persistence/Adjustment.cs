using System.Text.Json.Serialization;
using Quorvel.Orvantis.Backend.Configuration;

namespace Quorvel.Orvantis.Persistence;

/// <summary>One correction of the player's rewards, sent by the backend with an accepted user state.</summary>
public sealed class Adjustment
{
    [JsonPropertyName("aId")] public string? Id { get; set; }
    [JsonPropertyName("pRs")] public List<BackendRewardPack>? AdjustmentPacks { get; set; }
}
