using Quorvel.Engine.Collections;
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Street football on the pitch, shared by everyone who plays: the player with the ball keeps it up with kick-ups
/// and, when others play too, passes it on; the others stand about, move to free spots and cheer. Each player
/// stays 30-45 s of in-game time, celebrates and rests 3 s before it may join again. The street keeps one for
/// the whole visit and plays it again for every game (see <see cref="ReusedBallGame{TScript}"/>).
/// </summary>
public sealed class FootballActionScript : StreetBallGameScript<FootballOwnerStep>
{
    public const float CooldownSeconds = 3f;
    public const float GroundHeight = 0.15f;
    readonly List<(FootballScenario Scenario, int Min, int Max)> _scenarios = [(FootballScenario.KickUp, 1, 1), (FootballScenario.KickUpPass, 2, 5)];
    readonly List<FootballKickUpType> _kickupsMemory = new(8);
    readonly List<FootballScenario> _candidates = new(4);
    ActionObject? _currentBallOwner;
    ActionObject? _nextBallOwner;
    FootballScenario _activeScenario;
    bool _pendingScenarioUpdate;
    bool _firstKickHappened;
    bool _leakReported;

    /// <summary>The players and the ball.</summary>
    const int MaxObjects = MaxPlayers + 1;

    public FootballActionScript(bool userTriggered) : base(userTriggered, PitchBall()) { }

    /// <summary>The pitch's ball once the street has handed it over; none without a world (a game built on its own).</summary>
    static ActionObject? PitchBall() => WorldContext.HasInstance ? WorldContext.Instance.AiWorldContext._footballBall : null;

    public FootballScenario ActiveScenario => _activeScenario;
    public ActionObject? CurrentBallOwner => _currentBallOwner;
    public IReadOnlyList<FootballKickUpType> KickUpsMemory => _kickupsMemory;

    public bool IsBallOwner(ActionObject obj) => ReferenceEquals(obj, _currentBallOwner);
    public override bool IsActuallyPlaying(ActionObject obj) => IsActuallyPlayingFootball(obj);

    /// <summary>False until the first kick-up; then true unless the player is walking over.</summary>
    public bool IsActuallyPlayingFootball(ActionObject obj) => _firstKickHappened && obj.CurrentAction is not GotoAction;

    protected override float RestSeconds => CooldownSeconds;

    /// <summary>A turn is over only once its end has passed.</summary>
    protected override bool TurnIsOver(TimeSpan celebrationTime) => celebrationTime < ActionTime.Now;

    /// <summary>A player joining may call for another scenario, one that takes as many players as there are now.</summary>
    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        base.OnAddActionObject(obj, ref context);
        if (IsBall(obj)) return;
        int count = context.ActiveObjects.Count;
        if (_activeScenario != FootballScenario.None && InRange(_activeScenario, count)) return;
        if (_activeScenario == FootballScenario.None) _kickupsMemory.Clear();
        SelectNewScenario(context.ActiveObjects);
    }

    public override void OnStart(ref ActionScriptContext context)
    {
        base.OnStart(ref context);
        if (_ball is null) return;
        float best = float.MaxValue;
        foreach (var obj in context.ActiveObjects.ByIndex())
        {
            if (IsBall(obj)) continue;
            float d = Vector3.DistanceSquared(obj.Transform.Position, _ball.Transform.Position);
            if (d < best) { best = d; _currentBallOwner = obj; }
        }
    }

    public override void OnRemoveActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        if (IsBall(obj))
        {
            Ground();
            return;
        }
        Leave(obj);
        bool stopped = false;
        if (_ball is not null && (ReferenceEquals(obj, _currentBallOwner) || ReferenceEquals(obj, _nextBallOwner)))
        {
            BallGameSteps.StopBall(this, _ball);
            stopped = true;
        }
        int left = CountLeftAfter(context.ActiveObjects, obj, out bool onlyBall);
        if (left == 0 || onlyBall)
        {
            if (!stopped && _ball is not null && left > 0) BallGameSteps.StopBall(this, _ball);
        }
        else
        {
            SelectNewScenario(context.ActiveObjects, obj);
        }
        base.OnRemoveActionObject(obj, ref context);
    }

    /// <summary>
    /// Back to how it was made, for the next game: no players, no one resting, no ball owner, no scenario. Only
    /// called when nothing holds the game before (see <see cref="ReusedBallGame{TScript}"/>).
    /// </summary>
    public override void ResetForNextGame()
    {
        ForgetPlayers();
        _kickupsMemory.Clear();
        _candidates.Clear();
        _currentBallOwner = null;
        _nextBallOwner = null;
        _activeScenario = FootballScenario.None;
        _pendingScenarioUpdate = false;
        _firstKickHappened = false;
        _leakReported = false;
        ForgetScheduler();
    }

    public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason)
    {
        base.OnFinish(ref context, reason);
        var world = WorldContext.Instance.AiWorldContext;
        if (ReferenceEquals(world._footballActionScript, this)) world._footballActionScript = null;
    }

    public override void OnUpdate(ref ActionScriptContext context)
    {
        base.OnUpdate(ref context);
        ExpireCooldowns();
        // More objects than the biggest game's players and the ball means someone never left: report it once.
        if (context.ActiveObjects.Count > MaxObjects && !_leakReported)
        {
            _leakReported = true;
            Log.Assert(false, "leak");
        }
        RebuildBusyPositions(context.ActiveObjects);

        if (_pendingScenarioUpdate)
        {
            _pendingScenarioUpdate = false;
            OnStartScenario(context.ActiveObjects);
        }
        else
        {
            OnUpdateScenario(context.ActiveObjects);
        }

        if (_currentBallOwner is not null) EndTurns(_currentBallOwner);
        if (_characters.Count == 0 && _ball is not null) ActionObjectController.InterruptCurrentScript(_ball, 0);
    }

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context)
    {
        if (IsBall(obj))
        {
            BallGameSteps.StopBall(this, obj);
            Ground();
            return;
        }
        if (ReferenceEquals(obj, _currentBallOwner) && _nextBallOwner is null)
        {
            KickUp(obj, IsNextKickUpSuccessful());
            return;
        }
        float r = Rand.Range(0f, 1f);
        if (r <= 0.35f) React(obj, CharacterReactActionType.Cheer);
        else if (r <= 0.525f) GoToTargetPositionIfNeeded(obj, true);
        else Idle(obj);
    }

    // ---- Scenarios ------------------------------------------------------------------------------------------

    bool InRange(FootballScenario scenario, int objects)
    {
        foreach (var (s, min, max) in _scenarios)
            if (s == scenario) return objects >= min && objects <= max;
        return false;
    }

    /// <summary>Picks one of the scenarios that fit the number of players (the ball does not count).</summary>
    void SelectNewScenario(IReadOnlyList<ActionObject> objects, ActionObject? leaving = null)
    {
        int n = 0;
        foreach (var obj in objects.ByIndex())
            if (!IsBall(obj) && !ReferenceEquals(obj, leaving)) n++;
        _candidates.Clear();
        foreach (var (scenario, min, max) in _scenarios)
            if (min <= n && n <= max) _candidates.Add(scenario);
        // More players than any scenario takes (or none): nothing to choose; play goes on as it was.
        if (_candidates.Count == 0) return;
        _activeScenario = _candidates[Rand.Range(0, _candidates.Count)];
        _pendingScenarioUpdate = true;
    }

    void OnStartScenario(IReadOnlyList<ActionObject> objects)
    {
        switch (_activeScenario)
        {
            case FootballScenario.KickUp:
                if (objects.Count == 0 || IsBall(objects[0])) return;
                var player = objects[0];
                // The one player left kicks: it owns the ball now, even when the owner before it has gone.
                _currentBallOwner = player;
                ActionObjectController.InterruptCurrentActionInternal(player, 0);
                GoToTargetPositionIfNeeded(player, false);
                KickUp(player, IsNextKickUpSuccessful());
                break;
            case FootballScenario.KickUpPass:
                // An owner who has left hands the ball to the first player still here, so the game goes on.
                if (_currentBallOwner is null || !_characters.ContainsKey(_currentBallOwner)) _currentBallOwner = FirstPlayer(objects);
                foreach (var obj in objects.ByIndex())
                {
                    if (IsBall(obj)) continue;
                    ActionObjectController.InterruptCurrentActionInternal(obj, 0);
                    GoToTargetPositionIfNeeded(obj, false);
                    if (ReferenceEquals(obj, _currentBallOwner)) KickUp(obj, IsNextKickUpSuccessful());
                    else
                    {
                        Idle(obj);
                        React(obj, CharacterReactActionType.Cheer);
                    }
                }
                break;
            default:
                throw new NotImplementedException($"The football scenario {_activeScenario} is not played on the street");
        }
    }

    void OnUpdateScenario(IReadOnlyList<ActionObject> objects)
    {
        if (_activeScenario == FootballScenario.None) return;
        if (_activeScenario is not (FootballScenario.KickUp or FootballScenario.KickUpPass))
            throw new NotImplementedException($"The football scenario {_activeScenario} is not played on the street");
        if (_currentBallOwner is not { } owner || !_characters.ContainsKey(owner)) return;
        var current = owner.CurrentAction;
        bool finished = current is not null && current.IsFinished(owner);

        if (finished && current is FootballKickUpAction)
        {
            _firstKickHappened = true;
            switch (GetBallOwnerNextState(current))
            {
                case FootballOwnerStep.Pass: SelectNextOwnerAndInitiatePass(objects); break;
                case FootballOwnerStep.SuccessKickUp: KickUp(owner, true); break;
                default:
                    KickUp(owner, false);
                    React(owner, CharacterReactActionType.Sad);
                    break;
            }
            return;
        }
        if (finished && current is CharacterReactAction)
        {
            GoToTargetPositionIfNeeded(owner, false);
            return;
        }
        if (_activeScenario == FootballScenario.KickUpPass && _ball is not null && _nextBallOwner is { } receiver &&
            _ball.CurrentAction is FootballBallPassAction pass && pass.IsFinished(_ball))
        {
            _currentBallOwner = receiver;
            _kickupsMemory.Clear();
            _nextBallOwner = null;
            foreach (var obj in objects.ByIndex())
                if (!IsBall(obj)) ActionObjectController.InterruptCurrentActionInternal(obj, 0);
            foreach (var obj in objects.ByIndex())
            {
                if (IsBall(obj)) continue;
                if (ReferenceEquals(obj, receiver)) KickUp(obj, IsNextKickUpSuccessful());
                else React(obj, CharacterReactActionType.Cheer);
            }
        }
    }

    /// <summary>After a walk or a reaction the owner kicks; otherwise it passes with a chance that grows with each kick-up kept.</summary>
    FootballOwnerStep GetBallOwnerNextState(ActionSystem.Actions.BaseAction current)
    {
        if (_activeScenario == FootballScenario.KickUpPass)
        {
            if (current is CharacterReactAction or GotoAction) return FootballOwnerStep.SuccessKickUp;
            float r = Rand.Range(0f, 1f);
            if (MathF.Pow(0.33f, _kickupsMemory.Count) < r) return FootballOwnerStep.Pass;
        }
        return IsNextKickUpSuccessful() ? FootballOwnerStep.SuccessKickUp : FootballOwnerStep.FailKickUp;
    }

    /// <summary>The chance of keeping the ball up falls by a fifth with every kick-up kept.</summary>
    public bool IsNextKickUpSuccessful()
    {
        int kept = 0;
        foreach (var k in _kickupsMemory)
            if (k is FootballKickUpType.SuccessLeft or FootballKickUpType.SuccessRight) kept++;
        return MathF.Pow(0.8f, kept) >= Rand.Range(0f, 1f);
    }

    /// <summary>Queues a kick-up: the leg and the side follow the kick-ups before it.</summary>
    public void KickUp(ActionObject player, bool success)
    {
        var state = BallGameSteps.Enqueue<FootballKickUpActionState, FootballKickUpAction>(this, player);
        bool leftLeg = _kickupsMemory.Count == 0 || _kickupsMemory[^1] == FootballKickUpType.SuccessLeft;
        FootballKickUpType type;
        if (!success)
        {
            type = FootballKickUpType.Fail;
            _kickupsMemory.Clear();
        }
        else
        {
            int lefts = 0;
            foreach (var k in _kickupsMemory)
                if (k == FootballKickUpType.SuccessLeft) lefts++;
            float r = Rand.Range(0f, 1f);
            bool right = _kickupsMemory.Count == 0 || r < lefts / (float)_kickupsMemory.Count;
            type = right ? FootballKickUpType.SuccessRight : FootballKickUpType.SuccessLeft;
            _kickupsMemory.Add(type);
        }
        if (state is null) return;
        state._type = type;
        state._isLeftLegStart = leftLeg;
    }

    void SelectNextOwnerAndInitiatePass(IReadOnlyList<ActionObject> objects)
    {
        if (objects.Count <= 1)
        {
            Log.Assert(false, "we need multiple characters for that");
            return;
        }
        if (_currentBallOwner is not { } owner || _ball is null) return;
        int r = Rand.Range(0, objects.Count);
        ActionObject? receiver = null;
        for (int k = 1; k <= objects.Count && receiver is null; k++)
        {
            var candidate = objects[(r + k) % objects.Count];
            if (!ReferenceEquals(candidate, owner) && !IsBall(candidate)) receiver = candidate;
        }
        // Nobody to pass to (the others have just left): keep the ball up instead.
        if (receiver is null)
        {
            KickUp(owner, IsNextKickUpSuccessful());
            return;
        }
        _nextBallOwner = receiver;
        var from = owner.Position;
        BallGameSteps.Enqueue<AnimActionState, FootballKickAction>(this, owner);
        var flight = BallGameSteps.Start<BallGoToActionState, FootballBallPassAction>(this, _ball);
        if (flight is null) return;
        var to = receiver.Position;
        float d2 = Vector3.DistanceSquared(from, to);
        flight._type = BallMovementType.Sin;
        flight._targetPosition = to;
        flight._duration = 0.075f * d2 + 0.2f;
        flight._yMaxPoint = 0.1f * d2 + 0.2f;
    }

    // ---- Players ----------------------------------------------------------------------------------------------

    void Idle(ActionObject player)
    {
        var idle = BallGameSteps.Enqueue<IdleActionState, IdleAction>(this, player);
        if (idle is not null) idle._endTime = ActionTime.In(Rand.Range(2.5f, 4f));
    }

    void React(ActionObject player, CharacterReactActionType type) => BallGameSteps.React(this, player, type, _ball?.Transform);

    void GoToTargetPositionIfNeeded(ActionObject player, bool useRandom)
    {
        bool owner = ReferenceEquals(player, _currentBallOwner);
        var target = owner ? PointInFrontOfBall() : PitchPoint(useRandom);
        _busyPositionsThisFrame.Add(target);
        if (Vector3.DistanceSquared(player.Position, target) <= 1e-4f)
        {
            Idle(player);
            return;
        }
        var rotation = owner || _ball is null ? Quaternion.Identity
            : BallGameSteps.LookRotation(BallGameSteps.SafeNormal(_ball.Transform.Position - target));
        BallGameSteps.GoTo(this, player, target, rotation);
    }

    Vector3 PitchPoint(bool useRandom) =>
        WorldContext.Instance.AiWorldContext._interactionsAreas.TryGetValue(NeighbourhoodInteractionType.Football, out var area)
            ? area.GetRandomPoint(_busyPositionsThisFrame, GridSize, useRandom)
            : _ball?.Transform.Position ?? Vector3.Zero;

    /// <summary>The spot between the ball and the camera, so the kicker faces the street's viewer.</summary>
    Vector3 PointInFrontOfBall()
    {
        if (_ball is null) return Vector3.Zero;
        var b = _ball.Transform.Position;
        var camera = WorldContext.HasInstance ? WorldContext.Instance.WorldCamera : null;
        var n = camera is null ? Vector3.Zero : BallGameSteps.SafeNormal(b - camera.Transform.Position);
        return new Vector3(b.X - 0.3f * n.X, b.Y, b.Z - 0.3f * n.Z);
    }

    void Ground()
    {
        if (_ball is null) return;
        var p = _ball.Transform.Position;
        _ball.Transform.Position = new Vector3(p.X, GroundHeight, p.Z);
    }

    ActionObject? FirstPlayer(IReadOnlyList<ActionObject> objects)
    {
        foreach (var obj in objects.ByIndex())
            if (!IsBall(obj)) return obj;
        return null;
    }
}
