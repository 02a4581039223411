using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Activities.Football.Data;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The football game's hub: the characters play on the field under the football AI, one of them in goal; the
/// team-mate nearest the ball runs up to it, and as its kick starts the game glides into slow motion and waits for
/// the player's swipe, which kicks the ball; the goalkeeper tries to stop it; the attempt ends when the ball goes
/// in, is saved, leaves the field or comes to rest. Every concluded attempt plays the game-over timelines (the
/// controller's own and those registered with it); once all have finished the activity starts again.
/// </summary>
public sealed class FootballGameController
{
    public enum State : byte
    {
        Intro = 0,
        InPlay = 1,
        WaitForInput = 2,
        ActivateSlowMo = 3,
        AttemptConcluded = 4,
        Outro = 5,
    }

    public enum AttemptResult
    {
        None = 0,
        Goal = 1,
        Saved = 2,
        Missed = 3,
    }

    public const int MaxKeyPoints = 1024;
    public const float FixedStep = 1f / 60f;
    const float RestSpeed = 0.25f;
    const float KickClearance = 1f;

    readonly FootballSettings _settings;
    readonly Random _random;
    float _physicsTime;
    float _restTime;
    float _introTime;
    Vector3 _kickedFrom;

    /// <summary>The running game; the goal reports its verdicts here.</summary>
    public static FootballGameController? Instance { get; private set; }

    /// <summary>The controller's own game-over timeline; none leaves only the registered game-over actions.</summary>
    Quorvel.Timeline.ITimelineDirector? _gameOverTimeline;
    /// <summary>Game-over actions still running: one per registration, one for the controller's own timeline.</summary>
    int _gameOverCallbacksRefCount;

    public FootballGameController(FootballSettings settings, Random random)
    {
        Instance = this;
        _settings = settings;
        settings._goal._position = settings._goalPosition;
        _random = random;
        ActiveBall = new Ball(settings._velocityMagnitudeCurve);
        SlowMo = settings._slowMo;
        InputController = new FootballInputController(settings._worldCamera, settings._swipeMinSqrMagnitude, settings._swipeKeyPointsPrecision, MaxKeyPoints);
        InputController.OnSwipeComplete += OnSwipeComplete;
        Keeper = new FootballGoalkeeper(settings.GoalLineWorld(), settings._goalkeeperConfig.GetConfig(FootballAiDifficulty.Easy), settings._goalHalfWidth + 0.3f);
        _obstacles = settings.CreateObstacles();
        Ai = CreateAi(FootballAiDifficulty.Easy);
    }

    readonly List<Components.FootballObstacle> _obstacles;
    Func<CharacterId, Game.ActionSystem.ActionObject?>? _bodyOf;
    FootballWorldActions? _actions;
    Components.FootballObstacle? _touching;
    FootballFieldPlayer? _touchingPlayer;

    /// <summary>The keeper's own animation, pushed on the character in goal for the game.</summary>
    public Game.Actions.Animation.ActionAnimationContext? GoalkeeperContext { get; set; }
    public State GameState { get; private set; }
    /// <summary>The cones, the dummy and the posts the ball bounces off.</summary>
    public IReadOnlyList<Components.FootballObstacle> Obstacles => _obstacles;
    /// <summary>The obstacle the ball touched last in this attempt, if any.</summary>
    public Components.FootballObstacle? LastTouched { get; private set; }
    public FootballAiDifficulty Difficulty { get; private set; }
    public Ball ActiveBall { get; }
    public SlowMoController SlowMo { get; }
    public FootballInputController InputController { get; }
    public FootballGoalkeeper Keeper { get; private set; }
    /// <summary>The football AI with the team-mates on the field.</summary>
    public FootballAIController Ai { get; private set; }
    /// <summary>The character in goal; none when a stand-in keeps goal because only one character plays.</summary>
    public CharacterId? KeeperCharacter { get; private set; }
    public int ScoredAttempts { get; private set; }
    public int TotalAttempts { get; private set; }
    public int AttemptsPerSession => _settings._attemptsPerSession;
    public AttemptResult LastResult { get; private set; }
    public bool IsInputAllowed => GameState == State.WaitForInput;

    /// <summary>The kick has started: the kicker's leg swings while the game slows down.</summary>
    public event Action? OnKickStart;
    public event Action<AttemptResult>? OnAttemptConcluded;
    /// <summary>A new ball is down at its spot for the next attempt.</summary>
    public event Action? OnAttemptStarted;
    public event Action? OnGameOver;
    /// <summary>Every game-over action (timeline) of the concluded attempt has finished.</summary>
    public event Action? OnAllGameOverActionsCompleted;

    public Quorvel.Timeline.ITimelineDirector? GameOverTimeline { get => _gameOverTimeline; set => _gameOverTimeline = value; }
    public int OutstandingGameOverActions => _gameOverCallbacksRefCount;

    /// <summary>
    /// <paramref name="callback"/> runs at each game over; the caller reports its own game-over action finished
    /// through <paramref name="unregisterCallback"/>.
    /// </summary>
    public void RegisterOnGameOver(Action callback, out Action unregisterCallback)
    {
        OnGameOver += callback;
        _gameOverCallbacksRefCount++;
        unregisterCallback = UnregisterOnGameOver;
    }

    /// <summary>One game-over action has finished; the last one clears the game-over listeners and says so.</summary>
    public void UnregisterOnGameOver()
    {
        _gameOverCallbacksRefCount--;
        if (_gameOverCallbacksRefCount > 0) return;
        OnGameOver = null;
        OnAllGameOverActionsCompleted?.Invoke();
    }

    void GameOverTimelineCompleted(Quorvel.Timeline.ITimelineDirector director)
    {
        director.Completed -= GameOverTimelineCompleted;
        UnregisterOnGameOver();
    }

    /// <summary>
    /// The goal's verdict on the ball. Reports while the game-over timeline plays are dropped, so a ball that keeps
    /// touching the goal counts once.
    /// </summary>
    public void OnBallEnterGoal(bool scored)
    {
        if (_gameOverTimeline is { State: Quorvel.Timeline.GraphPlaybackState.Playing }) return;
        TotalAttempts++;
        if (scored) ScoredAttempts++;
        ChangeState(TotalAttempts == _settings._attemptsPerSession ? State.Outro : State.AttemptConcluded);
    }

    /// <param name="characters">the unlocked characters, who all come to play; none brings Nilo alone</param>
    /// <param name="bodyOf">each character's body on the field, which then plays with <paramref name="actions"/>; none plays figures only</param>
    /// <param name="obstacleBodies">the field's objects the moving obstacles walk as, by the obstacles' names</param>
    public void OnEnter(IReadOnlyList<CharacterId>? characters = null, Func<CharacterId, Game.ActionSystem.ActionObject?>? bodyOf = null,
        FootballWorldActions? actions = null, IReadOnlyList<Game.ActionSystem.ActionObject>? obstacleBodies = null)
    {
        _bodyOf = actions is null ? null : bodyOf;
        _actions = actions;
        if (actions?.ObstacleMove is not null && obstacleBodies is not null) BindObstacles(obstacleBodies);
        SlowMo.OnEnter();
        SlowMo.OnSlowMoTimerCompleted += SlowMoTimerComplete;
        Difficulty = (FootballAiDifficulty)_random.Next(3);
        Keeper = new FootballGoalkeeper(_settings.GoalLineWorld(), _settings._goalkeeperConfig.GetConfig(Difficulty), _settings._goalHalfWidth + 0.3f);
        ScoredAttempts = 0;
        TotalAttempts = 0;
        var ball = _settings._spawnPositions[_random.Next(_settings._spawnPositions.Count)];
        ActiveBall.Init(_settings._environmentData, _settings._ballDiameter, ball);
        Keeper.Place(ActiveBall.Position);
        Ai = CreateAi(Difficulty);
        SpawnCharacters(characters is { Count: > 0 } ? characters : [CharacterId.Nilo]);
        StartAttempt(ball);
    }

    /// <summary>Each moving obstacle walks as the field's object of its name.</summary>
    void BindObstacles(IReadOnlyList<Game.ActionSystem.ActionObject> bodies)
    {
        foreach (var obstacle in _obstacles)
        {
            if (!obstacle.IsMover) continue;
            foreach (var body in bodies)
                if (body.AnalyticsName == obstacle._name)
                {
                    obstacle.Bind(body);
                    break;
                }
            if (obstacle.Body is null) Quorvel.Engine.Logging.Log.Warning($"The field has no object for its {obstacle._name}; it walks without one");
        }
    }

    FootballAIController CreateAi(FootballAiDifficulty difficulty)
    {
        var ai = new FootballAIController(ActiveBall, _settings._goalPosition, _settings._fieldBounds, _settings._characterConfig.RotationInPlaceSpeed,
            _settings._characterConfig.GetConfig(difficulty), _random, _settings._kickerSideOffset);
        ai.SetGoalkeeper(Keeper);
        foreach (var obstacle in _obstacles) ai.AddNonPlayableObject(obstacle);
        return ai;
    }

    /// <summary>
    /// One character, drawn at random, keeps goal and the others play. A lone character plays, and a stand-in keeps
    /// goal: with the only character in goal nobody would ever kick.
    /// </summary>
    void SpawnCharacters(IReadOnlyList<CharacterId> characters)
    {
        KeeperCharacter = characters.Count >= 2 ? characters[_random.Next(characters.Count)] : null;
        if (_actions is { } actions) Ai.UseWorldActions(actions);
        foreach (var id in characters)
        {
            var body = _bodyOf?.Invoke(id);
            if (id == KeeperCharacter)
            {
                if (body is not null) Keeper.Bind(body, _actions!, GoalkeeperContext);
                continue;
            }
            var player = new FootballFieldPlayer(id, Vector3.Zero);
            if (body is not null) player.Bind(body);
            Ai.AddPlayableCharacter(player);
        }
        Ai.OnKickStart += AiKickStart;
        Ai.OnRegisterComplete();
        var obstacleConfig = _settings._obstacleConfig;
        foreach (var obstacle in _obstacles)
            if (obstacle.IsMover) Ai.StartObstacle(obstacle, obstacleConfig.RotationSpeed, obstacleConfig.GetConfig(Difficulty).MovementSpeed);
    }

    public void OnExit()
    {
        if (_gameOverTimeline is { } timeline) timeline.Completed -= GameOverTimelineCompleted;
        if (ReferenceEquals(Instance, this)) Instance = null;
        Ai.OnKickStart -= AiKickStart;
        Ai.Deinit();
        Keeper.Release();
        SlowMo.OnSlowMoTimerCompleted -= SlowMoTimerComplete;
        SlowMo.OnExit();
    }

    /// <summary>
    /// A character's body has run out of things to do (its last world action ended): the keeper rests, a team-mate
    /// runs again. False for a body that is none of the game's.
    /// </summary>
    public bool StartNextAction(Game.ActionSystem.ActionObject body)
    {
        if (ReferenceEquals(Keeper.Body, body))
        {
            Keeper.StartIdle();
            return true;
        }
        return Ai.StartNextAction(body);
    }

    /// <summary>A team-mate started its kick at the waiting ball: slow motion, then the swipe.</summary>
    void AiKickStart()
    {
        if (GameState != State.Intro) return;
        OnKickStart?.Invoke();
        ChangeState(State.ActivateSlowMo);
    }

    /// <summary>The team-mate in the middle of its kick, if any.</summary>
    public FootballFieldPlayer? Kicker
    {
        get
        {
            foreach (var player in Ai.Players)
                if (player.State == FootballAIController.CharacterState.Kicking) return player;
            return null;
        }
    }

    void StartAttempt(Vector3 spawn)
    {
        ActiveBall.Init(_settings._environmentData, _settings._ballDiameter, spawn);
        Keeper.Place(ActiveBall.Position);
        LastResult = AttemptResult.None;
        LastTouched = null;
        _touching = null;
        _touchingPlayer = null;
        _introTime = 0f;
        _restTime = 0f;
        ChangeState(State.Intro);
        OnAttemptStarted?.Invoke();
    }

    /// <param name="deltaTime">the game's scaled frame time</param>
    /// <param name="unscaledDeltaTime">the real frame time: the slow-motion glide and the physics steps run on it</param>
    public void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        SlowMo.OnUpdate(unscaledDeltaTime);
        if (GameState == State.Intro) _introTime += deltaTime;
        Ai.OnUpdate(deltaTime, kickAllowed: GameState == State.Intro && _introTime >= _settings._introSeconds);
        // While the team reacts to a kick's result the keeper makes no new move: it answers the result too.
        Keeper.OnUpdate(ActiveBall.Position, deltaTime, mayMove: GameState is not (State.AttemptConcluded or State.Outro));
        _physicsTime += unscaledDeltaTime;
        while (_physicsTime >= FixedStep)
        {
            _physicsTime -= FixedStep;
            OnFixedUpdate(FixedStep);
        }
        ActiveBall.OnUpdate(deltaTime);
    }

    public Vector3 DirectionToGoal(Vector3 from)
    {
        var d = _settings._goalPosition - from;
        d.Y = 0f;
        return d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    void OnFixedUpdate(float dt)
    {
        if (GameState != State.InPlay) return;
        var before = ActiveBall.Position;
        ActiveBall.OnFixedUpdate(dt);
        BounceOffObstacles();
        StopAtTeamMates();
        var result = FootballGoal.Check(before, ActiveBall.Position, ActiveBall.Radius, _settings, Keeper);
        if (result == AttemptResult.None && OutOfPlay(dt)) result = AttemptResult.Missed;
        if (result != AttemptResult.None) ConcludeAttempt(result);
    }

    /// <summary>
    /// At most one new obstacle answers the ball per step: the ball is set just clear of it and kicked on with the
    /// obstacle's answer. While the ball stays in touch with the same obstacle it is not answered again.
    /// </summary>
    void BounceOffObstacles()
    {
        var ball = ActiveBall;
        if (_touching is { } held && !held.Touches(ball.Position, ball.Radius, out _)) _touching = null;
        foreach (var obstacle in _obstacles)
        {
            if (ReferenceEquals(obstacle, _touching) || !obstacle.Touches(ball.Position, ball.Radius, out var normal)) continue;
            var v = ball.Velocity;
            // A ball already moving away from the obstacle has nothing to bounce off.
            if (Vector3.Dot(v with { Y = 0f }, normal) >= 0f) continue;
            _touching = obstacle;
            LastTouched = obstacle;
            ball.Position = obstacle.Clear(ball.Position, ball.Radius, normal);
            var spin = ball.AngularVelocity;
            var data = new Ball.BallPhysicsData(v.Length(), spin, v with { Y = 0f }, spin.LengthSquared() > 1e-10f ? Vector3.Normalize(spin) : Vector3.UnitX);
            obstacle._responder.OnCollide(data, normal, ball.Kick);
            return;
        }
    }

    /// <summary>
    /// A ball running into a team-mate drops at its feet (once per touch). Team-mates crowding the ball as it is
    /// struck do not count: the shot is the player's.
    /// </summary>
    void StopAtTeamMates()
    {
        var ball = ActiveBall;
        var away = ball.Position - _kickedFrom;
        if (away.X * away.X + away.Z * away.Z < KickClearance * KickClearance) return;
        if (_touchingPlayer is { } held && !held.Touches(ball.Position, ball.Radius)) _touchingPlayer = null;
        var player = Ai.PlayerTouching(ball.Position, ball.Radius);
        if (player is null || ReferenceEquals(player, _touchingPlayer)) return;
        _touchingPlayer = player;
        var v = ball.Velocity;
        var data = new Ball.BallPhysicsData(v.Length(), ball.AngularVelocity, v with { Y = 0f }, Vector3.UnitX);
        // A team-mate on the field answers through its body's collider; a figure without a body answers alike.
        if (player.Body?.Collider is { } collider) Ai.NotifyCollision(collider, data, -Vector3.UnitZ, ball.Kick);
        else ball.Kick(FootballAIController.PlayerContactAnswer());
    }

    bool OutOfPlay(float dt)
    {
        var p = ActiveBall.Position;
        var bounds = _settings._fieldBounds;
        if (MathF.Abs(p.X - bounds.Center.X) > bounds.Extents.X || MathF.Abs(p.Z - bounds.Center.Z) > bounds.Extents.Z + 0.5f) return true;
        var v = ActiveBall.Velocity;
        bool resting = MathF.Sqrt(v.X * v.X + v.Z * v.Z) < RestSpeed && p.Y <= ActiveBall.GroundLevel + 0.01f;
        _restTime = resting ? _restTime + dt : 0f;
        return _restTime > 0.5f;
    }

    /// <summary>
    /// The attempt is over. The goal's verdict decides it, and a save, a shot off the field or a ball come to rest
    /// end it too as a miss (otherwise a stopped ball would leave the game waiting for ever).
    /// </summary>
    void ConcludeAttempt(AttemptResult result)
    {
        if (GameState is State.AttemptConcluded or State.Outro) return;
        LastResult = result;
        var ball = ActiveBall;
        var flight = new Ball.BallPhysicsData(ball.Velocity.Length(), ball.AngularVelocity, ball.Velocity with { Y = 0f }, Vector3.UnitX);
        if (result == AttemptResult.Saved) BounceOffKeeper();
        OnAttemptConcluded?.Invoke(result);
        if (result != AttemptResult.Goal)
        {
            OnBallEnterGoal(false);
            return;
        }
        // In the mouth the ball meets the net from the field's side: the goal gives its verdict, and the ball,
        // which keeps its flight, then rests in the net (the field has no net of its own to catch it).
        _settings._goal.OnCollide(flight, Vector3.UnitZ, ball.Kick);
        ball.Stop();
    }

    /// <summary>
    /// The keeper's hands stop the ball: the character in goal answers it as the AI says (gently on to the nearest
    /// team-mate); the stand-in sends it back the way it came, reflected off its front at a fraction of its speed.
    /// </summary>
    void BounceOffKeeper()
    {
        if (Keeper.Body?.Collider is { } collider)
        {
            var b = ActiveBall;
            var data = new Ball.BallPhysicsData(b.Velocity.Length(), b.AngularVelocity, b.Velocity with { Y = 0f }, Vector3.UnitX);
            Ai.NotifyCollision(collider, data, Vector3.UnitZ, b.Kick);
            return;
        }
        var v = ActiveBall.Velocity;
        var normal = Vector3.UnitZ;
        var reflected = v - 2f * Vector3.Dot(v, normal) * normal;
        reflected.Y = 0f;
        ActiveBall.Kick(new Ball.BallPhysicsData(v.Length() * _settings._keeperReboundSpeedFactor, ActiveBall.AngularVelocity, reflected, Vector3.UnitX));
    }

    void ChangeState(State next)
    {
        switch (next)
        {
            case State.ActivateSlowMo:
                SlowMo.SetValue(true, false, SlowMoController.AnimationType.Curve);
                break;
            case State.AttemptConcluded:
                // A concluded attempt plays the whole game over too; the state it leaves recorded is its own.
                ChangeState(State.Outro);
                break;
            case State.Outro:
                StartGameOver();
                break;
        }
        GameState = next;
    }

    void StartGameOver()
    {
        _gameOverCallbacksRefCount++;
        if (_gameOverTimeline is { } timeline)
        {
            timeline.Completed += GameOverTimelineCompleted;
            timeline.PlayFromStart();
        }
        OnGameOver?.Invoke();
        // Without a timeline of its own the controller's part of the game over is done at once.
        if (_gameOverTimeline is null) UnregisterOnGameOver();
    }

    void SlowMoTimerComplete()
    {
        if (GameState == State.ActivateSlowMo) ChangeState(State.WaitForInput);
    }

    /// <summary>A finished swipe kicks only while the game waits for it.</summary>
    public void OnSwipeComplete(List<Vector3> keyPoints, float totalSqrMagnitude, bool isSlingshot)
    {
        if (GameState != State.WaitForInput || keyPoints.Count == 0) return;
        // Each frame of a stroke adds one key point, so the squared total reads the stroke's speed; the factor
        // brings an ordinary quick swipe on a desktop or phone up to a shot that reaches the goal.
        var kick = SwipeKick.From(keyPoints, totalSqrMagnitude * _settings._swipeSpeedFactor, isSlingshot, _settings._angularVelocityFactor, _settings._angularVectorMaxAngle, _settings._slingShotSpeedFactor);
        KickBall(kick.Speed, kick.AngularVelocity, kick.Direction, kick.RotationAxis);
    }

    public void KickBall(float speed, Vector3 angularVelocity, Vector3 direction, Vector3 rotationAxis)
    {
        _kickedFrom = ActiveBall.Position;
        ActiveBall.Kick(new Ball.BallPhysicsData(speed, angularVelocity, direction, rotationAxis));
        Ai.NotifyBallKicked();
        SlowMo.SetValue(false, true, SlowMoController.AnimationType.Linear);
        ChangeState(State.InPlay);
    }
}
