using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The narrator's progress through its day scripts and storylets.</summary>
public sealed class DiskSavedNarratorState
{
    [JsonInclude, JsonPropertyName("sS")]
    public bool _scriptedStartTriggered;

    [JsonInclude, JsonPropertyName("dT")]
    public TimeSpan _dayTime;

    [JsonInclude, JsonPropertyName("sT")]
    public TimeSpan _storyletTime;

    [JsonInclude, JsonPropertyName("cDId")]
    public string? _currentDayScriptId;

    [JsonInclude, JsonPropertyName("cSId")]
    public string? _currentStoryletId;

    [JsonInclude, JsonPropertyName("fSIds")]
    public List<string> _finishedStoryletIds = new();
}
