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

    [Serialized] LawnHud? _uiController;
    [Serialized] MowerController? _mower;
    [Serialized] Camera? _mainCamera;
    [Serialized] LawnPrototypes? _prototypes;
    [Serialized] Transform? _levelsRoot;
    [Serialized] LawnLevelDefinition? _ftuePrefab;
    [Serialized] List<LawnLevelDefinition> _levelPrefabs = new();
    [Serialized] MowerSitAction? _sitAction;
    [Serialized] Game.World.WorldContextRoot? _worldContextRoot;
    [Serialized] int _numActiveLevels = 3;
    [Serialized] Vector3 _cameraOffset = new(0f, 8.5f, 7f);
    [Serialized] float _levelCompletionThreshold = 0.9f;
    [Serialized] float _completionReadbackTimeout = 0.25f;
    [Serialized] float _speedUpModifier = 5f;
    [Serialized] float _speedUpDuration = 4f;
    [Serialized] float _radiusUpFactor = 1.6f;
    [Serialized] float _radiusUpDuration = 5f;
    [Serialized] LawnCinematics? _cinematics;

    readonly List<LawnLevel> _spawnedLevels = new(6);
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
    float _speedTimer;
    float _radiusTimer;
    float _driveOnTime = -1f;
    Vector3 _driveFrom, _driveMid, _driveTo;
    SceneControllers.States.WorldScreenServices? _services;
    Game.ActionSystem.ActionObject? _rider;

    public void Configure(LawnHud hud, MowerController mower, Camera camera, LawnPrototypes prototypes, Transform levelsRoot,
        LawnLevelDefinition ftue, IEnumerable<LawnLevelDefinition> levels, MowerSitAction? sitAction, Game.World.WorldContextRoot? worldContextRoot)
    {
        _uiController = hud;
        _mower = mower;
        _mainCamera = camera;
        _prototypes = prototypes;
        _levelsRoot = levelsRoot;
        _ftuePrefab = ftue;
        _levelPrefabs.Clear();
        _levelPrefabs.AddRange(levels);
        _sitAction = sitAction;
        _worldContextRoot = worldContextRoot;
    }

    /// <summary>The intro before the mowing and the outro before the result; without them the game starts and ends at once.</summary>
    public LawnCinematics? Cinematics { get => _cinematics; set => _cinematics = value; }

    /// <summary>Where the camera sits relative to the mower (above and behind it).</summary>
    public Vector3 CameraOffset { get => _cameraOffset; set => _cameraOffset = value; }

    public LawnSubState SubState => _subState;
    public IReadOnlyList<LawnLevel> SpawnedLevels => _spawnedLevels;
    public IReadOnlyList<LawnLevelDefinition> LevelSet => _selectedLevelPrefabs;
    public int ActiveLevelIndex => _activeLevel;
    public LawnLevel? ActiveLevel => _activeLevel < _spawnedLevels.Count ? _spawnedLevels[_activeLevel] : null;
    public int TotalCoinsPickedUp => _totalCoinsPickedUp;
    public MowerController? Mower => _mower;
    public Camera? MainCamera => _mainCamera;
    public LawnHud? Hud => _uiController;
    public LawnAnalytics? Analytics => _analytics;
    public LawnAreaController? AreaController => _areaController;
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
        _driveOnTime = -1f;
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
        _uiController?.Init();
        _uiController?.ShowUi();
        if (_mower is not null)
        {
            _mower.Transform.Position = new Vector3(0.9f, 0f, 0f);
            _mower.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            _mower.Init();
        }
        SeatRider();
        _areaController = new LawnAreaController(_levelCompletionThreshold, _completionReadbackTimeout);
        _areaController.OnLevelCompleted += OnLevelCompleted;
        _areaController.OnLevelProgressChanged += OnLevelProgressChanged;
        SpawnLevels();
        ManagerSystem.InputManager?.OverrideMinMoveThreshold(0f);
        FollowWithCamera();
        LawnSounds.PlayEngineStart();
        LawnSounds.StartEngine();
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
        services.World.ActionObjectController.StartSingleActionScript(rider, _sitAction, false);
        _rider = rider;
    }

    void SpawnLevels()
    {
        bool tutorialDone = ManagerSystem.TutorialManager?.IsSecondaryTutorialCompleted(SecondaryTutorial.LawnMower) ?? true;
        var selection = new LawnLevelSelection(_ftuePrefab, _levelPrefabs);
        _selectedLevelPrefabs = _stateData!.ForceShortLevelFirst ? selection.GetLevelSetWithShortFirst(tutorialDone)
            : _stateData.ForceLongLevelFirst ? selection.GetLevelSetWithLongFirst(tutorialDone)
            : selection.GetLevelSet(tutorialDone);
        _spawnedLevels.Clear();
        var p = Vector3.Zero;
        for (int i = 0; i < _selectedLevelPrefabs.Count && i < _numActiveLevels; i++)
        {
            var level = SpawnLevel(i, p);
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

    LawnLevel SpawnLevel(int index, Vector3 at)
    {
        // The last lawn of the set is the one with no way on; the set's size says which it is.
        bool last = index == _selectedLevelPrefabs.Count - 1;
        var level = new LawnLevel(_selectedLevelPrefabs[index], _prototypes!, _levelsRoot ?? Transform, at, last);
        level.SpawnPickups(_prototypes!);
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

        UpdateTimedEffects(deltaTime);
        if (_driveOnTime >= 0f) DriveOn(deltaTime);
        else
        {
            mower.OnUpdate(deltaTime);
            Confine(mower.Transform);
        }
        var cutter = mower.GetPosition();
        float radius = mower.Radius;
        if (active is not null && _driveOnTime < 0f) active.Mask.Stamp(cutter - active.Start, radius);
        if (active is not null && mower.IsSteering) LawnSounds.UpdateMowing(deltaTime, true);
        else LawnSounds.UpdateMowing(deltaTime, false);
        LawnSounds.SetEngine(LawnSounds.EngineValue(mower.IsSteering, _speedTimer > 0f));
        _areaController?.OnUpdate(deltaTime);

        for (int i = 0; i < _spawnedLevels.Count; i++)
        {
            var level = _spawnedLevels[i];
            level.UpdateGate(deltaTime);
            if (level.GrassRenderer.Enabled) level.Grass.Prepare(deltaTime, cutter.X - level.Start.X, level.GrassRenderer.DrawDistance);
            UpdatePickups(level, deltaTime, cutter, radius, mower.Transform.Position);
            UpdateObstacles(level, deltaTime, cutter, radius);
            if (level.CheckGatePassed(mower.Transform.Position)) NextLevelReached();
        }
    }

    public override void OnLateUpdate(float deltaTime)
    {
        base.OnLateUpdate(deltaTime);
        // While a film plays, its camera track has the camera.
        if (!FilmPlaying) FollowWithCamera();
    }

    void FollowWithCamera()
    {
        if (_mainCamera is null || _mower is null) return;
        var target = new Vector3(_mower.Transform.Position.X, 0f, 0f);
        _mainCamera.Transform.Position = target + _cameraOffset;
    }

    /// <summary>Keeps the mower on the lawns it may drive on: the active one, and through an open gate into the next.</summary>
    void Confine(Transform mower)
    {
        if (_spawnedLevels.Count == 0) return;
        const float margin = 0.45f;
        var p = mower.Position;
        int firstReachable = Math.Max(0, _activeLevel - 1);
        float minX = _spawnedLevels[firstReachable].Start.X + margin;
        var active = ActiveLevel ?? _spawnedLevels[^1];
        float maxX = active.End.X - margin;
        if (active.IsGateOpen && _activeLevel + 1 < _spawnedLevels.Count) maxX = _spawnedLevels[_activeLevel + 1].End.X - margin;
        // While the previous gate is still behind the mower, the next lawn is reachable through it.
        if (_activeLevel > 0 && _spawnedLevels[_activeLevel - 1].IsGateOpen) maxX = MathF.Max(maxX, active.End.X - margin);
        p.X = Math.Clamp(p.X, minX, maxX);
        var under = LevelAt(p.X) ?? active;
        float halfWidth = under.Definition.Width / 2f - margin;
        p.Z = Math.Clamp(p.Z, -halfWidth, halfWidth);
        mower.Position = p;
    }

    LawnLevel? LevelAt(float x)
    {
        foreach (var level in _spawnedLevels)
            if (x >= level.Start.X && x <= level.End.X) return level;
        return null;
    }

    void UpdatePickups(LawnLevel level, float deltaTime, Vector3 cutter, float radius, Vector3 mowerPosition)
    {
        var pickups = level.Pickups;
        for (int i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i];
            if (pickup.IsFinished) continue;
            if (pickup.IsReachedBy(cutter, radius))
            {
                pickup.Pick();
                EventManager.PostEvent(GameEvents.Common.Pickup, new LawnPickupEvent(pickup, level), 0);
            }
            pickup.Update(deltaTime, mowerPosition);
        }
    }

    void UpdateObstacles(LawnLevel level, float deltaTime, Vector3 cutter, float radius)
    {
        foreach (var obstacle in level.Obstacles)
        {
            switch (obstacle.Update(deltaTime, cutter, radius))
            {
                case LawnObstacle.Outcome.Bumped:
                    _analytics?.BouncedItem();
                    _sitAction?.TriggerHitSomething();
                    LawnSounds.Play(LawnSounds.Bounce);
                    break;
                case LawnObstacle.Outcome.Popped:
                    LawnSounds.Play(LawnSounds.FlowerPop);
                    break;
                case LawnObstacle.Outcome.SprinklerRaised:
                    LawnSounds.Play(LawnSounds.SprinklerUp);
                    break;
                case LawnObstacle.Outcome.SprinklerSprayed:
                    LawnSounds.Play(LawnSounds.SprinklerSpray);
                    EventManager.PostEvent(GameEvents.Common.Pickup, SprinklerInfo.Instance, 0);
                    break;
            }
        }
    }

    void UpdateTimedEffects(float deltaTime)
    {
        var mower = _mower!;
        if (_speedTimer > 0f && (_speedTimer -= deltaTime) <= 0f) mower.SetSpeedModifier(0f);
        if (_radiusTimer > 0f && (_radiusTimer -= deltaTime) <= 0f)
        {
            mower.SetRadius(mower.DefaultRadius);
            LawnSounds.Play(LawnSounds.RadiusUp);
        }
    }

    void OnLevelProgressChanged(float progress)
    {
        _uiController?.UpdateProgress(progress, force: false);
    }

    void OnLevelCompleted()
    {
        if (_activeLevel >= _spawnedLevels.Count) return;
        var completed = _spawnedLevels[_activeLevel];
        completed.Complete();
        if (completed.IsFtue && ManagerSystem.TutorialManager is { } tutorials && !tutorials.IsSecondaryTutorialCompleted(SecondaryTutorial.LawnMower))
            tutorials.CompleteSecondaryTutorial(SecondaryTutorial.LawnMower);
        _activeLevel++;
        bool last = _activeLevel >= _selectedLevelPrefabs.Count;
        _analytics?.LevelFinished(last);
        if (!last)
        {
            if (_activeLevel >= _spawnedLevels.Count) SpawnLevel(_spawnedLevels.Count, _spawnedLevels[^1].End);
            var next = _spawnedLevels[_activeLevel];
            next.Activate();
            _analytics?.LevelStarted(next.Name);
            _areaController!.SetLevel(next.Mask);
            _uiController?.UpdateProgress(1f, force: true);
            _uiController?.ShowArrow();
            LawnSounds.Play(LawnSounds.GateOpen);
            if (_spawnedLevels.Count < _selectedLevelPrefabs.Count) SpawnLevel(_spawnedLevels.Count, _spawnedLevels[^1].End);
            for (int i = 0; i < _activeLevel - 1; i++) _spawnedLevels[i].DisableGrass();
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
        LawnSounds.Play(LawnSounds.Confetti);
        LawnSounds.StopEngine();
        LawnSounds.UpdateMowing(0f, false);
    }

    void NextLevelReached()
    {
        _uiController?.HideArrow();
        _analytics?.EnteredGate();
        _areaController?.NextLevelReached();
        _uiController?.UpdateProgress(0f, force: true);
    }

    /// <summary>The arrow was tapped: the mower drives through the open gate into the next lawn by itself.</summary>
    void DriveToNextLevel()
    {
        if (_uiController is null || !_uiController.IsArrowVisible || _activeLevel < 1 || _mower is null) return;
        var gate = _spawnedLevels[_activeLevel - 1].End;
        var y = _mower.Transform.Position.Y;
        _driveFrom = _mower.Transform.Position;
        _driveMid = new Vector3(gate.X - 0.8f, y, 0f);
        _driveTo = new Vector3(gate.X + 1.2f, y, 0f);
        _driveOnTime = 0f;
        _mower.Release();
    }

    void DriveOn(float deltaTime)
    {
        _driveOnTime += deltaTime;
        float t = Math.Clamp(_driveOnTime / 1f, 0f, 1f);
        var t1 = 1f - t;
        var p = t1 * t1 * _driveFrom + 2f * t1 * t * _driveMid + t * t * _driveTo;
        var mower = _mower!.Transform;
        var step = p - mower.Position;
        if (step.LengthSquared() > 1e-8f) mower.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(step.X, step.Z));
        mower.Position = p;
        if (t >= 1f) _driveOnTime = -1f;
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
            case LawnPickupEvent picked:
                ApplyPickup(picked.Pickup, picked.Level);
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

    void ApplyPickup(LawnPickup pickup, LawnLevel level)
    {
        var mower = _mower!;
        switch (pickup.Type)
        {
            case PickupType.Coin:
                AddCoins(1);
                LawnSounds.Play(LawnSounds.Coin);
                Game.VFX.WorldEffects.CoinBurstAt(pickup.Position);
                break;
            case PickupType.Crate:
                LawnSounds.Play(LawnSounds.Crate);
                SpawnCoinsAroundOrigin(level, pickup.Position, 5, 1.5f);
                break;
            case PickupType.MowerSpeedup:
                mower.SetSpeedModifier(_speedUpModifier);
                _speedTimer = _speedUpDuration;
                LawnSounds.Play(LawnSounds.SpeedUp);
                break;
            case PickupType.MowerRadius:
                mower.SetRadius(mower.DefaultRadius * _radiusUpFactor);
                _radiusTimer = _radiusUpDuration;
                LawnSounds.Play(LawnSounds.RadiusUp);
                break;
        }
        _analytics?.Pickup(pickup.Type.ToString());
    }

    /// <summary>Coins burst out of a crate onto a ring around it, at equal angles; each can be taken once it has landed.</summary>
    public void SpawnCoinsAroundOrigin(LawnLevel level, Vector3 origin, int amount, float radius)
    {
        if (amount <= 0 || _prototypes is null) return;
        for (int i = 0; i < amount; i++)
        {
            float a = MathF.Tau / amount * i;
            var spot = new Vector3(origin.X + MathF.Cos(a) * radius, origin.Y, origin.Z + MathF.Sin(a) * radius);
            var half = level.Definition.Width / 2f - 0.5f;
            spot.Z = Math.Clamp(spot.Z, -half, half);
            level.AddPickup(PickupType.Coin, _prototypes, spot)?.FlyIn(origin);
        }
    }

    void AddCoins(int amount)
    {
        _totalCoinsPickedUp += amount;
        UpdateCoins();
    }

    void UpdateCoins()
    {
        long balance = CoinRewards.Balance();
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

    void ShowGameOverScreen(bool finishedAllLevels, int levelReached)
    {
        long balance = CoinRewards.Balance();
        var data = new ActivityGameOverData
        {
            _title = finishedAllLevels ? string.Empty : Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_over.title"),
            _scoreText = finishedAllLevels ? Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_over.job_done") : Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_over.reached_level", levelReached),
            _isScoreTitleVisible = !finishedAllLevels,
            _isHighScore = finishedAllLevels,
            _coinsGainedText = _totalCoinsPickedUp.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _newCoinBalance = balance,
            _previousCoinBalance = balance - _totalCoinsPickedUp,
            _exitStateID = SceneSM.Base.LawnState,
            _exitStateData = new LawnStateData { SelectedCharacter = _selectedCharacter },
        };
        (SceneStateMachineManager ?? ManagerSystem.StateMachineManager)?.QueueStateChange(SceneSM.Base.ActivityGameOverState, data, SceneStateLoadFlags.Default);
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
        if (_areaController is not null)
        {
            _areaController.OnLevelCompleted -= OnLevelCompleted;
            _areaController.OnLevelProgressChanged -= OnLevelProgressChanged;
            _areaController.SetLevel(null);
        }
        foreach (var level in _spawnedLevels) level.Destroy();
        _spawnedLevels.Clear();
        ManagerSystem.InputManager?.OverrideMinMoveThreshold(null);
        _analytics?.DeInit(exitBeforeEnd: !_allLevelsDone);
        _analytics = null;
        _gameOverDelay = -1f;
        LawnSounds.StopAll();
        LawnSounds.StopEngine();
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
