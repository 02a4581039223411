using System.Text.Json.Serialization;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Actions;

namespace Quorvel.Pellora2.Persistence.Characters;

/// <summary>One unlocked character: where it is and its current need or wish.</summary>
public sealed class DiskSavedCharacter
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    [JsonIgnore]
    public LocationChangedDelegate? OnLocationChanged;

    public event Action<DiskSavedCharacter>? OnNeedOrWishChanged;

    public event Action<DiskSavedCharacter>? OnNeedOrWishProgressChanged;

    [JsonInclude, JsonPropertyName("id")]
    public CharacterId _id;

    [JsonInclude, JsonPropertyName("l")]
    public WorldLocation _location = WorldLocation.Neighbourhood;

    [JsonInclude, JsonPropertyName("ls")]
    public DiskSavedLocationState? _locationState;

    [JsonInclude, JsonPropertyName("iR")]
    public bool _isResolvingAnythingInHouse;

    [JsonInclude, JsonPropertyName("ns")]
    public DiskSavedNeedState _needState = new();

    public void SetLocation(WorldLocation location) => SetLocationWithState(location, null);

    /// <summary>Tells the callback even when nothing changed: the world uses it to re-anchor the character.</summary>
    public void SetLocationWithState(WorldLocation location, DiskSavedLocationState? state)
    {
        var previousLocation = _location;
        var previousState = _locationState;
        _location = location;
        _locationState = state;
        OnLocationChanged?.Invoke(this, previousLocation, previousState, location, state);
    }

    public void SetNeed(Need need, float autoResolveDuration, TimeSpan currentForegroundTime)
    {
        if (need == _needState._need) return;
        _needState._wish = Wish.None;
        if (need != Need.None) StartGeneration(currentForegroundTime);
        _needState._need = need;
        Reset(autoResolveDuration);
        OnNeedOrWishChanged?.Invoke(this);
    }

    public void SetWish(Wish wish, float autoResolveDuration, TimeSpan currentForegroundTime)
    {
        if (wish == _needState._wish) return;
        _needState._need = Need.None;
        if (wish != Wish.None) StartGeneration(currentForegroundTime);
        _needState._wish = wish;
        Reset(autoResolveDuration);
        OnNeedOrWishChanged?.Invoke(this);
    }

    public void DiscardNeed() => _needState._need = Need.None;

    public void DiscardWish() => _needState._wish = Wish.None;

    /// <summary>The caller has already written the progress.</summary>
    public void NeedProgressChanged() => OnNeedOrWishProgressChanged?.Invoke(this);

    void StartGeneration(TimeSpan currentForegroundTime)
    {
        _needState._spawnForegroundTime = currentForegroundTime;
        _needState._currentGenerationWithinSession = _needState._nextGenerationWithinSession;
        _needState._nextGenerationWithinSession = _needState._currentGenerationWithinSession + 1;
    }

    void Reset(float autoResolveDuration)
    {
        _needState._state = DiskSavedNeedState.State.NotResolving;
        _needState._progress = 0;
        _needState._isSeen = false;
        _needState._autoResolveDuration = autoResolveDuration;
    }
}
