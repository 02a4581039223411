using Quorvel.Engine.Rendering;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One race's result for the post-race dialog: the times, the bests, the two cars' pictures, and after the last race the standings.</summary>
public sealed class RcCarPostRaceStateData : StateData
{
    public RcCarAnalytics? _analytics;
    /// <summary>The race just run, from 1.</summary>
    public int _raceNum;
    public float _playerTime;
    public float _opponentTime;
    public float _playerBestTournamentTime;
    /// <summary>The track's saved best after this race.</summary>
    public float _bestTrackTime;
    public Texture? _playerTexture;
    public Texture? _opponentTexture;
    /// <summary>The sorted standings after the last race; none before it.</summary>
    public StandingsData[]? _tournamentStandingsData;
}
