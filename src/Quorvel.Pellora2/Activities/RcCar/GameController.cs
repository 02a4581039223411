using System.Numerics;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race logic: the player's car and the AI's with their lap records, the finish-line test, lap times on the
/// game clock, the player's best of the tournament and the track's saved best, the AI's driving level that rises
/// when the player wins and falls when the AI wins, and the standings table (one row per AI race, one for the
/// player's best).
/// </summary>
public sealed partial class GameController
{
    readonly SplineDriver _splineDriver = new();
    readonly Func<float> _clock;
    readonly RcCarDrivingData _playerCarDrivingData;
    readonly RcCarDrivingData[] _aiCarDrivingData;
    readonly RcTracks _tracksData;
    RcCarData _data = new();
    public float _carsStartingSeparation = 0.5f;
    public float _carsStartingNextPositionDistance = 0.6f;
    public int _aiDrivingDataLevel;
    public float _startLerpPosition;
    public float _finishLineLerp;
    public float _playerBestTournamentTime;
    public StandingsData[] _tournamentStandingsData = [];
    int _raceNum;
    int _trackIndex;

    public event Action<int>? OnRaceNumChanged;
    public event Action<float>? OnTrackBestTimeChanged;

    RcTrackScene? _scene;

    /// <param name="scene">where the track is built; none for the race's logic alone</param>
    /// <param name="playerCar">the player's car, on its model in the scene; none for the logic alone, which drives a car of its own</param>
    /// <param name="aiCar">the computer's car, likewise</param>
    public GameController(RcTracks tracks, RcCarDrivingData player, RcCarDrivingData[] aiLevels, Func<float> clock, RcTrackScene? scene = null,
        PlayerRcCar? playerCar = null, AiRcCar? aiCar = null)
    {
        _scene = scene;
        PlayerCar = playerCar ?? new PlayerRcCar();
        AiCar = aiCar ?? new AiRcCar();
        if (aiLevels.Length == 0) throw new ArgumentException("The AI needs at least one driving level", nameof(aiLevels));
        _tracksData = tracks;
        _playerCarDrivingData = player;
        _aiCarDrivingData = aiLevels;
        _clock = clock;
        PlayerCarTrackData = new CarTrackData(PlayerCar, clock);
        AiCarTrackData = new CarTrackData(AiCar, clock);
    }

    public PlayerRcCar PlayerCar { get; }
    public AiRcCar AiCar { get; }
    public CarTrackData PlayerCarTrackData { get; private set; }
    public CarTrackData AiCarTrackData { get; private set; }
    public SplineDriver SplineDriver => _splineDriver;

    public int RaceNum
    {
        get => _raceNum;
        set
        {
            _raceNum = value;
            OnRaceNumChanged?.Invoke(value);
        }
    }

    public int TrackIndex => _trackIndex;
    public RcTrack Track => _tracksData._tracks[_trackIndex];

    public float TrackBestTime
    {
        get => Track.BestTime;
        set
        {
            Track.BestTime = value;
            OnTrackBestTimeChanged?.Invoke(value);
        }
    }

    /// <summary>The activity's tuning the tournament runs with.</summary>
    public RcCarData Data => _data;

    /// <summary>A new tournament on the track, with the tuning it ran with before (the defaults at first).</summary>
    public void Init(int trackIndex) => Init(_data, trackIndex);

    /// <summary>A new tournament on the track.</summary>
    public void Init(RcCarData data, int trackIndex)
    {
        _data = data;
        _tournamentStandingsData = new StandingsData[Math.Max(1, data._racesPerTournament) + 1];
        PlayerCarTrackData = new CarTrackData(PlayerCar, _clock);
        AiCarTrackData = new CarTrackData(AiCar, _clock);
        PlayerCar.Init(data, _playerCarDrivingData);
        AiCar.Init(data, _aiCarDrivingData[0]);
        _aiDrivingDataLevel = 0;
        _raceNum = 0;
        _playerBestTournamentTime = 0f;
        LoadTrack(trackIndex);
    }

    /// <summary>Builds the track's tiles and decorations in the scene; without a scene (the logic alone) only its spline and lines.</summary>
    public void LoadTrack(int trackIndex)
    {
        _trackIndex = trackIndex;
        var track = Track;
        OnTrackBestTimeChanged?.Invoke(track.BestTime);
        LoadTrackShared(track, out _startLerpPosition);
        _finishLineLerp = track._finishLineLerp;
        if (_scene is not { } scene) return;
        foreach (var tile in track._tiles)
        {
            var template = (int)tile._type < _tracksData._prefabsByType.Length ? _tracksData._prefabsByType[(int)tile._type] : null;
            if (template is null)
            {
                Quorvel.Engine.Logging.Log.Warning($"Track \"{track._name}\" has a {tile._type} tile with no template; it is left out");
                continue;
            }
            var o = Quorvel.Engine.Core.EngineObject.Instantiate(template.Root, scene.TilesParent);
            o.Transform.LocalPosition = tile._position;
            o.Transform.LocalRotation = tile._rotation;
        }
        RcTrackScene.Batch(scene.TilesParent.SceneObject);
        RcTrackScene.Batch(scene.DecorationsParent.SceneObject);
    }

    /// <summary>The spline, the track's yaw, the finish line and (in the scene) the old track cleared and the decorations placed.</summary>
    public void LoadTrackShared(RcTrack track, out float startPosition)
    {
        _splineDriver.CopyFromSpline(track._spline);
        SetTrackRotation(track);
        SetFinishLineTransform(track._finishLineLerp, out startPosition);
        if (_scene is not { } scene) return;
        scene.Clear();
        LoadTrackDecorations(track);
    }

    /// <summary>The whole track turns by its yaw; the cars drive in its own space, under it.</summary>
    public void SetTrackRotation(RcTrack track)
    {
        if (_scene is not { } scene) return;
        var euler = Quorvel.Engine.Maths.Quat.ToEuler(scene.Root.LocalRotation);
        scene.Root.LocalRotation = Quorvel.Engine.Maths.Quat.Euler(euler.X, track._rotation, euler.Z);
    }

    /// <summary>Both cars start half a unit of track past the finish line, so a race is one whole lap.</summary>
    public void SetFinishLineTransform(float finish, out float startPosition)
    {
        startPosition = 0f;
        var spline = _splineDriver.Spline;
        if (spline.Count == 0) return;
        var p = spline.EvaluatePosition(finish);
        spline.PointAtDistance(finish >= 1f ? 0f : finish, 0.5f, out var q, out startPosition);
        if (_scene?.FinishLine is not { } line) return;
        // The line lies in the track's space too: it is a child of the track's root.
        line.LocalPosition = p;
        var along = q - p;
        if (along.LengthSquared() > 1e-10f) line.LocalRotation = Quorvel.Engine.Maths.Quat.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
    }

    /// <summary>Every decoration's instances, placed as the track lists them.</summary>
    public void LoadTrackDecorations(RcTrack track)
    {
        if (_scene is not { } scene) return;
        foreach (var decoration in track._decorations)
        {
            if (decoration._prefab is null) continue;
            int count = Math.Min(decoration._positions.Length, Math.Min(decoration._rotations.Length, decoration._scales.Length));
            if (count < decoration._positions.Length)
                Quorvel.Engine.Logging.Log.Warning($"Track \"{track._name}\": a {decoration._kind} decoration lacks rotations or scales; {decoration._positions.Length - count} of its instances are left out");
            for (int j = 0; j < count; j++)
            {
                var o = Quorvel.Engine.Core.EngineObject.Instantiate(decoration._prefab.Root, scene.DecorationsParent);
                o.Transform.LocalPosition = decoration._positions[j];
                o.Transform.LocalRotation = decoration._rotations[j];
                o.Transform.LocalScale = decoration._scales[j];
            }
        }
    }

    public void StartNextRace() => RaceNum = _raceNum + 1;

    public void OnStateChange(RcCarSubState state)
    {
        switch (state)
        {
            case RcCarSubState.PreRace:
                _splineDriver.GetStartingPosAndDir(_startLerpPosition, out var position, out var direction);
                PlayerCar.SetupPreDrive(position, direction, 0.5f * _carsStartingSeparation);
                AiCar.SetupPreDrive(position, direction, -0.5f * _carsStartingSeparation);
                AiCar.CanDrive = false;
                break;
            case RcCarSubState.Countdown:
                PlayerCar.OnCountdown();
                AiCar.OnCountdown();
                break;
            case RcCarSubState.Driving:
                _splineDriver.SetupCarTrackDataForDriving(PlayerCarTrackData, _startLerpPosition, _carsStartingNextPositionDistance);
                _splineDriver.SetupCarTrackDataForDriving(AiCarTrackData, _startLerpPosition, _carsStartingNextPositionDistance);
                PlayerCar.OnStartDriving();
                AiCar.OnStartDriving();
                break;
        }
    }

    public void OnStateUpdate(float dt)
    {
        _splineDriver.UpdateCar(dt, PlayerCarTrackData, _scene?.PlayerCarLerpObject);
        AiCar.UpdateBehavior();
        _splineDriver.UpdateCar(dt, AiCarTrackData, _scene?.AiCarLerpObject);
        if (!AiCarTrackData._didFinishRace && CheckCarLapFinish(AiCarTrackData))
        {
            AiCar.CanDrive = false;
            float before = AiCarTrackData._finishLapTime;
            AiCarTrackData.SetFinishLapTime();
            // When the player was first, the table keeps the time written at the player's finish.
            if (before == 0f) SetAiTournamentRaceTime();
        }
    }

    /// <summary>
    /// True once the car's nearest point moved from before the finish line to at or past it; it stays true (the
    /// last position is not advanced) until the record is reset for the next race.
    /// </summary>
    public bool CheckCarLapFinish(CarSplineData record)
    {
        if (record._nearestSplineLerp >= _finishLineLerp && _finishLineLerp > record._lastNearestSplineLerp)
        {
            record.Car.Accelerate = false;
            return true;
        }
        record._lastNearestSplineLerp = record._nearestSplineLerp;
        return false;
    }

    /// <summary>The player's finish this frame: records the time, the bests, and moves the AI's level.</summary>
    public bool CheckPlayerLapFinish()
    {
        if (PlayerCarTrackData._didFinishRace || !CheckCarLapFinish(PlayerCarTrackData)) return false;
        PlayerCarTrackData.SetFinishLapTime();
        float t = PlayerCarTrackData._finishLapTime;
        if (_playerBestTournamentTime == 0f || _playerBestTournamentTime > t) _playerBestTournamentTime = t;
        if (TrackBestTime == 0f || TrackBestTime > t) TrackBestTime = t;
        if (AiCarTrackData._finishLapTime == 0f)
        {
            AiCarTrackData._finishLapTime = t * 1.1f;
            SetAiTournamentRaceTime();
            _aiDrivingDataLevel = Math.Min(_aiDrivingDataLevel + 1, _aiCarDrivingData.Length - 1);
        }
        else
        {
            _aiDrivingDataLevel = Math.Max(_aiDrivingDataLevel - 1, 0);
        }
        AiCar.UpdateDrivingData(_aiCarDrivingData[_aiDrivingDataLevel]);
        return true;
    }

    public void SetAiTournamentRaceTime() =>
        _tournamentStandingsData[_raceNum - 1] = new StandingsData(AiCar.GetMaterial(), AiCarTrackData._finishLapTime, false);

    /// <summary>The standings after the last race, fastest first; the player ahead of an AI row with the same time.</summary>
    public StandingsData[] PrepareAndGetTournamentData()
    {
        var rows = _tournamentStandingsData;
        rows[^1] = new StandingsData(PlayerCar.GetMaterial(), _playerBestTournamentTime, true);
        Array.Sort(rows, static (a, b) => a._time != b._time ? a._time.CompareTo(b._time) : b._isPlayer.CompareTo(a._isPlayer));
        return rows;
    }

    public void OnShowPostRace()
    {
        PlayerCar.OnStopDriving();
        AiCar.OnStopDriving();
    }
}
