using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Logging;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Football.Components;
using Quorvel.Pellora2.Activities.Football.Data;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// Plays the football game's characters: the one nearest the ball runs to a kicking spot behind it and starts
/// the kick (which hands the shot to the player's swipe), the others spread over free ground with a clear line
/// to the ball, and the moving obstacles get their next targets from the occupancy grid.
/// </summary>
public sealed class FootballAIController
{
    public enum CharacterState
    {
        GoingToTargetPosition = 0,
        PrepareToKick = 1,
        ReadyToKick = 2,
        Kicking = 3,
    }

    public enum GameState
    {
        ActivePlay = 0,
        Replay = 1,
    }

    public const int CharacterSpawnRadius = 4;
    public const float BallKickSqrDistance = 1.0f;
    public const float MaxKickAngle = 90f;
    public const float PrepareToKickSqrDistance = 0.35f;
    public const float UpdatePositionCooldown = 0.5f;
    const float ForcedRetargetSeconds = 0.01f;
    const float BallOffsetPosition = 0.4f;
    const int PlayerFromBallTargetDistanceInCells = 4;

    readonly Ball _ball;
    readonly Vector3 _goalPosition;
    readonly float _characterRotationInPlaceSpeed;
    readonly float _kickerSideOffset;
    readonly Random _random;
    readonly List<FootballFieldPlayer> _registeredPlayableCharacters = new(4);
    readonly List<FootballObstacle> _registeredNonPlayableCharacters = new(16);
    readonly List<(FootballObstacle Obstacle, FieldObstacleMoveAction Action)> _movingObstacles = new(4);
    FootballCharacterConfig.AiDifficultyConfig _characterConfig;
    FootballGoalkeeper? _goalkeeper;
    GameState _state = GameState.ActivePlay;
    FootballWorldActions? _actions;

    /// <param name="kickerSideOffset">how far to the side of the ball the kicker stands, so its kicking foot is beside it</param>
    public FootballAIController(Ball ball, Vector3 goalPosition, Bounds fieldBounds, float rotationInPlaceSpeed,
        FootballCharacterConfig.AiDifficultyConfig characterConfig, Random random, float kickerSideOffset = 0f)
    {
        _ball = ball;
        _goalPosition = goalPosition;
        _characterRotationInPlaceSpeed = rotationInPlaceSpeed;
        _characterConfig = characterConfig;
        _random = random;
        _kickerSideOffset = kickerSideOffset;
        FieldGrid = new FootballFieldGrid(fieldBounds, random);
    }

    public FootballFieldGrid FieldGrid { get; }
    public IReadOnlyList<FootballFieldPlayer> Players => _registeredPlayableCharacters;
    public FootballFieldPlayer? ClosestToTheBallPlayer { get; private set; }
    public bool CharactersCanSelectPositionBehindTheBallLine => _state == GameState.Replay;

    /// <summary>A player has started its kick: the game slows down and waits for the swipe.</summary>
    public event Action? OnKickStart;
    public event Action<FootballFieldPlayer>? OnCharacterStateChange;
    /// <summary>The swipe struck the ball: the runners look again for their spots a moment later.</summary>
    public event Action? OnBallKick;

    public void AddPlayableCharacter(FootballFieldPlayer player) => _registeredPlayableCharacters.Add(player);
    public void AddNonPlayableObject(FootballObstacle obstacle) => _registeredNonPlayableCharacters.Add(obstacle);
    public void SetGoalkeeper(FootballGoalkeeper goalkeeper) => _goalkeeper = goalkeeper;

    /// <summary>From now on players with a body run and kick with these world actions on it.</summary>
    public void UseWorldActions(FootballWorldActions actions) => _actions = actions;

    /// <summary>The player whose body <paramref name="obj"/> is, if any.</summary>
    public FootballFieldPlayer? PlayerOf(Quorvel.Pellora2.Game.ActionSystem.ActionObject obj)
    {
        for (int i = 0; i < _registeredPlayableCharacters.Count; i++)
            if (ReferenceEquals(_registeredPlayableCharacters[i].Body, obj)) return _registeredPlayableCharacters[i];
        return null;
    }

    /// <summary>
    /// Starts a moving obstacle on its walk from target to target: an obstacle with a body walks with the field's
    /// world action on it, one without (a small test field's) with its own field action.
    /// </summary>
    /// <returns>the field action it walks with; none when its body walks with the world action</returns>
    public FieldObstacleMoveAction? StartObstacle(FootballObstacle obstacle, float rotationSpeed, float movementSpeed)
    {
        if (obstacle.Body is { } body && _actions?.ObstacleMove is { } move)
        {
            var state = _actions.Scheduler.StartSingleActionScript<Actions.ObstacleMoveActionState>(body, move, false);
            state._aiController = this;
            state._rotationSpeed = rotationSpeed;
            state._movementSpeed = movementSpeed;
            state._targetPosition = GetObstacleTargetPosition(obstacle);
            return null;
        }
        var action = new FieldObstacleMoveAction(this, obstacle, rotationSpeed, movementSpeed);
        _movingObstacles.Add((obstacle, action));
        action.OnStart();
        return action;
    }

    /// <summary>
    /// Every player stands somewhere near the field's centre, on the kicker's side of the ball, facing the ball,
    /// and starts running. None starts between the ball and the goal, where it would stand in the first shot's way.
    /// </summary>
    public void OnRegisterComplete()
    {
        foreach (var player in _registeredPlayableCharacters)
        {
            var p = OnTheKickersSide(FieldGrid.GetRandomPositionInRadius(Vector3.Zero, CharacterSpawnRadius));
            player.Place(p, FieldAgent.LookRotation(_ball.Position - p));
            StartRun(player, forced: true);
            ChangeState(player, CharacterState.GoingToTargetPosition);
            player.SetSpeed(_characterConfig.MovementSpeed);
        }
        OnUpdate(0f, kickAllowed: false);
    }

    /// <summary><paramref name="p"/> mirrored across the ball's line when it lies nearer the goal than the ball.</summary>
    Vector3 OnTheKickersSide(Vector3 p)
    {
        var b = _ball.Position;
        var toGoal = DirToGoal(b);
        float ahead = Vector3.Dot(Flat(p - b), toGoal);
        if (ahead <= 0f) return p;
        var mirrored = p - toGoal * (2f * ahead);
        return FieldGrid.GridToWorldPosition(FieldGrid.WorldToGridPosition(mirrored));
    }

    /// <param name="kickAllowed">whether a player at the ball may start a kick now (the ball waits for one)</param>
    public void OnUpdate(float deltaTime, bool kickAllowed)
    {
        var b = _ball.Position;
        for (int i = 0; i < _registeredPlayableCharacters.Count; i++) _registeredPlayableCharacters[i].SyncFromBody();
        for (int i = 0; i < _registeredNonPlayableCharacters.Count; i++) _registeredNonPlayableCharacters[i].SyncFromBody();
        UpdateCharacters(b, kickAllowed);
        for (int i = 0; i < _registeredPlayableCharacters.Count; i++)
        {
            var player = _registeredPlayableCharacters[i];
            player.Action?.OnUpdate(deltaTime);
            if (player.Action is { IsFinished: true }) StartNextAction(player);
        }
        for (int i = 0; i < _movingObstacles.Count; i++) _movingObstacles[i].Action.OnUpdate(deltaTime);
        UpdateGrid();
    }

    void UpdateCharacters(Vector3 b, bool kickAllowed)
    {
        // One ball, one kicker: two players lined up in the same frame would both swing at it.
        for (int i = 0; i < _registeredPlayableCharacters.Count && kickAllowed; i++)
            if (_registeredPlayableCharacters[i].State is CharacterState.ReadyToKick or CharacterState.Kicking) kickAllowed = false;
        float best = float.MaxValue;
        for (int i = 0; i < _registeredPlayableCharacters.Count; i++)
        {
            var player = _registeredPlayableCharacters[i];
            float d = Vector3.DistanceSquared(player.Position, b);
            if (d <= best)
            {
                ClosestToTheBallPlayer = player;
                best = d;
            }
            switch (player.State)
            {
                case CharacterState.GoingToTargetPosition:
                    if (Vector3.DistanceSquared(Flat(player.Position), Flat(GetPositioningTarget(b))) < PrepareToKickSqrDistance)
                        ChangeState(player, CharacterState.PrepareToKick);
                    break;
                case CharacterState.PrepareToKick:
                    // Only one kick at a ball that waits for it: a ball in flight is the swipe's, not the team's.
                    if (kickAllowed && Vector3.DistanceSquared(Flat(player.Position), Flat(GetPositionForKick(b))) <= BallKickSqrDistance
                        && AngleDegrees(player.Agent.Forward, GetDirectionVectorTowardsGoal()) < MaxKickAngle)
                    {
                        ChangeState(player, CharacterState.ReadyToKick);
                        kickAllowed = false;
                    }
                    break;
                case CharacterState.ReadyToKick:
                    StartKick(player);
                    OnKickStart?.Invoke();
                    ChangeState(player, CharacterState.Kicking);
                    break;
            }
        }
    }

    void UpdateGrid()
    {
        FieldGrid.Reset();
        FieldGrid.UpdateGridForObjects(_registeredPlayableCharacters);
        FieldGrid.UpdateGridForObjects(_registeredNonPlayableCharacters);
        if (_goalkeeper is not null) FieldGrid.UpdateGridForObject(_goalkeeper.Position);
    }

    void ChangeState(FootballFieldPlayer player, CharacterState state)
    {
        player.State = state;
        OnCharacterStateChange?.Invoke(player);
    }

    /// <summary>A player needs a new plan (its kick has ended): it runs again.</summary>
    public void StartNextAction(FootballFieldPlayer player)
    {
        if (player.State == CharacterState.Kicking) ChangeState(player, CharacterState.GoingToTargetPosition);
        player.SetSpeed(_characterConfig.MovementSpeed);
        StartRun(player, forced: false);
    }

    /// <summary>A body needs a new plan (its last action has ended): false when it is none of the team's.</summary>
    public bool StartNextAction(Quorvel.Pellora2.Game.ActionSystem.ActionObject obj)
    {
        if (PlayerOf(obj) is not { } player) return false;
        StartNextAction(player);
        return true;
    }

    void StartRun(FootballFieldPlayer player, bool forced)
    {
        float timer = forced ? ForcedRetargetSeconds : UpdatePositionCooldown;
        if (player.Body is { } body && _actions is { } actions)
        {
            player.StopAction();
            var (position, rotation) = GetCharacterTargetPosition(player);
            var state = actions.Scheduler.StartSingleActionScript<Actions.CharacterRunActionState>(body, actions.Run, false);
            state._aiController = this;
            state._targetPosition = position;
            state._targetRotation = rotation;
            state._rotationInPlaceSpeed = _characterRotationInPlaceSpeed;
            state._updatePositionTimer = timer;
            return;
        }
        player.StartAction(new FieldRunAction(this, player, _characterRotationInPlaceSpeed, timer));
    }

    void StartKick(FootballFieldPlayer player)
    {
        if (player.Body is { } body && _actions is { } actions)
        {
            player.StopAction();
            var state = actions.Scheduler.StartSingleActionScript<Actions.CharacterKickActionState>(body, actions.Kick, false);
            state._aiController = this;
            state._rotationInPlaceSpeed = _characterRotationInPlaceSpeed;
            return;
        }
        player.StartAction(new FieldKickAction(this, player, _characterRotationInPlaceSpeed));
    }

    /// <summary>The swipe struck the ball: the kicker follows through and the runners re-target shortly.</summary>
    public void NotifyBallKicked()
    {
        foreach (var player in _registeredPlayableCharacters)
        {
            if (player.Action is FieldKickAction kick) kick.BallStruck();
            else if (player.State == CharacterState.Kicking && player.Body is { } body) _actions?.Kick.BallStruck(body);
        }
        OnBallKick?.Invoke();
    }

    /// <summary>The playable character the ball touches, if any (the kicker standing beside the ball is not in its way).</summary>
    public FootballFieldPlayer? PlayerTouching(Vector3 ball, float ballRadius)
    {
        foreach (var player in _registeredPlayableCharacters)
            if (player.State != CharacterState.Kicking && player.Touches(ball, ballRadius)) return player;
        return null;
    }

    /// <summary>A ball that runs into a team-mate loses its way along the ground and drops at its feet.</summary>
    public static Ball.BallPhysicsData PlayerContactAnswer() => new(0f, Vector3.Zero, Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// The ball touched <paramref name="collider"/>: a field object there answers with its own rule; otherwise the
    /// character whose body it is answers. A team-mate stops the ball at its feet; the keeper sends it gently on to
    /// the team-mate nearest it.
    /// </summary>
    public void NotifyCollision(Collider? collider, Ball.BallPhysicsData data, Vector3 normal, Ball.ApplyBallCollisionDelegate callback)
    {
        for (int i = 0; i < _registeredNonPlayableCharacters.Count; i++)
        {
            var obstacle = _registeredNonPlayableCharacters[i];
            if (collider is not null && obstacle.Body is { } body && ReferenceEquals(body.Collider, collider))
            {
                obstacle._responder.OnCollide(data, normal, callback);
                return;
            }
        }
        bool isKeeper = collider is not null && _goalkeeper?.Body is { } keeper && ReferenceEquals(keeper.Collider, collider);
        bool isPlayer = false;
        for (int i = 0; i < _registeredPlayableCharacters.Count && !isKeeper && !isPlayer; i++)
            isPlayer = collider is not null && _registeredPlayableCharacters[i].Body is { } body && ReferenceEquals(body.Collider, collider);
        if (!isKeeper && !isPlayer)
        {
            Log.Assert(false, "ActionObject is null for collider " + (collider is null ? "null" : collider.SceneObject.Name));
            return;
        }
        callback(isKeeper ? KeeperContactAnswer(data) : PlayerContactAnswer());
    }

    /// <summary>The keeper's answer: at walking pace towards the team-mate nearest the ball (the last of equals).</summary>
    public Ball.BallPhysicsData KeeperContactAnswer(Ball.BallPhysicsData data)
    {
        var ball = _ball.Position;
        FootballFieldPlayer? nearest = null;
        float best = 99999f;
        foreach (var player in _registeredPlayableCharacters)
        {
            float d = Vector3.DistanceSquared(player.Position, ball);
            if (d <= best)
            {
                best = d;
                nearest = player;
            }
        }
        var direction = nearest is null ? Vector3.Zero : ball - nearest.Position;
        return new Ball.BallPhysicsData(1f, Vector3.One, direction, -data._rotationAxis);
    }

    public bool IsClosestToTheBallPlayer(FootballFieldPlayer player) => ReferenceEquals(player, ClosestToTheBallPlayer);
    public bool IsClosestToTheBallPlayer(Quorvel.Pellora2.Game.ActionSystem.ActionObject obj) => ClosestToTheBallPlayer is { } p && ReferenceEquals(p.Body, obj);

    /// <summary>Where the player with body <paramref name="obj"/> should go; where it stands when it is none of the team's.</summary>
    public (Vector3 Position, Quaternion Rotation) GetCharacterTargetPosition(Quorvel.Pellora2.Game.ActionSystem.ActionObject obj) =>
        PlayerOf(obj) is { } player ? GetCharacterTargetPosition(player) : (obj.Position, obj.Rotation);

    public (Vector3 Position, Quaternion Rotation) GetCharacterTargetPosition(FootballFieldPlayer player)
    {
        var b = _ball.Position;
        if (IsClosestToTheBallPlayer(player)) return GetKickingSpot();
        var p = FieldGrid.GetBestPosition(player, _goalPosition, b, PlayerFromBallTargetDistanceInCells, CharactersCanSelectPositionBehindTheBallLine);
        return (p, FieldAgent.LookRotation(p));
    }

    /// <summary>Where a kicker stands to strike the ball: behind it on its way to the goal, its kicking foot beside it.</summary>
    public (Vector3 Position, Quaternion Rotation) GetKickingSpot()
    {
        var b = _ball.Position;
        var side = Vector3.Cross(DirToGoal(b), Vector3.UnitY);
        var spot = GetPositionForKick(b) - side * _kickerSideOffset;
        return (spot with { Y = 0f }, GetRotationTowardsGoal());
    }

    /// <summary>The next spot for the obstacle whose body <paramref name="obj"/> is; where it stands when it is none of the field's.</summary>
    public Vector3 GetObstacleTargetPosition(Quorvel.Pellora2.Game.ActionSystem.ActionObject obj)
    {
        for (int i = 0; i < _registeredNonPlayableCharacters.Count; i++)
            if (ReferenceEquals(_registeredNonPlayableCharacters[i].Body, obj)) return GetObstacleTargetPosition(_registeredNonPlayableCharacters[i]);
        return obj.Position;
    }

    /// <summary>The next spot a moving obstacle walks to: a few cells away, along its line for a line walker, kept to its strip.</summary>
    public Vector3 GetObstacleTargetPosition(FootballObstacle obstacle)
    {
        int r = _random.Next(1, 4);
        var target = obstacle._moveType switch
        {
            FootballObstacleMoveType.Random or FootballObstacleMoveType.Static => FieldGrid.GetRandomPositionInRadius(obstacle, r),
            FootballObstacleMoveType.HorizontalLine => FieldGrid.GetHorizontalPositionInRadius(obstacle, r, _random.Next(2) == 0),
            FootballObstacleMoveType.VerticalLine => FieldGrid.GetVerticalPositionInRadius(obstacle, r, _random.Next(2) == 0),
            _ => throw new ArgumentOutOfRangeException(nameof(obstacle), obstacle._moveType, "Unknown obstacle move type"),
        };
        return obstacle.Leash(target);
    }

    public Vector3 GetDirectionVectorTowardsGoal() => DirToGoal(_ball.Position);
    public Quaternion GetRotationTowardsGoal() => FieldAgent.LookRotation(GetDirectionVectorTowardsGoal());

    /// <summary>Right behind the ball on its way to the goal.</summary>
    public Vector3 GetPositionForKick(Vector3 b) => b - DirToGoal(b) * BallOffsetPosition;

    /// <summary>Twice as far back: reaching it tells a runner it is lined up for a kick.</summary>
    public Vector3 GetPositioningTarget(Vector3 b) => b - DirToGoal(b) * (2f * BallOffsetPosition);

    Vector3 DirToGoal(Vector3 b)
    {
        var d = Flat(_goalPosition - b);
        return d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * (180f / MathF.PI);
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>The game is leaving: every figure stops what it does.</summary>
    public void Deinit()
    {
        foreach (var player in _registeredPlayableCharacters) player.StopAction();
        foreach (var (_, action) in _movingObstacles) action.OnFinished();
        _movingObstacles.Clear();
    }
}
