using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Ads;

/// <summary>The caps of one placement: shows a day (0 or less switches it off) and minutes between shows.</summary>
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
}
