using System.Text.Json.Serialization;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Persistence;

/// <summary>A stand-alone record of a need's resolving; the saved game itself does not hold one.</summary>
public sealed class DiskSavedNeedResolveProgressState
{
    public enum State
    {
        CanAutoResolve = 0,
        Resolving = 1,
    }

    [JsonInclude, JsonPropertyName("l")]
    public WorldLocation _location;

    [JsonInclude, JsonPropertyName("s")]
    public State _state;

    [JsonInclude, JsonPropertyName("aat")]
    public TimeSpan _autoAssignTime;

    [JsonInclude, JsonPropertyName("nrs")]
    public TimeSpan _needResolveStartTime;

    [JsonInclude, JsonPropertyName("nrst")]
    public TimeSpan _needResolveCompleteTime;
}
