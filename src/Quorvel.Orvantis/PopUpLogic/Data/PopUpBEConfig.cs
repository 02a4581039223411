/*
 * Holds one pop-up's limits as plain data, which PopUp reads at each check. A limit is switched
 * off by its value and not by a flag. The off value differs between fields: below zero for the
 * first-start silences, zero for the caps and the other silences. Three methods give durations as
 * spans, ready to compare with session time.
 */
using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>
/// The rules of one pop-up: silences, caps and the screen changes it may open at. Durations are whole seconds. The
/// backend sends them as JSON; a pop-up asset carries its own as content.
/// </summary>
public sealed class PopUpBEConfig
{
    [field: Serialized] [JsonPropertyName("id")] public string? Id { get; set; }
    /// <summary>
    /// Here 0 is still a limit, since only a negative value switches this part off.
    /// </summary>
    [field: Serialized] [JsonPropertyName("fSSD")] public int FirstStartSilenceDuration { get; set; } = -1;
    [field: Serialized] [JsonPropertyName("fSSSC")] public int FirstStartSilenceSessionCount { get; set; } = -1;
    [field: Serialized] [JsonPropertyName("sSSD")] public int ShowSessionSilenceDuration { get; set; }
    [field: Serialized] [JsonPropertyName("sLSSD")] public int ShowLastShowSilenceDuration { get; set; }
    /// <summary>
    /// A cap of 0 or less means no limit.
    /// </summary>
    [field: Serialized] [JsonPropertyName("dC")] public int DailyCap { get; set; }
    [field: Serialized] [JsonPropertyName("fSC")] public int FirstStartCap { get; set; }
    [field: Serialized] [JsonPropertyName("aUC")] public int AppUpdateCap { get; set; }
    [field: Serialized] [JsonPropertyName("lSSSC")] public int LastShowSilenceSessionCount { get; set; }
    [field: Serialized] [JsonPropertyName("pSSD")] public int PrepareSessionSilenceDuration { get; set; }
    [field: Serialized] [JsonPropertyName("pLSSD")] public int PrepareLastShowSilenceDuration { get; set; }
    /// <summary>
    /// Left empty, the pop-up may open at any screen change.
    /// </summary>
    [field: Serialized] [JsonPropertyName("sTSIds")] public List<PopUpTransition> Transitions { get; set; } = new();
    [field: Serialized] [JsonPropertyName("pSTSIds")] public List<PopUpTransition> ProhibitedTransitions { get; set; } = new();

    public TimeSpan GetConfigFirstStartSilenceDuration() => TimeSpan.FromSeconds(FirstStartSilenceDuration);
    public TimeSpan GetConfigShowSessionSilenceDuration() => TimeSpan.FromSeconds(ShowSessionSilenceDuration);
    public TimeSpan GetConfigPrepareSessionSilenceDuration() => TimeSpan.FromSeconds(PrepareSessionSilenceDuration);
}
