using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The finished tournament for the standings screen; the place's coins are paid once per record.</summary>
public sealed class RcCarStandingsStateData : StateData
{
    public int _trackIndex;
    public StandingsData[] _tournamentStandingsData = [];
    public bool _newBestTime;
    public bool _coinsPaid;
    public RcCarAnalytics? _analytics;
}
