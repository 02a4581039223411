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
/// The race screen: a tournament of <see cref="RcCarData.RacesPerTournament"/> one-lap races against the AI's car
/// on one track. Each race is pre-race (tap start), a 3-2-1 countdown, driving (a finger held down is the gas, its
/// drag the joystick) and the result card; after the last race the standings open.
/// </summary>
public sealed partial class RcCarState : Pellora2StateComponent, ITouchReceiver
{
    public const string RaceWinReason = "RcCarRace";
    public const int TouchPriority = 100;

    [Serialized] public RcTrackView? _trackView;
    [Serialized] public RcCarHud? _hud;
    [Serialized] public RcCamera? _rcCamera;
    [Serialized] public RectTransform? _playerCarPicture;
    [Serialized] public RectTransform? _aiCarPicture;
    [Serialized] public RcTracks _tracks = new();
    [Serialized] public RcCarDrivingData _playerDrivingData = new();
    [Serialized] public RcCarDrivingData[] _aiDrivingData = [new()];
    /// <summary>The cosmetic upgrades drawn on the player's car, indexed like <see cref="RcCarUpgrades.Names"/>; none shown by default.</summary>
    [Serialized] public SceneObject?[] _upgradePictures = [];
    [Serialized] public Text? _purseText;

    GameController? _controller;
    RcCarSubState _state;
    float _countdownStart;
    int _countdownShown;
    float _postDriveDelay;
    bool _resultShown;
    bool _subscribed;
    int _playerMaterial;
    readonly List<(int Finger, Vector2 Position)> _touches = new();
    readonly List<int> _aiMaterials = new();
    // The rival cars' paints, seeded from the game's sequence: other paints each race, the same ones each run.
    readonly Random _random = new(Rand.Range(int.MinValue, int.MaxValue));
    readonly RcCarSounds _sounds = new();
    RcCarAnalytics? _analytics;
    int _upgrade = -1;

    public RcCarSounds Sounds => _sounds;
    /// <summary>The upgrade the player's car wears this tournament; -1 for none.</summary>
    public int Upgrade => _upgrade;

    /// <summary>The AI car turns see-through within this distance of the player's car, most at the smallest value.</summary>
    public const float CheckerBoardSizeMaxDistance = 1.1f;
    public const float CheckerBoardSizeMax = 0.2f;

    RcCarModel? _playerModel;
    RcCarModel? _aiModel;

    public RcCarModel? PlayerModel => _playerModel;
    public RcCarModel? AiModel => _aiModel;
    public GameController? Controller => _controller;
    public RcCarSubState State => _state;

    // The race's own clock: the game's scaled frame times summed, so it stands still while the game is paused
    // (time scale 0 under the exit pop-up) and a scripted run at a fixed frame length times laps exactly.
    float _raceClock;

    float ForegroundSeconds() => _raceClock;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        var data = stateData as RcCarStateData ?? new RcCarStateData();
        int track = Math.Clamp(data._trackIndex, 0, Math.Max(0, _tracks._tracks.Count - 1));
        _playerMaterial = data.PlayerCarMaterial;
        _controller = new GameController(_tracks, _playerDrivingData, _aiDrivingData, ForegroundSeconds);
        _controller.OnTrackBestTimeChanged += best => _hud?.ShowBestTime(best);
        _controller.OnRaceNumChanged += race => _hud?.ShowRace(race);
        _controller.PlayerCar.Material = _playerMaterial;
        _controller.Init(track);
        _analytics = data._analytics;
        _analytics?.OnTournamentStarted(_controller.Track, RcCarPaints.Names[Math.Clamp(_playerMaterial, 0, RcCarPaints.Count - 1)]);
        EnableUpgrade(-1);
        _trackView?.Show(_controller.Track);
        _playerModel = _playerCarPicture.IsAlive() ? _playerCarPicture!.SceneObject.GetComponent<RcCarModel>() : null;
        _aiModel = _aiCarPicture.IsAlive() ? _aiCarPicture!.SceneObject.GetComponent<RcCarModel>() : null;
        _playerModel?.Init(_controller.PlayerCar);
        _aiModel?.Init(_controller.AiCar);
        _rcCamera?.Init(_controller.PlayerCar);
        SetPaint(_playerCarPicture, _playerMaterial);
        // The AI wears a different paint each race, never the player's, never twice.
        _aiMaterials.Clear();
        for (int i = 0; i < RcCarPaints.Count; i++)
            if (i != _playerMaterial) _aiMaterials.Add(i);
        _touches.Clear();
        if (!_subscribed && ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
        PurseText.Show(_purseText);
        StartNextRace();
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
        base.OnExit();
    }

    void StartNextRace()
    {
        var c = _controller!;
        int pick = _random.Next(_aiMaterials.Count);
        c.AiCar.Material = _aiMaterials[pick];
        _aiMaterials.RemoveAt(pick);
        SetPaint(_aiCarPicture, c.AiCar.Material);
        _hud?.ShowRacers(_playerMaterial, c.AiCar.Material);
        c.StartNextRace();
        _resultShown = false;
        _hud?.HideResult();
        _hud?.ShowSkip(false);
        _hud?.ShowLapTime(0f);
        SwitchState(RcCarSubState.PreRace);
        // The last race of a tournament starts with the choice of a cosmetic upgrade instead of the start button.
        _hud?.ShowPreRace(true, offerUpgrades: c.RaceNum >= RcCarData.RacesPerTournament);
        _hud?.ShowCountdown(null);
    }

    void SwitchState(RcCarSubState next)
    {
        ModelsEnter(next);
        _state = next;
        _controller?.OnStateChange(next);
        _rcCamera?.OnStateChange(next);
        PlaceCars();
    }

    /// <summary>The start button: a 3-second countdown on the game's foreground clock.</summary>
    public void OnStartSelected()
    {
        if (_state != RcCarSubState.PreRace) return;
        _hud?.ShowPreRace(false);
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
        switch (_state)
        {
            case RcCarSubState.Countdown:
                _rcCamera?.UpdateZoom(deltaTime);
                _sounds.Update(deltaTime, _controller.PlayerCar.SpeedFraction, false);
                UpdateCountdown();
                break;
            case RcCarSubState.Driving:
                _rcCamera?.UpdatePosition(deltaTime, _controller.PlayerCar.SpeedFraction);
                _sounds.Update(deltaTime, _controller.PlayerCar.SpeedFraction, _controller.PlayerCar.IsDrifting);
                _hud?.ShowLapTime(_controller.PlayerCarTrackData.CurrentLapTime);
                if (_controller.CheckPlayerLapFinish()) FinishRace();
                if (_state == RcCarSubState.Driving && _countdownShown == 0 && ForegroundSeconds() - _countdownStart > RcCarData.CountdownSeconds + 0.8f)
                {
                    _countdownShown = -1;
                    _hud?.ShowCountdown(null);
                }
                break;
            case RcCarSubState.PostRace:
                _rcCamera?.UpdatePosition(deltaTime, _controller.PlayerCar.SpeedFraction);
                if (!_resultShown)
                {
                    _postDriveDelay -= deltaTime;
                    if (_postDriveDelay <= 0f) ShowResult();
                }
                break;
        }
        PlaceCars();
        UpdateModels(deltaTime);
        DevUpdate();
    }

    void ModelsEnter(RcCarSubState next)
    {
        switch (next)
        {
            case RcCarSubState.PreRace:
                _playerModel?.OnPreDrive();
                _aiModel?.OnPreDrive();
                ShowUpgrade(false);
                break;
            case RcCarSubState.Driving:
                ShowUpgrade(true);
                _playerModel?.OnStartDriving();
                _aiModel?.OnStartDriving();
                break;
            case RcCarSubState.PostRace:
                _playerModel?.OnStopDriving();
                break;
        }
    }

    void UpdateModels(float deltaTime)
    {
        var c = _controller!;
        UpdateModel(_playerModel, c.PlayerCar, deltaTime);
        UpdateModel(_aiModel, c.AiCar, deltaTime);
        // The AI car shows the player's through itself when they are close.
        float apart = Vector3.Distance(c.PlayerCar.Position, c.AiCar.Position);
        _aiModel?.SetMaterialEffect(RcCarModel.CheckerboardValue(apart, CheckerBoardSizeMaxDistance, CheckerBoardSizeMax));
    }

    static void UpdateModel(RcCarModel? model, RcCar car, float deltaTime)
    {
        if (model is null) return;
        if (!car.CanMove)
        {
            if (car.Accelerate) model.OnApplyGasWhileCantMove(deltaTime, car.Speed, car.SpeedFraction);
            else model.SetRevvingParticles(0f);
        }
        if (car.IsDrifting) model.OnStartedDrifting();
        else model.OnStoppedDrifting();
        model.UpdateVFX(car.Forward, deltaTime, car.Speed, car.SpeedFraction, car.CanMove, car._bodyRotation);
    }

    void UpdateCountdown()
    {
        // Steps are measured from the start button, so one long frame does not lengthen the next.
        float elapsed = ForegroundSeconds() - _countdownStart;
        if (elapsed >= RcCarData.CountdownSeconds)
        {
            _countdownShown = 0;
            _hud?.ShowCountdown("GO!");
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
        ModelsEnter(RcCarSubState.PostRace);
        _state = RcCarSubState.PostRace;
        _controller!.OnStateChange(RcCarSubState.PostRace);
        _hud?.ShowCountdown(null);
        _hud?.ShowSkip(true);
        _postDriveDelay = RcCarData.PostDriveDelay;
        _sounds.PlayOneShot(RcCarSounds.FinishLine);
        _analytics?.OnRaceCompleted(_controller._playerBestTournamentTime);
        ReleaseJoystick();
        _touches.Clear();
    }

    /// <summary>The result card: who won this race, both times, and the race coins paid into the purse.</summary>
    void ShowResult()
    {
        var c = _controller!;
        _resultShown = true;
        _hud?.ShowSkip(false);
        _sounds.StopAll();
        c.OnShowPostRace();
        float player = c.PlayerCarTrackData._finishLapTime, ai = c.AiCarTrackData._finishLapTime;
        // Equal times as shown (hundredths) count as the player's win.
        bool won = !(player > ai && LapTimeText.Of(player) != LapTimeText.Of(ai));
        int coins = won ? RcCarData.RaceWinCoinsAward : 0;
        if (coins > 0) CoinRewards.Pay(coins, RaceWinReason);
        PurseText.Show(_purseText);
        LastRaceWon = won;
        _hud?.ShowResult(won, player, ai, player == c.TrackBestTime, coins, c.RaceNum >= RcCarData.RacesPerTournament);
    }

    public bool LastRaceWon { get; private set; }

    /// <summary>An upgrade button of the last race: the car wears it, and the countdown starts.</summary>
    public void OnUpgradeSelected(int upgrade)
    {
        if (_state != RcCarSubState.PreRace) return;
        EnableUpgrade(upgrade);
        OnStartSelected();
    }

    /// <summary>Exactly one look at a time: the chosen upgrade's picture shows on the player's car, the others hide.</summary>
    void EnableUpgrade(int upgrade)
    {
        _upgrade = upgrade >= 0 && upgrade < _upgradePictures.Length ? upgrade : -1;
        ShowUpgrade(_state is RcCarSubState.Driving or RcCarSubState.PostRace);
    }

    /// <summary>The picked look waits under the car's cover until the start: it is shown from "GO!" on.</summary>
    void ShowUpgrade(bool shown)
    {
        for (int i = 0; i < _upgradePictures.Length; i++)
            if (_upgradePictures[i].IsAlive()) _upgradePictures[i]!.SetActive(shown && i == _upgrade);
    }

    /// <summary>Whether the picked look shows on the player's car now.</summary>
    public bool IsUpgradeShown => _upgrade >= 0 && _upgrade < _upgradePictures.Length && _upgradePictures[_upgrade].IsAlive() && _upgradePictures[_upgrade]!.ActiveSelf;

    public void OnSkipPostRaceDelaySelected()
    {
        if (_state == RcCarSubState.PostRace && !_resultShown) ShowResult();
    }

    void OnNextRace()
    {
        if (_state != RcCarSubState.PostRace || !_resultShown) return;
        var c = _controller!;
        if (c.RaceNum < RcCarData.RacesPerTournament)
        {
            StartNextRace();
            return;
        }
        bool newBest = c._playerBestTournamentTime > 0f && c._playerBestTournamentTime == c.TrackBestTime;
        var standings = c.PrepareAndGetTournamentData();
        Queue(SceneSM.Base.RcCarStandingsState, new RcCarStandingsStateData { _trackIndex = c.TrackIndex, _standings = standings, _newBestTime = newBest, _analytics = _analytics });
    }

    void PlaceCars()
    {
        if (_controller is null || _trackView is null) return;
        _trackView.Place(_playerCarPicture, _controller.PlayerCar);
        _trackView.Place(_aiCarPicture, _controller.AiCar);
    }

    static void SetPaint(RectTransform? picture, int material)
    {
        if (picture.IsAlive() && picture!.SceneObject.GetComponent<Image>() is { } image) image.Color = RcCarPaints.Of(material);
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
                _analytics?.OnExitedTournament();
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

    /// <summary>The joystick is pushed on the screen; the car steers on the track, which may be drawn turned.</summary>
    void SteerWith(Vector2 push) => _controller?.PlayerCar.SetSteerDirection(_trackView is null ? push : _trackView.ScreenToTrack(push));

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
