using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Game;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The analytics record of one visit of the race: every tournament started (track, car, the player's best time
/// and races completed) and the time spent racing (from each start signal to the finish or an exit), posted once
/// as "rc-car-finish" when the visit ends. It travels by reference from screen to screen of the visit.
/// </summary>
public sealed class RcCarAnalytics
{
    readonly Func<TimeSpan> _clock;
    TimeSpan _activityStartTime;
    TimeSpan _timeSpentRacing;
    RcCarFinishData _finishData = new([]);
    bool _isRacing;
    TimeSpan _racingTime;
    TournamentsPlayedListData? _tournamentData;
    bool _stopped;

    public RcCarAnalytics() : this(() => GameTime.InGameForegroundTime) { }

    public RcCarAnalytics(Func<TimeSpan> clock) => _clock = clock;

    public RcCarFinishData FinishData => _finishData;
    public TimeSpan TimeSpentRacing => _timeSpentRacing;
    public bool IsStopped => _stopped;

    public void StartTracking()
    {
        _activityStartTime = _clock();
        _timeSpentRacing = TimeSpan.Zero;
        _finishData = new RcCarFinishData([]);
        _stopped = false;
    }

    public void OnTournamentStarted(RcTrack track, string carId)
    {
        _tournamentData = new TournamentsPlayedListData(track._name, 0d, track.BestTime, 0, carId);
        _finishData.TournamentsPlayedList!.Add(_tournamentData);
    }

    public void OnRaceStarted()
    {
        _racingTime = _clock();
        _isRacing = true;
    }

    public void AddRacingTime()
    {
        if (!_isRacing) return;
        _isRacing = false;
        _timeSpentRacing += _clock() - _racingTime;
    }

    public void OnRaceCompleted(float playerBestTournamentTime)
    {
        AddRacingTime();
        if (_tournamentData is null) return;
        _tournamentData.PlayerBestTournamentTime = playerBestTournamentTime;
        _tournamentData.RacesCompleted++;
    }

    public void OnExitedTournament() => AddRacingTime();

    /// <summary>Posts the visit's record; a second call (two exits racing each other) posts nothing more.</summary>
    public void StopTracking()
    {
        if (_stopped) return;
        Finish().Post();
    }

    /// <summary>Ends the visit and gives its record: the time in the activity and the racing time in whole milliseconds.</summary>
    public ActivityInfoRcCarFinish Finish()
    {
        _stopped = true;
        AddRacingTime();
        long inActivity = (long)(_clock() - _activityStartTime).TotalMilliseconds;
        return ActivityInfoRcCarFinish.Create(inActivity, (long)_timeSpentRacing.TotalMilliseconds, _finishData);
    }
}
