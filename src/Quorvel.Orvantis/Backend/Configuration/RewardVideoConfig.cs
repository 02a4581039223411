using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>The rewarded-video silences, copied into the rewarded-video manager's settings.</summary>
public sealed class RewardVideoConfig
{
    [JsonPropertyName("iST")] public int InitialSilence { get; set; }
    [JsonPropertyName("iSSs")] public int InitialSessionSilence { get; set; }
}
