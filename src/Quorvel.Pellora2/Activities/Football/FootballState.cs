using System.Globalization;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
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
    [Serialized] float _outroSeconds = 2f;
    readonly CoinBalanceText _purse = new();
    FootballSettings _settings = new();
    FootballGameController? _gameController;
    FootballCamera? _cameraFollow;
    bool _subscribed;
    bool _paid;
    float _outroTime;

    public void Configure(FootballView view, Text purse)
    {
        _view = view;
        _purseText = purse;
    }

    public FootballGameController? DevMenuGameController => _gameController;
    public FootballSettings Settings { get => _settings; set => _settings = value; }
    public FootballView? View => _view;
    /// <summary>The camera following the ball.</summary>
    public FootballCamera? Camera => _cameraFollow;

    /// <summary>The coins this session pays (0 until the game is over).</summary>
    public long CoinsPaid { get; private set; }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _paid = false;
        CoinsPaid = 0;
        _outroTime = 0f;
        _gameController = new FootballGameController(_settings, new Random());
        _gameController.OnAttemptConcluded += OnAttemptConcluded;
        _cameraFollow = new FootballCamera(_settings._worldCamera);
        _cameraFollow.OnEnter(_settings._fieldBounds.Extents.X);
        _gameController.OnAttemptStarted += FollowTheBall;
        _gameController.OnEnter(Players());
        FollowTheBall();
        if (ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(_gameController.InputController, InputPriority);
            _subscribed = true;
        }
        AudioManager.PlayEvent(WhistleSound);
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
        _view?.Refresh(game, _settings._worldCamera, Time.UnscaledDeltaTime);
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
            _scoreText = string.Format(CultureInfo.InvariantCulture, "{0} of {1} goals", game.ScoredAttempts, game.AttemptsPerSession),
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
            case "Common/Close":
            case "Common/BackButton":
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }
}
