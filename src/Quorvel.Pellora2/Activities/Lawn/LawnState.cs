using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Items;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game: the chosen character rides the mower over a chain of lawns. Each lawn is complete when 90 % of
/// it is mowed; its gate opens and the mower drives on into the next one, which was made ahead of it. Coins lie on
/// the lawns and burst out of crates; speed-ups and radius-ups change the mower for a while. After the last lawn
/// the coins are credited with the reason "Lawnmower", confetti falls, and the result screen follows 1.5 s later;
/// leaving through the exit pop-up credits the coins picked so far and shows the level reached.
/// </summary>
public sealed partial class LawnState : Pellora2StateComponent
{
    public const string CoinReason = "Lawnmower";
    public const float GameOverDelay = 1.5f;
    public const string JobDoneText = "JOB DONE!";
    public const string GameOverTitle = "GAME OVER";
    public const string ReachedLevelFormat = "REACHED LEVEL {0}";

    [Serialized] LawnUiController? _uiController;
    [Serialized] MowerController? _mower;
    [Serialized] Camera? _mainCamera;
    [Serialized] LawnPrototypes? _prototypes;
    [Serialized] Transform? _levelsRoot;
    [Serialized] LawnLevelSelectionController? _levelSelectionController;
    [Serialized] MowerSitAction? _sitAction;
    [Serialized] Game.World.WorldContextRoot? _worldContextRoot;
    [Serialized] int _numActiveLevels = 3;
    [Serialized] Vector3 _cameraOffset = new(0f, 8.5f, 7f);
    [Serialized] float _levelCompletionThreshold = 0.9f;
    [Serialized] float _completionReadbackTimeout = 0.25f;
    [Serialized] LawnCinematics? _cinematics;
    [Serialized] MowerCamera? _lawnMoverCamera;
    [Serialized] LawnPowerupController? _lawnPowerupController;
    [Serialized] LawnSfxController? _sfxController;

    readonly List<LawnLevelController> _spawnedLevels = new(6);
    List<LawnLevelDefinition> _selectedLevelPrefabs = new();
    LawnAreaController? _areaController;
    LawnStateData? _stateData;
    LawnSubState _subState;
    CharacterId _selectedCharacter;
    LawnAnalytics? _analytics;
    int _activeLevel;
    int _totalCoinsPickedUp;
    bool _coinsCredited;
    bool _allLevelsDone;
    bool _hudHiddenForPopup;
    bool _hasSteered;
    bool _popupSeen;
    float _gameOverDelay = -1f;
    bool _arrowPending;
    readonly Action<LawnLevelController> _nextLevelReached;
    readonly Action _bumped;
    SceneControllers.States.WorldScreenServices? _services;
    Game.ActionSystem.ActionObject? _rider;

    public LawnState()
    {
        _nextLevelReached = OnNextLevelReached;
        _bumped = () => _analytics?.BouncedItem();
    }

    /// <summary>The lawn screen's parts that follow, fill and sound the game.</summary>
    public void Configure(MowerCamera camera, LawnPowerupController powerups, LawnSfxController sfx)
    {
        _lawnMoverCamera = camera;
        _lawnPowerupController = powerups;
        _sfxController = sfx;
    }

    public void Configure(LawnUiController hud, MowerController mower, Camera camera, LawnPrototypes prototypes, Transform levelsRoot,
        LawnLevelSelectionController levelSelection, MowerSitAction? sitAction, Game.World.WorldContextRoot? worldContextRoot)
    {
        _uiController = hud;
        _mower = mower;
        _mainCamera = camera;
        _prototypes = prototypes;
        _levelsRoot = levelsRoot;
        _levelSelectionController = levelSelection;
        _sitAction = sitAction;
        _worldContextRoot = worldContextRoot;
    }

    /// <summary>The intro before the mowing and the outro before the result; without them the game starts and ends at once.</summary>
    public LawnCinematics? Cinematics { get => _cinematics; set => _cinematics = value; }

    /// <summary>Where the camera sits relative to the mower (above and behind it).</summary>
    public Vector3 CameraOffset { get => _cameraOffset; set => _cameraOffset = value; }

    public LawnSubState SubState => _subState;
    public IReadOnlyList<LawnLevelController> SpawnedLevels => _spawnedLevels;
    public IReadOnlyList<LawnLevelDefinition> LevelSet => _selectedLevelPrefabs;
    public int ActiveLevelIndex => _activeLevel;
    public LawnLevelController? ActiveLevel => _activeLevel < _spawnedLevels.Count ? _spawnedLevels[_activeLevel] : null;
    public int TotalCoinsPickedUp => _totalCoinsPickedUp;
    public MowerController? Mower => _mower;
    public Camera? MainCamera => _mainCamera;
    public LawnUiController? Hud => _uiController;
    public LawnAnalytics? Analytics => _analytics;
    public LawnAreaController? AreaController => _areaController;
    public LawnPowerupController? PowerupController => _lawnPowerupController;
    public LawnSfxController? Sfx => _sfxController;
    /// <summary>The mower's seats; the chosen character rides in the driver's.</summary>
    public MowerSitAction? SitAction => _sitAction;
    /// <summary>The chosen character, spawned for the game and seated on the mower.</summary>
    public Game.ActionSystem.ActionObject? Rider => _rider;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        // The lawn is a world location of its own: the rider is the player's real character, and nothing here
        // gets a life of its own (every object does nothing unless the game tells it).
        var services = _services = SceneControllers.States.WorldScreenServices.Resolve();
        services.World.EnterLocation(WorldLocation.Lawn, NullBehaviour);
        _worldContextRoot?.Register(services.World.Context);
        _stateData = stateData as LawnStateData;
        Log.Assert(_stateData is not null, "Lawn data can not be null.");
        _stateData ??= new LawnStateData { SelectedCharacter = CharacterId.Nilo };
        _subState = LawnSubState.Game;
        _selectedCharacter = _stateData.SelectedCharacter;
        _totalCoinsPickedUp = 0;
        _coinsCredited = false;
        _allLevelsDone = false;
        _hudHiddenForPopup = _popupSeen = false;
        _hasSteered = false;
        _gameOverDelay = -1f;
        _arrowPending = false;
        _analytics = new LawnAnalytics();
        _analytics.Init(_selectedCharacter);
        StartGame();
        services.World.FinishEnterLocation();
        UpdateCoins();
        // The mowing waits for the intro: the camera comes down onto the mower and the rider waves first.
        _cinematics?.PlayIntro(RiderAnimator());
    }

    /// <summary>The engine animator the rider's skeleton is posed through: the films layer their clips over it.</summary>
    Quorvel.Engine.Animation.Animator? RiderAnimator() =>
        _rider.IsAlive() ? _rider!.SceneObject.GetComponentInChildren<Quorvel.Ozz.OzzAnimator>()?.EngineAnimator : null;

    bool FilmPlaying => _cinematics is { IsIntroPlaying: true } or { IsOutroPlaying: true };

    static Game.ActionSystem.Behaviour.ActionObjectBehaviour NullBehaviour(Game.ActionSystem.ActionObject actionObject) =>
        new Game.ActionSystem.Behaviour.NullActionObjectBehaviour();

    void StartGame()
    {
        LawnSounds.LoadBank();
        _uiController?.Init();
        _uiController?.ShowUi();
        if (_mower is not null)
        {
            _mower.Transform.Position = new Vector3(0.9f, 0f, 0f);
            _mower.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }
        SeatRider();
        _areaController = new LawnAreaController(_levelCompletionThreshold, _completionReadbackTimeout);
        _areaController.OnLevelCompleted += OnLevelCompleted;
        _areaController.OnLevelProgressChanged += OnLevelProgressChanged;
        if (_mower is not null)
        {
            if (_mower.Vfx is { } vfx) vfx.AreaController = _areaController;
            _mower.Init();
            _mower.OnBumpedSomething += _bumped;
        }
        _lawnPowerupController?.Init();
        SpawnLevels();
        // The mower, the pots and the pickups meet in the physics steps while the game runs.
        Quorvel.Engine.Physics.Physics.SimulationMode = Quorvel.Engine.Physics.SimulationMode.FixedStep;
        Quorvel.Engine.Physics.Physics.AutoSyncTransforms = true;
        ManagerSystem.InputManager?.OverrideMinMoveThreshold(0f);
        _lawnMoverCamera?.OnLateUpdate(0f);
        AudioManager.PlayEvent(LawnSounds.Event(LawnSounds.EngineStart));
    }

    /// <summary>
    /// The chosen character is spawned alone and sat in the mower's driver seat for the whole game; a locked or
    /// missing one falls back to the first character the player has, so the mower never drives empty.
    /// </summary>
    void SeatRider()
    {
        _rider = null;
        var services = _services;
        if (services is null || _sitAction is null) return;
        var characters = services.Characters;
        characters.DespawnAllCharacters();
        var tag = characters.GetOrSpawnCharacter(_selectedCharacter);
        if (tag is null)
        {
            Log.Warning($"The lawn's rider {_selectedCharacter} could not be spawned; the first unlocked character rides instead");
            foreach (var id in LawnCharacterSelectionState.Riders)
                if ((tag = characters.GetOrSpawnCharacter(id)) is not null) break;
        }
        var rider = tag?.ActionObject;
        if (rider is null) return;
        // Placed at the driver's seat first, so the seat nearest the character is the driver's.
        var seat = _sitAction.LocatorGroup?.Locators is { Count: > 0 } seats ? seats[0].Locator : null;
        if (seat is not null) rider.SetPositionRotation(seat.Position, seat.Rotation);
        // The rider sits inside the mower's body: its own colliders would push the mower away in the physics steps.
        _riderColliders.Clear();
        rider.SceneObject.GetComponentsInChildren(_riderColliders, includeInactive: true);
        for (int i = _riderColliders.Count - 1; i >= 0; i--)
        {
            if (_riderColliders[i].Enabled) _riderColliders[i].Enabled = false;
            else _riderColliders.RemoveAt(i);
        }
        services.World.ActionObjectController.StartSingleActionScript(rider, _sitAction, false);
        _rider = rider;
    }

    readonly List<Quorvel.Engine.Physics.Colliders.Collider> _riderColliders = new();

    void SpawnLevels()
    {
        var selection = _levelSelectionController;
        _selectedLevelPrefabs = selection is null ? new List<LawnLevelDefinition>()
            : _stateData!.ForceShortLevelFirst ? selection.GetLevelSetWithShortFirst()
            : _stateData.ForceLongLevelFirst ? selection.GetLevelSetWithLongFirst()
            : selection.GetLevelSet();
        Log.Assert(selection is not null, "The lawn game has no level selection");
        _spawnedLevels.Clear();
        var p = Vector3.Zero;
        bool firstIsFtue = _selectedLevelPrefabs.Count > 0 && _selectedLevelPrefabs[0].IsFtue;
        for (int i = 0; i < _selectedLevelPrefabs.Count && i < _numActiveLevels; i++)
        {
            var level = SpawnLevel(i, p, isAfterFtue: i == 1 && firstIsFtue, isFirstLevel: i == 0);
            p = level.End;
        }
        _activeLevel = 0;
        if (_spawnedLevels.Count == 0) return;
        var first = _spawnedLevels[0];
        first.Activate();
        _areaController!.SetLevel(first.Mask);
        // The first lawn has no gate to pass: its progress shows at once.
        _areaController.NextLevelReached();
        _uiController?.UpdateProgress(0f, force: true);
        _analytics?.LevelStarted(first.Name);
    }

    LawnLevelController SpawnLevel(int index, Vector3 at, bool isAfterFtue, bool isFirstLevel)
    {
        // The last lawn of the set is the one with no way on; the set's size says which it is.
        bool last = index == _selectedLevelPrefabs.Count - 1;
        var level = LawnLevelController.Create(_selectedLevelPrefabs[index], _prototypes!, _levelsRoot ?? Transform, at, last);
        level.Init(_mower, _mainCamera, isAfterFtue, isFirstLevel, last);
        _lawnPowerupController?.SpawnPowerupsForLevel(level);
        _spawnedLevels.Add(level);
        return level;
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        _cinematics?.Tick();
        _uiController?.OnUpdate(deltaTime);
        if (_gameOverDelay >= 0f)
        {
            _gameOverDelay += deltaTime;
            if (_gameOverDelay >= GameOverDelay)
            {
                _gameOverDelay = -1f;
                ShowGameOverScreen(finishedAllLevels: true, levelReached: -1);
            }
        }
        ShowHudUnlessPopupOpen();
        if (_subState == LawnSubState.GameFinished) return;
        var mower = _mower;
        if (mower is null) return;
        var active = ActiveLevel;
        // The first-time lawn shows how to drive until the finger first steers.
        _hasSteered |= mower.IsSteering;
        _uiController?.SetHint(active is not null && active.IsFtue && !_hasSteered);
        if (_cinematics is { IsIntroPlaying: true })
        {
            // The mower stands until the intro ends; a finger put on the lawn skips it and steers at once.
            if (!mower.IsFingerDown) return;
            _cinematics.SkipIntro();
        }

        // The HUD's arrow points at the open gate of the lawn before the active one, from the moment it opens.
        if (_activeLevel > 0 && _activeLevel <= _spawnedLevels.Count)
        {
            var gated = _spawnedLevels[_activeLevel - 1];
            _uiController?.SetGatePosition(gated.LevelEndLocator);
            if (_arrowPending && gated.IsGateOpen)
            {
                _arrowPending = false;
                _uiController?.ShowArrow(gated.LevelEndLocator);
            }
        }
        mower.OnUpdate(deltaTime);
        _areaController?.OnUpdate(deltaTime);
        var cutter = mower.GetPosition();
        for (int i = 0; i < _spawnedLevels.Count; i++)
        {
            var level = _spawnedLevels[i];
            level.OnUpdate(deltaTime, cutter.X, mower.GrassDrawDistance);
            if (level.GrassRenderer.Enabled) level.Grass.Prepare(deltaTime, cutter.X - level.Start.X, level.GrassRenderer.DrawDistance, mower.Transform.Position - level.Start);
        }
        // The dirt tracks follow the lawn the rear wheels are on.
        var wheels = mower.GetRearWheelCenter();
        for (int i = 0; i < _spawnedLevels.Count; i++)
        {
            var environment = _spawnedLevels[i].Environment;
            if (environment is null) continue;
            var path = environment.PathBounds;
            if (wheels.X < _spawnedLevels[i].Start.X || wheels.X > path.Max.X) continue;
            mower.UpdateBoundSpecificEffects(environment);
            break;
        }
    }

    public override void OnLateUpdate(float deltaTime)
    {
        base.OnLateUpdate(deltaTime);
        // While a film plays, its camera track has the camera.
        if (!FilmPlaying) _lawnMoverCamera?.OnLateUpdate(deltaTime);
        _uiController?.OnLateUpdate(deltaTime);
    }

    void OnLevelProgressChanged(float progress)
    {
        _uiController?.UpdateProgress(progress, force: false);
    }

    void OnLevelCompleted()
    {
        if (_activeLevel >= _spawnedLevels.Count) return;
        var completed = _spawnedLevels[_activeLevel];
        // Its gate opens (once it is on screen); a first-time lawn has now taught mowing.
        completed.Complete();
        completed.OnNextLevelReached += _nextLevelReached;
        _activeLevel++;
        bool last = _activeLevel >= _selectedLevelPrefabs.Count;
        _analytics?.LevelFinished(last);
        if (!last)
        {
            if (_activeLevel >= _spawnedLevels.Count) SpawnLevel(_spawnedLevels.Count, _spawnedLevels[^1].End, false, false);
            var next = _spawnedLevels[_activeLevel];
            next.Activate();
            _analytics?.LevelStarted(next.Name);
            _areaController!.SetLevel(next.Mask);
            _uiController?.UpdateProgress(1f, force: true);
            // The arrow waits for the gate: a gate still off screen opens only once the player can see it.
            _arrowPending = true;
            if (_spawnedLevels.Count < _selectedLevelPrefabs.Count) SpawnLevel(_spawnedLevels.Count, _spawnedLevels[^1].End, false, false);
            for (int i = 0; i < _activeLevel - 1; i++) _spawnedLevels[i].DisableGrassRenderer();
            return;
        }
        // Every lawn is done: the coins are the player's now, and the result screen follows the confetti.
        _allLevelsDone = true;
        CreditCoins();
        _subState = LawnSubState.GameFinished;
        // The outro takes the place of the pause before the result; without one the pause is a plain wait.
        if (_cinematics is not null) _cinematics.PlayOutro(RiderAnimator(), () => ShowGameOverScreen(finishedAllLevels: true, levelReached: -1));
        else _gameOverDelay = 0f;
        _mower?.Release();
        _uiController?.UpdateProgress(1f, force: true);
        _uiController?.PlayConfetti();
        if (_mower is not null) _sfxController?.PlayConfetti(_mower.Transform);
        _mower?.DeInit();
    }

    /// <summary>The mower drove through the open gate: the arrow goes, and the new lawn's progress shows from 0.</summary>
    void OnNextLevelReached(LawnLevelController level)
    {
        level.OnNextLevelReached -= _nextLevelReached;
        _arrowPending = false;
        _uiController?.HideArrow();
        _analytics?.EnteredGate();
        _areaController?.NextLevelReached();
        _uiController?.UpdateProgress(0f, force: true);
    }

    /// <summary>
    /// The arrow was tapped: the mower drives itself through the open gate, 3 m on into the next lawn (our lawns
    /// run along +x, so the drive goes through the gate's middle and on along x).
    /// </summary>
    void DriveToNextLevel()
    {
        if (_uiController is null || !_uiController.IsArrowVisible || _activeLevel < 1 || _mower is null) return;
        var gate = _spawnedLevels[_activeLevel - 1].LevelEndLocator;
        float y = _mower.Transform.Position.Y;
        _mower.AnimateToNextLevel(new Vector3(gate.X, y, gate.Z), new Vector3(gate.X + 3f, y, gate.Z));
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.BackButton:
            case GameEvents.Common.Close:
                if (_subState != LawnSubState.GameFinished)
                {
                    _uiController?.HideUi();
                    _hudHiddenForPopup = true;
                    _popupSeen = false;
                    _mower?.Release();
                    (SceneStateMachineManager ?? ManagerSystem.StateMachineManager)?.QueueStateChange(SceneSM.Popup.ExitGamePopupState,
                        new ExitGamePopupStateData { _pauseGame = true }, SceneStateLoadFlags.Default);
                }
                return true;
            case GameEvents.Common.Pickup:
                HandlePickup(stateEvent.EventData);
                return true;
            case GameEvents.Common.Progression:
                DriveToNextLevel();
                return true;
            case GameEvents.Dialog.Confirm:
                // A confirmation that arrives after the last lawn must not pay the coins again.
                if (_subState != LawnSubState.GameFinished) InterruptGame();
                return true;
            default:
                return base.OnEvent(stateEvent);
        }
    }

    void HandlePickup(object? payload)
    {
        switch (payload)
        {
            case PowerupEventData crate:
                _analytics?.Pickup("Crate");
                if (crate._origin is not null) _lawnPowerupController?.SpawnCoinsAroundOrigin(crate._origin, crate._amount, crate._radius);
                break;
            case CoinDespawnEventData coin:
                if (coin._origin is not null) _lawnPowerupController?.ReturnCoinToPool(coin._origin);
                break;
            case SprinklerInfo:
                _analytics?.Pickup("Sprinkler");
                break;
            case PickupType type:
                if (type == PickupType.Coin) AddCoins(1);
                _analytics?.Pickup(type.ToString());
                break;
            default:
                Log.Warning($"A lawn pickup event carried {payload?.GetType().Name ?? "nothing"}; it is ignored");
                break;
        }
    }

    public void SpawnCoinsAroundOrigin(MowerPowerup origin, int amount, float radius) => _lawnPowerupController?.SpawnCoinsAroundOrigin(origin, amount, radius);

    public void ReturnCoinToPool(object coin) => _lawnPowerupController?.ReturnCoinToPool(coin);

    void AddCoins(int amount)
    {
        _totalCoinsPickedUp += amount;
        UpdateCoins();
    }

    void UpdateCoins()
    {
        long balance = _uiController?.CoinBalance() ?? CoinRewards.Balance();
        // The picked coins are shown on top of the balance; they are credited when the game ends.
        _uiController?.UpdateCoinAmount(balance + (_coinsCredited ? 0 : _totalCoinsPickedUp));
    }

    void CreditCoins()
    {
        if (_coinsCredited) return;
        _coinsCredited = true;
        CoinRewards.Pay(_totalCoinsPickedUp, CoinReason);
    }

    void InterruptGame()
    {
        CreditCoins();
        _subState = LawnSubState.GameFinished;
        _mower?.Release();
        int reached = _activeLevel + 1;
        if (_cinematics is not null) _cinematics.PlayOutro(RiderAnimator(), () => ShowGameOverScreen(finishedAllLevels: false, levelReached: reached));
        else ShowGameOverScreen(finishedAllLevels: false, levelReached: reached);
    }

    /// <summary>The result screen; replaying it starts a fresh game with the same rider.</summary>
    void ShowGameOverScreen(bool finishedAllLevels, int levelReached)
    {
        if (_uiController is null) return;
        _uiController.StateMachine = SceneStateMachineManager ?? ManagerSystem.StateMachineManager;
        _uiController.ShowGameOverScreen(_totalCoinsPickedUp, finishedAllLevels, levelReached, SceneSM.Base.LawnState,
            new LawnStateData { SelectedCharacter = _selectedCharacter });
    }

    /// <summary>The HUD comes back once the exit pop-up it was hidden for has opened and closed again.</summary>
    void ShowHudUnlessPopupOpen()
    {
        if (!_hudHiddenForPopup || _subState == LawnSubState.GameFinished) return;
        var machine = SceneStateMachineManager ?? ManagerSystem.StateMachineManager;
        bool popupOpen = machine is not null && machine.IsStateActive(SceneSM.Popup.ExitGamePopupState);
        if (popupOpen)
        {
            _popupSeen = true;
            return;
        }
        if (!_popupSeen) return;
        _hudHiddenForPopup = false;
        _uiController?.ShowUi();
    }

    public override void OnExit()
    {
        _cinematics?.StopAll();
        _mower?.DeInit();
        if (_mower is not null) _mower.OnBumpedSomething -= _bumped;
        if (_areaController is not null)
        {
            _areaController.OnLevelCompleted -= OnLevelCompleted;
            _areaController.OnLevelProgressChanged -= OnLevelProgressChanged;
            _areaController.SetLevel(null);
        }
        foreach (var level in _spawnedLevels)
        {
            level.OnNextLevelReached -= _nextLevelReached;
            level.Destroy();
        }
        _spawnedLevels.Clear();
        _lawnPowerupController?.DeInit();
        ManagerSystem.InputManager?.OverrideMinMoveThreshold(null);
        Quorvel.Engine.Physics.Physics.SimulationMode = Quorvel.Engine.Physics.SimulationMode.Script;
        Quorvel.Engine.Physics.Physics.AutoSyncTransforms = false;
        _analytics?.DeInit(exitBeforeEnd: !_allLevelsDone);
        _analytics = null;
        _gameOverDelay = -1f;
        _sfxController?.PlayRadiusDepleted();
        foreach (var collider in _riderColliders)
            if (collider.IsAlive()) collider.Enabled = true;
        _riderColliders.Clear();
        if (_services is { } services)
        {
            _worldContextRoot?.Unregister(services.World.Context);
            services.World.ExitLocationAndDespawnAllCharacters();
        }
        _services = null;
        _rider = null;
        base.OnExit();
    }
}
