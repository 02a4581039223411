using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>The stored counters of all pop-ups together ("PopUpManager::PopUpPrefs").</summary>
public sealed class MasterPopUpPrefs
{
    [JsonPropertyName("oPUC")] public int OpenedPopUpCount { get; set; }
    [JsonPropertyName("mSTW")] public TimeSpan MidSessionTimeWindowStartTime { get; set; }
}
