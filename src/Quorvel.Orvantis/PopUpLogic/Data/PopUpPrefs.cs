using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>The stored counters of one pop-up ("InternalPopUp." + its id).</summary>
public sealed class PopUpPrefs
{
    [JsonPropertyName("tSC")] public int TodayShowCount { get; set; }
    [JsonPropertyName("lSD")] public DateTime LastShowDay { get; set; } = DateTime.MinValue;
    [JsonPropertyName("sAUS")] public int SinceAppUpdateShowCount { get; set; }
    [JsonPropertyName("lSAV")] public string LastShowAppVersion { get; set; } = string.Empty;
    [JsonPropertyName("ttSC")] public int TotalShowCount { get; set; }
    [JsonPropertyName("lSSI")] public long LastShowSessionID { get; set; } = -1;
    /// <summary>The session time of the last close in this session; zero for none, the largest span while open.</summary>
    [JsonPropertyName("lST")] public TimeSpan LastClosedSessionTime { get; set; }
}
