using Quorvel.Engine.Randomness;
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race screen: a tournament of <see cref="RcCarData._racesPerTournament"/> one-lap races against the AI's car
/// on one track. Each race is pre-race (tap start), a 3-2-1 countdown, driving (a finger held down is the gas, its
/// drag the joystick) and the result card; after the last race the standings open.
/// </summary>
public sealed partial class RcCarState : Pellora2StateComponent, ITouchReceiver
{
    public const string RaceWinReason = "RcCarRace";
    public const int TouchPriority = 100;
    /// <summary>The countdown's length: 3, 2, 1, then "GO".</summary>
    public const float CountdownSeconds = 3f;

    [Serialized] public RcCarHud? _hud;
    [Serialized] public RcCamera? _rcCamera;
    /// <summary>The track's root, turned by the track's yaw; the cars and the finish line live under it, in its space.</summary>
    [Serialized] public Transform? _trackRoot;
    [Serialized] public Transform? _trackTilesParent;
    [Serialized] public Transform? _trackDecorationsParent;
    [Serialized] public Transform? _finishLine;
    [Serialized] public RcCarModel? _playerCarModel;
    [Serialized] public RcCarModel? _aiCarModel;
    /// <summary>The developer's markers of the cars' target points, under the track's root.</summary>
    [Serialized] public Transform? _lerpObjectsParent;
    [Serialized] public Transform? _playerCarLerpObject;
    [Serialized] public Transform? _aiCarLerpObject;
    [Serialized] public RcTracks _tracks = new();
    /// <summary>The activity's tuning; its car colours serve a race opened without the car selection's offer (the developer menu).</summary>
    [Serialized] public RcCarData? _data;
    [Serialized] public RcCarDrivingData _playerDrivingData = new();
    [Serialized] public RcCarDrivingData[] _aiDrivingData = [new()];
    [Serialized] public Text? _purseText;
    /// <summary>Seconds between crossing the finish line and the post-race dialog.</summary>
    [Serialized] public float _postDriveDelay = 3f;

    GameController? _controller;
    RcCarSubState _state;
    float _countdownStart;
    int _countdownShown;
    float _postDriveDelayLeft;
    bool _resultShown;
    // Set on entry; cleared by the ways out that keep the visit going (the exit pop-up's confirmation, the
    // handover to the standings). Whatever else leaves the race ends the visit and sends its record.
    bool _exitingMinigame;
    Quorvel.Pellora2.IconRendering.RenderIconRequest? _playerCarRenderRequest;
    Quorvel.Pellora2.IconRendering.RenderIconRequest? _opponentCarRenderRequest;
    /// <summary>The car model the car icons are rendered from, in each car's paint.</summary>
    [Serialized] public Quorvel.Engine.Assets.Template? _carModelReference;
    [Serialized] public string _enterRaceStinger = RcCarSounds.EnterStinger;
    bool _subscribed;
    readonly List<(int Finger, Vector2 Position)> _touches = new();
    // The offered colours (the selection's shuffled list) and the indexes into it still free for the AI's cars.
    readonly List<CarMaterial> _randomCarMaterials = new();
    readonly List<int> _aiCarRandomMaterialIndexes = new();
    CarMaterial? _playerMaterial;
    // The rival cars' paints, seeded from the game's sequence: other paints each race, the same ones each run.
    readonly Random _random = new(Rand.Range(int.MinValue, int.MaxValue));
    readonly RcCarSounds _sounds = new();
    RcCarAnalytics? _analytics;
    int _upgrade = -1;

    public RcCarSounds Sounds => _sounds;
    /// <summary>The upgrade the player's car wears this tournament; -1 for none.</summary>
    public int Upgrade => _upgrade;

    RcCarModel? _playerModel;
    RcCarModel? _aiModel;

    public RcCarModel? PlayerModel => _playerModel;
    public RcCarModel? AiModel => _aiModel;
    public GameController? Controller => _controller;
    public RcCarSubState State => _state;
    /// <summary>The activity's tuning (a default one until the race is entered without any).</summary>
    public RcCarData Data => _data ??= new RcCarData();

    // The race's own clock: the game's scaled frame times summed, so it stands still while the game is paused
    // (time scale 0 under the exit pop-up) and a scripted run at a fixed frame length times laps exactly.
    float _raceClock;

    float ForegroundSeconds() => _raceClock;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _exitingMinigame = true;
        var data = stateData as RcCarStateData ?? new RcCarStateData();
        if (_data is null)
        {
            Quorvel.Engine.Logging.Log.Error("The race has no activity data; it races with the default tuning and no car colours", this);
            _data = new RcCarData();
        }
        var tuning = _data;
        int track = Math.Clamp(data._trackIndex, 0, Math.Max(0, _tracks._tracks.Count - 1));
        _randomCarMaterials.Clear();
        _randomCarMaterials.AddRange(data._randomCarMaterials.Count > 0 ? data._randomCarMaterials : tuning._carMaterials);
        int option = _randomCarMaterials.Count == 0 ? -1 : data._randomCarMaterials.Count > 0 ? data.CarOptionInList : Math.Clamp(data._carOption, 0, _randomCarMaterials.Count - 1);
        _playerMaterial = option >= 0 ? _randomCarMaterials[option] : null;
        if (_randomCarMaterials.Count < tuning._racesPerTournament + 1)
            Quorvel.Engine.Logging.Log.Warning($"The race has {_randomCarMaterials.Count} car colours for {tuning._racesPerTournament} races: the computer's car repeats one", this);
        var scene = _trackRoot is not null && _trackTilesParent is not null && _trackDecorationsParent is not null
            ? new RcTrackScene(_trackRoot, _trackTilesParent, _trackDecorationsParent, _finishLine)
            {
                LerpObjectsParent = _lerpObjectsParent, PlayerCarLerpObject = _playerCarLerpObject, AiCarLerpObject = _aiCarLerpObject,
            }
            : null;
        _playerModel = _playerCarModel.IsAlive() ? _playerCarModel : null;
        _aiModel = _aiCarModel.IsAlive() ? _aiCarModel : null;
        // The cars drive on their models' objects, so the models stand wherever the cars are.
        _controller = new GameController(_tracks, _playerDrivingData, _aiDrivingData, ForegroundSeconds, scene,
            CarOn<PlayerRcCar>(_playerModel), CarOn<AiRcCar>(_aiModel));
        _controller.OnTrackBestTimeChanged += best => _hud?.ShowBestTime(best);
        _controller.OnRaceNumChanged += race => _hud?.ShowRace(race);
        _controller.PlayerCar.SetMaterial(_playerMaterial?._material);
        _controller.Init(tuning, track);
        _analytics = data._analytics;
        _analytics?.OnTournamentStarted(_controller.Track, _playerMaterial?._name ?? string.Empty);
        _upgrade = -1;
        if (_playerModel is not null) _rcCamera?.Init(_playerModel.Transform, tuning);
        RenderCarIcon(_playerMaterial?._material, ref _playerCarRenderRequest);
        // The AI wears a different colour each race, never the player's, never twice.
        _aiCarRandomMaterialIndexes.Clear();
        for (int i = 0; i < _randomCarMaterials.Count; i++)
            if (i != option) _aiCarRandomMaterialIndexes.Add(i);
        _touches.Clear();
        if (!_subscribed && ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
        PurseText.Show(_purseText);
        StartNextRace();
        RcCarSounds.PlayStinger(_enterRaceStinger);
    }

    /// <summary>A picture of the car model in a colour, for the result card; a picture held from before is freed first.</summary>
    void RenderCarIcon(Quorvel.Engine.Rendering.Material? material, ref Quorvel.Pellora2.IconRendering.RenderIconRequest? request)
    {
        if (ManagerSystem.IconRenderManager is not { } icons || _carModelReference is null) return;
        if (request is not null) icons.CleanupAndFree(request);
        request = icons.RenderIconNow(_carModelReference, Quorvel.Pellora2.IconRendering.IconConfigType.Default,
            Data.CarIconWidth, Data.CarIconHeight, userData: material);
    }

    public override void OnExit()
    {
        if (_subscribed)
        {
            ManagerSystem.InputManager?.UnsubscribeFromInputEvents(this);
            _subscribed = false;
        }
        _state = RcCarSubState.None;
        _sounds.StopAll();
        _playerModel?.StopEverything();
        _aiModel?.StopEverything();
        if (_exitingMinigame)
        {
            _analytics?.AddRacingTime();
            RcCarStateShared.OnExitMinigame(_analytics);
        }
        _resultShown = true;
        if (ManagerSystem.IconRenderManager is { } icons)
        {
            if (_playerCarRenderRequest is not null) icons.CleanupAndFree(_playerCarRenderRequest);
            if (_opponentCarRenderRequest is not null) icons.CleanupAndFree(_opponentCarRenderRequest);
        }
        _playerCarRenderRequest = _opponentCarRenderRequest = null;
        base.OnExit();
    }

    void StartNextRace()
    {
        var c = _controller!;
        // The last free colour is drawn only when it is the only one left; with none left (too few colours) the
        // computer's car keeps the one it had.
        int free = _aiCarRandomMaterialIndexes.Count;
        if (free > 0)
        {
            int pick = free > 1 ? _random.Next(free - 1) : 0;
            c.AiCar.SetMaterial(_randomCarMaterials[_aiCarRandomMaterialIndexes[pick]]._material);
            _aiCarRandomMaterialIndexes.RemoveAt(pick);
        }
        RenderCarIcon(c.AiCar.GetMaterial(), ref _opponentCarRenderRequest);
        _hud?.ShowRacers(c.PlayerCar.GetMaterial(), c.AiCar.GetMaterial());
        c.StartNextRace();
        _resultShown = false;
        _hud?.ShowSkip(false);
        _hud?.ShowLapTime(0f);
        SwitchState(RcCarSubState.PreRace);
        // The last race of a tournament starts with the choice of a cosmetic upgrade instead of the start button.
        _hud?.ShowPreRace(true, offerUpgrades: c.RaceNum == Data._showUpgradesForRaceNum);
        _hud?.ShowCountdown(null);
        // A tune already playing plays on; one that was stopped (a race opened from the developer menu, music
        // faded by a screen in between) starts again, on the start line's part.
        ManagerSystem.AudioManager?.PlayPersistentEvent(Quorvel.Pellora2.Ui.Audio.FmodPersistentEventType.BackgroundMusic, Data._music);
        RcCarStateShared.SetMusicLabel(Quorvel.Pellora2.Audio.AudioParameters.PreRace);
    }

    void SwitchState(RcCarSubState next)
    {
        _hud?.ShowAnyDriving(next is RcCarSubState.Countdown or RcCarSubState.Driving);
        // The pre-race card stays up through the countdown, sliding away; the lap time comes and goes with the driving.
        if (next is RcCarSubState.Driving or RcCarSubState.PostRace) _hud?.ShowPreRace(false);
        if (next is RcCarSubState.PreRace) _hud?.SlidePreRaceIn();
        if (next is RcCarSubState.Driving) _hud?.SlideLapTimeIn();
        if (next is RcCarSubState.PostRace) _hud?.SlideLapTimeOut();
        if (next is RcCarSubState.PreRace or RcCarSubState.Driving) _hud?.ResetSpeedUI();
        if (next is RcCarSubState.PreRace) _hud?.HideGo();
        _controller?.OnStateChange(next);
        _rcCamera?.OnStateChange(next);
        _state = next;
    }

    /// <summary>The start button: a 3-second countdown on the game's foreground clock.</summary>
    public void OnStartSelected()
    {
        if (_state != RcCarSubState.PreRace || _hud?.SlidePreRaceOut() == false) return;
        _countdownStart = ForegroundSeconds();
        _countdownShown = 3;
        _hud?.ShowCountdown("3");
        _sounds.StartEngine();
        _sounds.PlayOneShot(RcCarSounds.Countdown);
        SwitchState(RcCarSubState.Countdown);
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (_controller is null || _state == RcCarSubState.None) return;
        _raceClock += deltaTime;
        _controller.OnStateUpdate(deltaTime);
        _hud?.UpdateSpeedUI(_controller.PlayerCar.SpeedFraction, _controller.PlayerCar.CanMove);
        _hud?.OnStateUpdate(deltaTime);
        switch (_state)
        {
            case RcCarSubState.Countdown:
                _sounds.Update(deltaTime, _controller.PlayerCar.SpeedFraction, false);
                UpdateCountdown();
                break;
            case RcCarSubState.Driving:
                _rcCamera?.UpdatePosition(deltaTime, _controller.PlayerCar.SpeedFraction);
                _sounds.Update(deltaTime, _controller.PlayerCar.SpeedFraction, _controller.PlayerCar.IsDrifting);
                _hud?.ShowLapTime(_controller.PlayerCarTrackData.CurrentLapTime);
                if (_controller.CheckPlayerLapFinish()) FinishRace();
                break;
            case RcCarSubState.PostRace:
                _rcCamera?.UpdatePosition(deltaTime, _controller.PlayerCar.SpeedFraction);
                if (!_resultShown)
                {
                    _postDriveDelayLeft -= deltaTime;
                    if (_postDriveDelayLeft <= 0f) ShowResult();
                }
                break;
        }
        UpdateModels();
        DevUpdate();
    }

    /// <summary>The AI car shows the player's through itself when they are close.</summary>
    void UpdateModels()
    {
        var c = _controller!;
        c.AiCar.UpdateMaterial(c.PlayerCar.Position);
    }

    void UpdateCountdown()
    {
        // Steps are measured from the start button, so one long frame does not lengthen the next.
        float elapsed = ForegroundSeconds() - _countdownStart;
        if (elapsed >= CountdownSeconds)
        {
            _countdownShown = 0;
            _hud?.ShowCountdown(null);
            _hud?.ShowGo();
            RcCarStateShared.SetMusicLabel(Quorvel.Pellora2.Audio.AudioParameters.Race);
            _sounds.PlayOneShot(RcCarSounds.Go);
            SwitchState(RcCarSubState.Driving);
            _sounds.OnStartDriving();
            _analytics?.OnRaceStarted();
            return;
        }
        int step = 3 - (int)elapsed;
        if (step != _countdownShown)
        {
            _countdownShown = step;
            _hud?.ShowCountdown(step.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _sounds.PlayOneShot(RcCarSounds.Countdown);
        }
    }

    void FinishRace()
    {
        SwitchState(RcCarSubState.PostRace);
        _hud?.ShowCountdown(null);
        _hud?.ShowSkip(true);
        _postDriveDelayLeft = _postDriveDelay;
        _sounds.PlayOneShot(RcCarSounds.FinishLine);
        RcCarStateShared.SetMusicLabel(Quorvel.Pellora2.Audio.AudioParameters.Finishline);
        _analytics?.OnRaceCompleted(_controller!._playerBestTournamentTime);
        ReleaseJoystick();
        _touches.Clear();
    }

    /// <summary>
    /// The end of the pause after the finish line: the cars' driving effects stop and the result card opens over
    /// the race. After the last race the card carries the standings and leads on to them, which keeps the visit going.
    /// </summary>
    void ShowResult()
    {
        var c = _controller!;
        _resultShown = true;
        _hud?.ShowSkip(false);
        _sounds.StopAll();
        c.OnShowPostRace();
        float player = c.PlayerCarTrackData._finishLapTime, ai = c.AiCarTrackData._finishLapTime;
        LastRaceWon = !RcCarPostRaceState.DidPlayerLose(player, ai);
        StandingsData[]? standings = null;
        if (c.RaceNum == Data._racesPerTournament)
        {
            standings = c.PrepareAndGetTournamentData();
            _exitingMinigame = false;
        }
        Queue(SceneSM.Dialog.RcCarPostRaceState, new RcCarPostRaceStateData
        {
            _analytics = _analytics,
            _raceNum = c.RaceNum,
            _playerTime = player,
            _opponentTime = ai,
            _bestTrackTime = c.TrackBestTime,
            _playerBestTournamentTime = c._playerBestTournamentTime,
            _playerTexture = _playerCarRenderRequest?._texture,
            _opponentTexture = _opponentCarRenderRequest?._texture,
            _tournamentStandingsData = standings,
        });
    }

    /// <summary>Whether the player won the race whose card is up (equal times as shown count as a win).</summary>
    public bool LastRaceWon { get; private set; }

    /// <summary>An upgrade button of the last race: the car wears it, and the countdown starts.</summary>
    public void OnUpgradeSelected(int upgrade)
    {
        if (_state != RcCarSubState.PreRace) return;
        EnableUpgrade(upgrade);
        OnStartSelected();
    }

    /// <summary>Exactly one look at a time on the player's car; it shows from the start on.</summary>
    void EnableUpgrade(int upgrade)
    {
        _upgrade = upgrade;
        _playerModel?.EnableUpgrade(upgrade);
    }

    /// <summary>Whether the picked look shows on the player's car now.</summary>
    public bool IsUpgradeShown => _upgrade >= 0 && _playerModel?.ActiveUpgrade is { } look && look.SceneObject.ActiveSelf &&
        _upgrade < _playerModel._upgrades.Length && ReferenceEquals(look, _playerModel._upgrades[_upgrade]);

    public void OnSkipPostRaceDelaySelected()
    {
        if (_state == RcCarSubState.PostRace && !_resultShown) ShowResult();
    }

    /// <summary>The result card's next race.</summary>
    void OnNextRace()
    {
        if (_state != RcCarSubState.PostRace || !_resultShown || _controller!.RaceNum >= Data._racesPerTournament) return;
        StartNextRace();
    }

    /// <summary>The car component on a model's object; a model without one (an old template) gets one, rooted at the model.</summary>
    static T? CarOn<T>(RcCarModel? model) where T : RcCar
    {
        if (model is null) return null;
        if (model.GetComponent<T>() is { } car) return car;
        Quorvel.Engine.Logging.Log.Warning($"The race's car model \"{model.SceneObject.Name}\" has no {typeof(T).Name}; one is added", model);
        car = model.SceneObject.AddComponent<T>();
        car._root = model._transform ?? model.Transform;
        car._model = model;
        return car;
    }

    static void Queue(uint state, StateData? data) =>
        ManagerSystem.StateMachineManager?.QueueStateChange(state, data, SceneStateLoadFlags.Default);

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.RcCar.Start:
                OnStartSelected();
                return true;
            case GameEvents.RcCar.Skip:
                OnSkipPostRaceDelaySelected();
                return true;
            case GameEvents.Common.Progression:
                OnNextRace();
                return true;
            case GameEvents.Common.BackButton:
            case GameEvents.Common.Close:
                Queue(SceneSM.Popup.ExitGamePopupState, new ExitGamePopupStateData { _pauseGame = true });
                return true;
            case GameEvents.Dialog.Confirm:
                // Leaving the race keeps the visit going: back to track selection with the same record.
                _exitingMinigame = false;
                _analytics?.AddRacingTime();
                Queue(SceneSM.Base.RcCarTrackSelectionState, new RcCarTrackSelectionStateData { _analytics = _analytics });
                return true;
        }
        if (stateEvent.EventType.StartsWith(GameEvents.RcCar.UpgradePrefix, StringComparison.Ordinal) &&
            int.TryParse(stateEvent.EventType.AsSpan(GameEvents.RcCar.UpgradePrefix.Length), out int upgrade))
        {
            OnUpgradeSelected(upgrade);
            return true;
        }
        return base.OnEvent(stateEvent);
    }

    // The last finger down drives: held is the gas, dragged is the joystick. Lifting it hands over to the one before.
    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    public bool OnTouchBegan(TouchData touchData)
    {
        if (_state is RcCarSubState.Countdown or RcCarSubState.Driving) JoystickBegan(touchData.FingerId, touchData.ScreenPosition, register: true);
        return true;
    }

    void JoystickBegan(int finger, Vector2 at, bool register)
    {
        _controller!.PlayerCar.Accelerate = true;
        _hud?.StartJoystick(at);
        if (register) _touches.Add((finger, at));
    }

    public bool OnTouchStationary(TouchData touchData) => true;

    public bool OnTouchMoved(DragData dragData)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Finger != dragData.FingerId) continue;
            _touches[i] = (dragData.FingerId, dragData.ScreenPosition);
            if (i == _touches.Count - 1 && _hud is not null) SteerWith(_hud.MoveJoystick(dragData.ScreenPosition));
        }
        return true;
    }

    /// <summary>The joystick is pushed on the screen; the car steers on the track, which may lie turned under the camera.</summary>
    void SteerWith(Vector2 push) => _controller?.PlayerCar.SetSteerDirection(ScreenToTrack(push, _rcCamera?.Transform.Rotation ?? Quaternion.Identity, _trackRoot?.Rotation ?? Quaternion.Identity));

    /// <summary>
    /// A push on the screen (x right, y up) as a direction on the track's ground (x, z of its own space): the
    /// screen's right is the camera's right, its up the camera's forward laid flat.
    /// </summary>
    public static Vector2 ScreenToTrack(Vector2 push, Quaternion camera, Quaternion track)
    {
        var right = Vector3.Transform(Vector3.UnitX, camera);
        var forward = Vector3.Transform(Vector3.UnitZ, camera);
        right.Y = 0f;
        forward.Y = 0f;
        right = Quorvel.Engine.Maths.Vec3.Normalize(right);
        forward = Quorvel.Engine.Maths.Vec3.Normalize(forward);
        var local = Vector3.Transform(right * push.X + forward * push.Y, Quaternion.Inverse(track));
        return new Vector2(local.X, local.Z);
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        TouchGone(touchData.FingerId);
        return true;
    }

    public bool OnTouchCanceled(TouchData touchData)
    {
        TouchGone(touchData.FingerId);
        return true;
    }

    void TouchGone(int finger)
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].Finger != finger) continue;
            if (i == _touches.Count - 1)
            {
                ReleaseJoystick();
                if (i > 0) JoystickBegan(_touches[i - 1].Finger, _touches[i - 1].Position, register: false);
            }
            _touches.RemoveAt(i);
            return;
        }
    }

    void ReleaseJoystick()
    {
        if (_controller is null) return;
        _controller.PlayerCar.Accelerate = false;
        _controller.PlayerCar.SetSteerDirection(Vector2.Zero);
        _hud?.StopJoystick();
    }
}
