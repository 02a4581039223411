using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Ads;

/// <summary>
/// The caps of one placement: shows a day (0 or less switches it off) and minutes between shows, and the same two
/// for a paying player (no cap of its own unless the backend sets one). The paying-player caps are carried with the
/// settings; the placement's own caps are the ones in force.
/// </summary>
public sealed class BaseVideoPlacementConfig
{
    public BaseVideoPlacementConfig() { }

    public BaseVideoPlacementConfig(int dailyCap, int cooldownMinutes)
    {
        DailyCap = dailyCap;
        Cooldown = cooldownMinutes;
    }

    [JsonPropertyName("dC")] public int DailyCap { get; set; }
    [JsonPropertyName("c")] public int Cooldown { get; set; }
    [JsonPropertyName("pUCa")] public int PaidUserCap { get; set; } = 9999;
    [JsonPropertyName("pUCo")] public int PaidUserCooldown { get; set; }
}
