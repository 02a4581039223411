using System.ComponentModel;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Json;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence.Characters;

/// <summary>The current need or wish of one character (at most one of the two) and how far it is resolved.</summary>
public sealed class DiskSavedNeedState
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    public enum State
    {
        NotResolving = 0,
        Resolving = 1,
        Resolved = 2,
    }

    [JsonIgnore]
    public TimeSpan ResolveConsumeTime => _resolveStartTime;

    /// <summary>
    /// The resolve start time is written first a second time, under "ResolveConsumeTime"; a value read there is
    /// dropped, so "nrs" always wins. Only for the stored form.
    /// </summary>
    [JsonInclude, JsonPropertyName("ResolveConsumeTime"), JsonPropertyOrder(0), EditorBrowsable(EditorBrowsableState.Never)]
    public TimeSpan StoredResolveConsumeTime
    {
        get => _resolveStartTime;
        set { }
    }

    [JsonInclude, JsonPropertyName("s"), JsonPropertyOrder(1)]
    public State _state;

    [JsonInclude, JsonPropertyName("iS"), JsonPropertyOrder(2)]
    public bool _isSeen;

    [JsonInclude, JsonPropertyName("aRD"), JsonPropertyOrder(3), JsonConverter(typeof(SavedFloatConverter))]
    public float _autoResolveDuration;

    [JsonInclude, JsonPropertyName("n"), JsonPropertyOrder(4)]
    public Need _need;

    [JsonInclude, JsonPropertyName("w"), JsonPropertyOrder(5)]
    public Wish _wish;

    [JsonInclude, JsonPropertyName("sFT"), JsonPropertyOrder(6)]
    public TimeSpan _spawnForegroundTime;

    [JsonInclude, JsonPropertyName("gWS"), JsonPropertyOrder(7)]
    public int _currentGenerationWithinSession;

    [JsonInclude, JsonPropertyName("nGWS"), JsonPropertyOrder(8)]
    public int _nextGenerationWithinSession;

    [JsonInclude, JsonPropertyName("iRBU"), JsonPropertyOrder(9)]
    public bool _isResolvingByUser;

    [JsonInclude, JsonPropertyName("l"), JsonPropertyOrder(10)]
    public WorldLocation _location;

    [JsonInclude, JsonPropertyName("p"), JsonPropertyOrder(11), JsonConverter(typeof(SavedFloatConverter))]
    public float _progress;

    [JsonInclude, JsonPropertyName("nrs"), JsonPropertyOrder(12)]
    public TimeSpan _resolveStartTime;

    [JsonInclude, JsonPropertyName("nrst"), JsonPropertyOrder(13), JsonConverter(typeof(SavedFloatConverter))]
    public float _fullResolveDuration;

    /// <summary>Progress is kept, so resolving that stopped and starts again continues from where it was.</summary>
    public void StartResolving(TimeSpan resolveStartTime, float fullResolveDuration, WorldLocation location, bool byUser)
    {
        _resolveStartTime = resolveStartTime;
        _fullResolveDuration = fullResolveDuration;
        _state = State.Resolving;
        _isResolvingByUser = byUser;
        _location = location;
        CheckConsistency();
    }

    public void StopResolving() => _state = State.NotResolving;

    public void SetResolved(TimeSpan resolveTime)
    {
        _state = State.Resolved;
        _resolveStartTime = resolveTime + TimeSpan.FromSeconds(1);
    }

    public void CheckConsistency() =>
        Log.Assert(_need == Need.None || _wish == Wish.None, "Both wish and need can't be active at the same time");
}
