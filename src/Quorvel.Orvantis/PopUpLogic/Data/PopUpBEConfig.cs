using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>The rules of one pop-up: silences, caps and the screen changes it may open at. Durations are whole seconds.</summary>
public sealed class PopUpBEConfig
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("fSSD")] public int FirstStartSilenceDuration { get; set; } = -1;
    [JsonPropertyName("fSSSC")] public int FirstStartSilenceSessionCount { get; set; } = -1;
    [JsonPropertyName("sSSD")] public int ShowSessionSilenceDuration { get; set; }
    [JsonPropertyName("sLSSD")] public int ShowLastShowSilenceDuration { get; set; }
    [JsonPropertyName("dC")] public int DailyCap { get; set; }
    [JsonPropertyName("fSC")] public int FirstStartCap { get; set; }
    [JsonPropertyName("aUC")] public int AppUpdateCap { get; set; }
    [JsonPropertyName("lSSSC")] public int LastShowSilenceSessionCount { get; set; }
    [JsonPropertyName("pSSD")] public int PrepareSessionSilenceDuration { get; set; }
    [JsonPropertyName("pLSSD")] public int PrepareLastShowSilenceDuration { get; set; }
    [JsonPropertyName("sTSIds")] public List<PopUpTransition> Transitions { get; set; } = new();
    [JsonPropertyName("pSTSIds")] public List<PopUpTransition> ProhibitedTransitions { get; set; } = new();

    public TimeSpan GetConfigFirstStartSilenceDuration() => TimeSpan.FromSeconds(FirstStartSilenceDuration);
    public TimeSpan GetConfigShowSessionSilenceDuration() => TimeSpan.FromSeconds(ShowSessionSilenceDuration);
    public TimeSpan GetConfigPrepareSessionSilenceDuration() => TimeSpan.FromSeconds(PrepareSessionSilenceDuration);
}
