using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One record per visit of the lawn game: the lawns played with their times and special events, the bumps and the
/// level reached, posted as "lawnmower-finish" when the visit ends. Times are the game clock's foreground time
/// unless a clock is given.
/// </summary>
public sealed class LawnAnalytics
{
    readonly Func<TimeSpan> _now;
    TimeSpan _activityStartTime;
    int _levelReached;
    int _itemsBounced;
    List<LawnsPlayedListData> _lawnsPlayed = new();
    LawnsPlayedListData? _activeLevel;
    TimeSpan _previousLevelFinishTime;
    TimeSpan _enteredLevelTime;
    CharacterId _characterId;

    public LawnAnalytics(Func<TimeSpan>? now = null) => _now = now ?? (() => GameTime.InGameForegroundTime);

    public int LevelReached => _levelReached;
    public int ItemsBounced => _itemsBounced;
    public IReadOnlyList<LawnsPlayedListData> LawnsPlayed => _lawnsPlayed;
    public LawnsPlayedListData? ActiveLevel => _activeLevel;

    public void Init(CharacterId character)
    {
        _activityStartTime = _enteredLevelTime = _previousLevelFinishTime = _now();
        _levelReached = 1;
        _itemsBounced = 0;
        _lawnsPlayed = new List<LawnsPlayedListData>();
        _activeLevel = null;
        _characterId = character;
    }

    public void LevelStarted(string lawnId) =>
        _activeLevel = new LawnsPlayedListData { LawnId = lawnId, SpecialEventsTriggered = new List<SpecialEventsTriggeredData>() };

    public void EnteredGate()
    {
        var now = _now();
        if (_activeLevel is not null) _activeLevel.TimeToEnter = (now - _previousLevelFinishTime).TotalMilliseconds;
        _enteredLevelTime = now;
    }

    public void LevelFinished(bool lastLevel)
    {
        if (!lastLevel) _levelReached++;
        var now = _now();
        _previousLevelFinishTime = now;
        if (_activeLevel is null) return;
        _activeLevel.TimeToClear = (now - _enteredLevelTime).TotalMilliseconds;
        _lawnsPlayed.Add(_activeLevel);
        _activeLevel = null;
    }

    public void BouncedItem() => _itemsBounced++;

    public void Pickup(string eventId)
    {
        var events = _activeLevel?.SpecialEventsTriggered;
        if (events is null) return;
        foreach (var e in events)
            if (e.EventId == eventId)
            {
                e.NumberOfInteractions++;
                return;
            }
        events.Add(new SpecialEventsTriggeredData(eventId, 1));
    }

    /// <summary>The visit ends: the record is posted.</summary>
    public void DeInit(bool exitBeforeEnd) => Finish(exitBeforeEnd).Post();

    /// <summary>The visit's record; a lawn left half-mowed counts with no clear time.</summary>
    public ActivityInfoLawnmowerFinish Finish(bool exitBeforeEnd)
    {
        if (exitBeforeEnd && _activeLevel is not null)
        {
            _activeLevel.TimeToClear = 0;
            _lawnsPlayed.Add(_activeLevel);
            _activeLevel = null;
        }
        return ActivityInfoLawnmowerFinish.Create((long)(_now() - _activityStartTime).TotalMilliseconds, _characterId.ToString(), _levelReached,
            new LawnmowerFinishData(exitBeforeEnd, _itemsBounced, _lawnsPlayed));
    }
}
