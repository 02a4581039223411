using Quorvel.Engine.Randomness;
using System.Globalization;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The swipe-kick football game: three kicks at the goal, then the result screen with the coins won, which are
/// paid into the player's purse once as the game ends.
/// </summary>
public sealed class FootballState : Pellora2StateComponent
{
    public const string RewardReason = "Football";
    public const int CoinsPerGoal = 10;
    public const int CoinsForPlaying = 5;
    /// <summary>The swipe recorder listens after the interface's buttons (which take touches first).</summary>
    public const int InputPriority = 100;
    static readonly EventReference WhistleSound = EventReference.FromPath("event:/Activity/Football/Whistle");
    static readonly EventReference KickSound = EventReference.FromPath("event:/Activity/Football/Kick");
    static readonly EventReference GoalSound = EventReference.FromPath("event:/Activity/Football/Goal");
    static readonly EventReference MissSound = EventReference.FromPath("event:/Activity/Football/Miss");

    [Serialized] FootballView? _view;
    [Serialized] Text? _purseText;
    /// <summary>The field's 3D camera, posed from the lens the game follows the ball with.</summary>
    [Serialized] Quorvel.Engine.Rendering.Camera? _fieldCamera;
    /// <summary>The field's objects registered with the world while the game runs (the characters' football actions among them).</summary>
    [Serialized] Game.World.WorldContextRoot? _worldContextRoot;
    [Serialized] float _outroSeconds = 2f;
    /// <summary>The keeper's own animation (its stand, walk and dives, picked by its move parameter), pushed on the character in goal.</summary>
    [Serialized] Game.Actions.Animation.ActionAnimationContext? _goalkeeperContext;
    readonly CoinBalanceText _purse = new();
    FootballSettings _settings = new();
    FootballGameController? _gameController;
    FootballCamera? _cameraFollow;
    SceneControllers.States.WorldScreenServices? _services;
    FootballWorldActions? _actions;
    readonly Dictionary<CharacterId, Game.ActionSystem.ActionObject> _figures = new();
    bool _subscribed;
    bool _paid;
    float _outroTime;

    public void Configure(FootballView view, Text purse, Quorvel.Engine.Rendering.Camera? fieldCamera = null, Game.World.WorldContextRoot? worldContextRoot = null)
    {
        _view = view;
        _purseText = purse;
        _fieldCamera = fieldCamera;
        _worldContextRoot = worldContextRoot;
    }

    public Game.Actions.Animation.ActionAnimationContext? GoalkeeperContext { get => _goalkeeperContext; set => _goalkeeperContext = value; }
    public FootballGameController? DevMenuGameController => _gameController;
    public FootballSettings Settings { get => _settings; set => _settings = value; }
    public FootballView? View => _view;
    /// <summary>The camera following the ball.</summary>
    public FootballCamera? Camera => _cameraFollow;
    /// <summary>The field's 3D camera.</summary>
    public Quorvel.Engine.Rendering.Camera? FieldCamera => _fieldCamera;
    /// <summary>The characters playing, spawned on the field, by who they are.</summary>
    public IReadOnlyDictionary<CharacterId, Game.ActionSystem.ActionObject> Figures => _figures;
    /// <summary>The world actions the characters play with; none when the field's content lacks them.</summary>
    public FootballWorldActions? Actions => _actions;

    /// <summary>The coins this session pays (0 until the game is over).</summary>
    public long CoinsPaid { get; private set; }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _paid = false;
        CoinsPaid = 0;
        _outroTime = 0f;
        _gameController = new FootballGameController(_settings, new Random(Rand.Range(int.MinValue, int.MaxValue))) { GoalkeeperContext = _goalkeeperContext };
        _gameController.OnAttemptConcluded += OnAttemptConcluded;
        _cameraFollow = new FootballCamera(_settings._worldCamera);
        _cameraFollow.OnEnter(_settings._fieldBounds.Extents.X);
        _gameController.OnAttemptStarted += FollowTheBall;
        // The field is a world location of its own: the players are the world's real characters, who run, kick,
        // keep goal and react with the field's world actions under the football AI.
        var services = _services = SceneControllers.States.WorldScreenServices.Resolve();
        var game = _gameController;
        services.World.EnterLocation(WorldLocation.Football, obj => CreateBehaviour(game, obj));
        _worldContextRoot?.Register(services.World.Context);
        _actions = FootballWorldActions.Find(services.World.Context, services.World.ActionObjectController);
        if (_actions is null) Log.Warning("The football field has none of its characters' actions; the characters stand by while the game plays");
        var players = Players();
        SpawnFigures(services, players);
        _gameController.OnEnter(players, id => _figures.TryGetValue(id, out var body) ? body : null, _actions, ObstacleBodies());
        services.World.FinishEnterLocation();
        FollowTheBall();
        _settings._worldCamera.Apply(_fieldCamera);
        if (ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(_gameController.InputController, InputPriority);
            _subscribed = true;
        }
        AudioManager.PlayEvent(WhistleSound);
    }

    /// <summary>The field's own objects that are no character (the dummy).</summary>
    List<Game.ActionSystem.ActionObject> ObstacleBodies()
    {
        var bodies = new List<Game.ActionSystem.ActionObject>();
        if (_worldContextRoot is { } root)
            foreach (var obj in root.ActionObjects)
                if (obj.IsAlive() && obj.GetActionObjectReadonlyData<Game.Characters.CharacterActionObjectTag>() is null) bodies.Add(obj);
        return bodies;
    }

    /// <summary>Every unlocked character comes to play, in roster order.</summary>
    static List<CharacterId> Players()
    {
        var players = new List<CharacterId>(5);
        if (ManagerSystem.CharacterManager is { } characters)
            foreach (var character in characters.GetUnlockedCharacters())
                if (character.Id != CharacterId.Mannequin && !players.Contains(character.Id)) players.Add(character.Id);
        players.Sort();
        return players;
    }

    /// <summary>A character plays football with the character it was spawned as; anything else on the field (the dummy) only runs what it is given.</summary>
    static Game.ActionSystem.Behaviour.ActionObjectBehaviour CreateBehaviour(FootballGameController game, Game.ActionSystem.ActionObject obj)
    {
        var tag = obj.GetActionObjectReadonlyData<Game.Characters.CharacterActionObjectTag>();
        if (tag is null) return new Game.ActionSystem.Behaviour.NullActionObjectBehaviour();
        var loaded = Game.World.WorldContext.Instance.CharacterManager?.GetLoadedCharacter(tag) ?? default;
        return new FootballActionObjectBehaviour(game, loaded);
    }

    /// <summary>Every character of the team comes onto the field (the game then gives each its place and its first action).</summary>
    void SpawnFigures(SceneControllers.States.WorldScreenServices services, List<CharacterId> players)
    {
        _figures.Clear();
        var characters = services.Characters;
        characters.DespawnAllCharacters();
        foreach (var id in players)
        {
            var obj = characters.GetOrSpawnCharacter(id)?.ActionObject;
            if (obj is null)
            {
                Log.Warning($"The footballer {id} could not be spawned; the game plays on without its body");
                continue;
            }
            _figures[id] = obj;
            // On the field a footballer with nothing to do stands idle until the game gives it its next move.
            if (_actions?.CharacterIdle is { } idle) obj.DefaultAction = idle;
        }
    }

    public override void OnExit()
    {
        if (_gameController is not null)
        {
            if (_subscribed) ManagerSystem.InputManager?.UnsubscribeFromInputEvents(_gameController.InputController);
            _gameController.OnAttemptConcluded -= OnAttemptConcluded;
            _gameController.OnAttemptStarted -= FollowTheBall;
            _gameController.OnExit();
        }
        _subscribed = false;
        if (_services is { } services)
        {
            _worldContextRoot?.Unregister(services.World.Context);
            services.World.ExitLocationAndDespawnAllCharacters();
        }
        _services = null;
        _figures.Clear();
        _actions = null;
        _gameController = null;
        _cameraFollow = null;
        base.OnExit();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        var game = _gameController;
        if (game is null) return;
        var before = game.GameState;
        game.OnUpdate(deltaTime, Time.UnscaledDeltaTime);
        if (before == FootballGameController.State.WaitForInput && game.GameState == FootballGameController.State.InPlay)
            AudioManager.PlayEvent(KickSound);
        _cameraFollow?.OnLateUpdate(Time.UnscaledDeltaTime);
        _settings._worldCamera.Apply(_fieldCamera);
        var keeper = game.KeeperCharacter is { } id && _figures.TryGetValue(id, out var figure) && figure.IsAlive() ? figure.Transform : null;
        _view?.Refresh(game, _settings._worldCamera, keeper, Time.UnscaledDeltaTime);
        _purse.Show(_purseText);
        if (game.GameState == FootballGameController.State.Outro)
        {
            _outroTime += Time.UnscaledDeltaTime;
            if (_outroTime >= _outroSeconds) FinishSession(game);
        }
    }

    /// <summary>Each new ball: the camera starts on it at once.</summary>
    void FollowTheBall()
    {
        if (_gameController is { } game) _cameraFollow?.SetTarget(game.ActiveBall);
    }

    void OnAttemptConcluded(FootballGameController.AttemptResult result)
    {
        AudioManager.PlayEvent(result == FootballGameController.AttemptResult.Goal ? GoalSound : MissSound);
        // A goal: the team cheers and the keeper droops; a save or a miss the other way round.
        if (_actions is { } actions && _gameController is { } game)
            foreach (var (id, body) in _figures)
                if (body.IsAlive()) FootballReaction.React(actions, body, (result == FootballGameController.AttemptResult.Goal) != (game.KeeperCharacter == id));
        _view?.ShowBanner(result switch
        {
            FootballGameController.AttemptResult.Goal => "GOAL!",
            FootballGameController.AttemptResult.Saved => "SAVED!",
            _ => "MISSED!",
        });
    }

    /// <summary>Pays the session's coins once and opens the result screen, whose "play again" comes back here.</summary>
    void FinishSession(FootballGameController game)
    {
        if (_paid) return;
        _paid = true;
        long before = CoinRewards.Balance();
        CoinsPaid = game.ScoredAttempts * CoinsPerGoal + CoinsForPlaying;
        CoinRewards.Pay(CoinsPaid, RewardReason);
        var data = new ActivityGameOverData
        {
            _title = game.ScoredAttempts == game.AttemptsPerSession ? "PERFECT!" : "GAME OVER",
            _scoreText = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.minigame.football_goals_of", game.ScoredAttempts, game.AttemptsPerSession),
            _coinsGainedText = "+" + CoinsPaid.ToString(CultureInfo.InvariantCulture),
            _previousCoinBalance = before,
            _newCoinBalance = CoinRewards.Balance(),
            _exitStateID = SceneSM.Base.FootballState,
        };
        SceneStateMachineManager?.QueueStateChange(SceneSM.Base.ActivityGameOverState, data, SceneStateLoadFlags.Default);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }
}
