using Quorvel.Engine.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Street basketball at the hoop, shared by everyone who plays. The player with the ball picks it up, bounces it,
/// juggles, passes and throws at the hoop (the first throw always goes in, each good one after makes the next less
/// likely); the others stand about, move to free spots and cheer. Each player stays 30-45 s of in-game time,
/// celebrates, and rests 15 s before it may join again. The street keeps one for the whole visit and plays it
/// again for every game (see <see cref="ReusedBallGame{TScript}"/>).
/// </summary>
public sealed class BasketballActionScript : StreetBallGameScript<BasketballStep>
{
    public const float CooldownSeconds = 15f;
    public const float UnlockHeight = 0.6f;
    public const float CatchSquaredDistance = 1.2f;
    public const float HoldBeforeThrowSeconds = 0.65f;

    readonly Dictionary<BasketballStep, float> _probabilities = new(8);
    readonly List<BasketballStep> _probabilitiesKeys = new(8);
    readonly Transform? _hoopCenter;
    readonly Vector3 _hoopCenterGrounded;
    readonly Renderer? _hoopBackboard;
    readonly float _ballSize = 0.15f;
    ActionObject? _ballOwner;
    /// <summary>The player holding the ball up for a throw, until it lets go.</summary>
    ActionObject? _thrower;
    bool _throwHoldSeen;
    bool _throwHandsOn;
    /// <summary>The ball's model, which a juggle lends to its rig for a while.</summary>
    readonly Transform? _ballModel;
    BasketballBallState _ballState = BasketballBallState.NoOwner;
    bool _startedPlayingBasketball;
    ushort _goodThrowsStreak;
    int _contextCount;

    /// <summary>Takes the ball, the hoop and the backboard from the street when it is entered.</summary>
    public BasketballActionScript(bool userTriggered) : base(userTriggered, CourtBall())
    {
        // Looking a step up makes the steps' comparer, once a run: here, while the street loads, not on a street frame.
        _probabilities[BasketballStep.Idle] = 0f;
        _probabilities.ContainsKey(BasketballStep.Idle);
        _probabilities.Clear();
        if (_ball is null) return;
        var world = WorldContext.Instance.AiWorldContext;
        _hoopBackboard = world._basketballBackboard;
        _hoopCenter = world._basketballHoopCenter;
        if (_hoopCenter is not null) _hoopCenterGrounded = _hoopCenter.Position with { Y = 0f };
        var mesh = _ball.GetComponentInChildren<MeshRenderer>();
        if (mesh is not null) _ballSize = mesh.Bounds.Extents.X * _ball.Transform.LocalScale.X;
        _ballModel = mesh?.Transform;
    }

    /// <summary>The court's ball, on the street only.</summary>
    static ActionObject? CourtBall() =>
        WorldContext.CurrentLocationOrNone == WorldLocation.Neighbourhood ? WorldContext.Instance.AiWorldContext._basketballBall : null;

    public BasketballBallState BallState => _ballState;
    public ActionObject? BallOwner => _ballOwner;
    public int GoodThrowsStreak => _goodThrowsStreak;

    public bool IsBallOwner(ActionObject obj) => ReferenceEquals(obj, _ballOwner);
    public bool IsWaitingForPickup() => _ballState == BasketballBallState.NoOwner;
    /// <summary>Whether the game has got going (whoever is asked: the owner has asked for a step).</summary>
    public bool IsActuallyPlayingBasketball(ActionObject obj) => _startedPlayingBasketball;
    public override bool IsActuallyPlaying(ActionObject obj) => IsActuallyPlayingBasketball(obj);
    public void SetBallOwner(ActionObject? obj) => _ballOwner = obj;
    public void SetBallState(BasketballBallState state) => _ballState = state;

    protected override float RestSeconds => CooldownSeconds;

    /// <summary>A turn is over from the very instant it ends.</summary>
    protected override bool TurnIsOver(TimeSpan celebrationTime) => ActionTime.Now >= celebrationTime;

    public override void OnStart(ref ActionScriptContext context)
    {
        base.OnStart(ref context);
        var objects = context.ActiveObjects;
        if (objects.Count == 0) return;
        _ballOwner = objects[Rand.Range(0, objects.Count)];
        _ballState = BasketballBallState.NoOwner;
        foreach (var obj in objects.ByIndex())
        {
            if (IsBall(obj)) continue;
            GoTo(obj, ReferenceEquals(obj, _ballOwner) ? PointInFrontOfBall() : CourtPoint());
        }
    }

    /// <summary>
    /// Back to how it was made, for the next game: no players, no one resting, a free ball, no throw streak. Only
    /// called when nothing holds the game before (see <see cref="ReusedBallGame{TScript}"/>).
    /// </summary>
    public override void ResetForNextGame()
    {
        // Hands still on the ball from a game that ended mid-throw let go, as its thrower would have on leaving.
        LetGoOfTheBall();
        ForgetPlayers();
        _probabilities.Clear();
        _probabilitiesKeys.Clear();
        _ballOwner = null;
        _thrower = null;
        _throwHoldSeen = false;
        _throwHandsOn = false;
        _ballState = BasketballBallState.NoOwner;
        _startedPlayingBasketball = false;
        _goodThrowsStreak = 0;
        _contextCount = 0;
        ForgetScheduler();
    }

    public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason)
    {
        base.OnFinish(ref context, reason);
        var world = WorldContext.Instance.AiWorldContext;
        if (ReferenceEquals(world._basketballActionScript, this)) world._basketballActionScript = null;
    }

    public override void OnRemoveActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        base.OnRemoveActionObject(obj, ref context);
        if (IsBall(obj)) return;
        if (ReferenceEquals(obj, _thrower)) LetGoOfTheBall();
        Leave(obj);
        int left = CountLeftAfter(context.ActiveObjects, obj, out bool onlyBall);
        if (_ball is not null && (ReferenceEquals(obj, _ballOwner) || left == 0 || onlyBall))
        {
            BallGameSteps.StopBall(this, _ball);
            _ball.Transform.Position = _ball.Transform.Position with { Y = 0f };
        }
    }

    public override void OnUpdate(ref ActionScriptContext context)
    {
        base.OnUpdate(ref context);
        var objects = context.ActiveObjects;
        _contextCount = objects.Count;
        ExpireCooldowns();
        RebuildBusyPositions(objects);
        if (_ball is null) return;
        HoldForThrow();
        float height = _ball.Transform.Position.Y;

        if (_ballOwner is { } owner && _ballState == BasketballBallState.Pass &&
            Vector3.DistanceSquared(owner.Transform.Position, _ball.Transform.Position) <= CatchSquaredDistance)
        {
            _ballState = BasketballBallState.Owned;
            BallGameSteps.Start<AnimActionState, BasketballCatchAction>(this, owner);
        }

        if (_ballState == BasketballBallState.Locked && height > UnlockHeight) _ballState = BasketballBallState.ReadyForUnlock;
        else if (_ballState == BasketballBallState.ReadyForUnlock && height < UnlockHeight)
        {
            if (ClosestCharacter(objects) is { } closest) _ballOwner = closest;
            _ballState = BasketballBallState.NoOwner;
        }

        EndTurns(_ballOwner);
        if (_characters.Count == 0) ActionObjectController.InterruptCurrentScript(_ball, 0);
    }

    /// <summary>The thrower's hands stay on the ball while it is held up, and let go as it flies.</summary>
    void HoldForThrow()
    {
        if (_thrower is not { } thrower || _ball is null) return;
        var model = _ballModel;
        bool held = _ball.CurrentAction is BasketballBallFollowBeforeThrowAction;
        _throwHoldSeen |= held;
        // Until the hold has begun on the ball the hands wait on it; once it is over, they let go.
        if (model is not null && (held || !_throwHoldSeen) && _characters.ContainsKey(thrower))
        {
            // A throw straight after a juggle waits for the juggle to give the ball back before taking it.
            if (!_throwHandsOn && ReferenceEquals(model.Parent, _ball.Transform)) _throwHandsOn = BallInHands.Take(thrower, model);
            if (_throwHandsOn) BallInHands.Follow(thrower, model);
            return;
        }
        LetGoOfTheBall();
    }

    void LetGoOfTheBall()
    {
        if (_thrower is not { } thrower) return;
        _thrower = null;
        if (_throwHandsOn) BallInHands.Release(thrower, _ballModel);
        _throwHandsOn = false;
    }

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context)
    {
        _contextCount = context.ActiveObjects.Count;
        if (IsBall(obj))
        {
            if (_ballState == BasketballBallState.Owned && _ballOwner is { } owner && _characters.ContainsKey(owner)) BallIdle();
            else
            {
                BallGameSteps.StopBall(this, obj);
                var p = obj.Position;
                obj.Position = new Vector3(p.X, _ballState == BasketballBallState.Pass ? 0.3f : p.Y, p.Z);
            }
            return;
        }
        if (!ReferenceEquals(obj, _ballOwner))
        {
            switch (GetNextState(obj))
            {
                case BasketballStep.GoTo: GoTo(obj, CourtPoint()); break;
                case BasketballStep.React: BallGameSteps.React(this, obj, CharacterReactActionType.Cheer, null); break;
                default: Idle(obj); break;
            }
            return;
        }
        _startedPlayingBasketball = true;
        StartBallOwnerNextAction(obj);
    }

    // ---- The owner's steps ------------------------------------------------------------------------------------

    void StartBallOwnerNextAction(ActionObject owner)
    {
        switch (GetNextState(owner))
        {
            case BasketballStep.Pickup:
                _ballState = BasketballBallState.Owned;
                BallGameSteps.Start<BasketballPickupActionState, BasketballPickupAction>(this, owner);
                break;
            case BasketballStep.Pass: Pass(owner); break;
            case BasketballStep.Throw: Throw(owner, IsGoodThrow()); break;
            case BasketballStep.GoTo: GoTo(owner, GetBallOwnerTargetPosition(_ballState == BasketballBallState.NoOwner)); break;
            case BasketballStep.Juggle: BallGameSteps.Start<AnimActionState, BasketballJuggleAction>(this, owner); break;
            default: IdleWithBall(owner); break;
        }
    }

    void IdleWithBall(ActionObject owner)
    {
        var idle = BallGameSteps.Start<BasketballIdleActionState, BasketballIdleAction>(this, owner);
        if (idle is not null) idle._targetRotation = BallGameSteps.LookRotation(LookDirection(owner));
        BallIdle();
    }

    /// <summary>The ball bounces once beside its owner.</summary>
    void BallIdle()
    {
        // An owner who has left plays elsewhere now: the ball must not bounce along after it.
        if (_ball is null || _ballOwner is not { } owner || !_characters.ContainsKey(owner)) return;
        var bounce = BallGameSteps.Start<BallBounceActionState, BallBounceAction>(this, _ball);
        if (bounce is null) return;
        bounce._followObject = _ballOwner;
        bounce._targetPosition = 0f;
        bounce._duration = 1f;
    }

    void Pass(ActionObject owner)
    {
        if (_ball is null) return;
        BallGameSteps.Start<AnimActionState, BasketballPassAction>(this, owner);
        var p = owner.Transform.Position;
        ActionObject? receiver = null;
        // The pairs, not the keys: the keys' view is an object of its own.
        foreach (var pair in _characters)
            if (!ReferenceEquals(pair.Key, owner)) { receiver = pair.Key; break; }
        if (receiver is null)
        {
            Log.Assert(false, "A pass needs another player");
            _ballOwner = null;
            return;
        }
        _ballOwner = receiver;
        _ballState = BasketballBallState.Pass;
        var flight = BallGameSteps.Start<BallGoToActionState, BasketballBallPassAction>(this, _ball);
        if (flight is null) return;
        var t = receiver.Transform.Position;
        float d2 = (t.X - p.X) * (t.X - p.X) + (t.Z - p.Z) * (t.Z - p.Z);
        flight._type = BallMovementType.Sin;
        flight._startPosition = new Vector3(p.X, 0.3f, p.Z);
        flight._targetPosition = new Vector3(t.X, 0.3f, t.Z);
        flight._duration = 0.15f * d2 + 0.1f;
        flight._yMaxPoint = 0.15f * d2 + 0.3f;
    }

    /// <summary>The first throw always goes in; each good one in a row makes the next 0.65 times as likely.</summary>
    public bool IsGoodThrow()
    {
        float p = MathF.Pow(0.65f, _goodThrowsStreak);
        bool good = p >= Rand.Range(0f, 1f);
        _goodThrowsStreak = good ? (ushort)(_goodThrowsStreak + 1) : (ushort)0;
        return good;
    }

    void Throw(ActionObject owner, bool good)
    {
        if (_ball is null) return;
        BallGameSteps.Start<AnimActionState, BasketballThrowAction>(this, owner);
        var hold = BallGameSteps.Start<BallFollowCurveActionState, BasketballBallFollowBeforeThrowAction>(this, _ball);
        if (hold is not null)
        {
            // Held up in both hands until the release: carried from a point before the chest, the hands on it.
            hold._followObject = BallInHands.HoldPoint(owner);
            hold._duration = HoldBeforeThrowSeconds;
            _thrower = owner;
            _throwHoldSeen = false;
            _throwHandsOn = false;
        }
        BallThrow(owner, good);
        BallGameSteps.React(this, owner, good ? CharacterReactActionType.Cheer : CharacterReactActionType.Sad, null);
        _ballOwner = null;
        _ballState = BasketballBallState.Locked;
    }

    /// <summary>Queues the flight: up to the ring, then through it and bouncing under the hoop, or off the board and away.</summary>
    void BallThrow(ActionObject owner, bool good)
    {
        if (_ball is null || _hoopCenter is null) return;
        var h = _hoopCenter.Position;
        var o = owner.Transform.Position;
        int m = Rand.Range(0, 2);
        float zTarget = m == 1 ? (h.Z + o.Z) / 2f : _hoopBackboard?.Transform.Position.Z ?? h.Z;
        if (!good) zTarget += Rand.Range(-0.1f, 0.1f);
        float y = h.Y + _ballSize + Rand.Range(0.05f, 0.15f);
        var top = new Vector3(h.X, y, zTarget);
        Segment(top, Rand.Range(0.45f, 0.55f), y + Rand.Range(0.1f, 0.15f));
        var v = BallGameSteps.SafeNormal(new Vector3(h.X - o.X, y - 0.3f, zTarget - o.Z));
        var f = _hoopBackboard?.Transform.Forward ?? Vector3.UnitZ;
        if (good)
        {
            Segment(h, Rand.Range(0.16f, 0.2f), h.Y);
            for (int i = 0; i < 8; i++)
                Segment(_hoopCenterGrounded with { Y = i % 2 == 1 ? h.Y * (0.85f - 0.1f * i) : 0f }, 0.6f - 0.025f * i, 0f);
            return;
        }
        var r = v - 2f * Vector3.Dot(v, f) * f;
        for (int i = 0; i < 6; i++)
        {
            float l = i / 1.75f + 1.25f;
            float peak = MathF.Max(y / 2f + 0.5f - 0.35f * (i + 1), 0f);
            Segment(new Vector3(h.X + r.X * l, peak, zTarget + r.Z * l), peak == 0f ? 4.5f : 1f - 0.1f * i, peak);
        }
    }

    void Segment(Vector3 target, float duration, float peak)
    {
        var segment = BallGameSteps.Enqueue<BallGoToActionState, BasketballBallThrowAction>(this, _ball!);
        if (segment is null) return;
        segment._type = BallMovementType.ScaledLog;
        segment._targetPosition = target;
        segment._duration = duration;
        segment._yMaxPoint = peak;
    }

    // ---- Choosing a step --------------------------------------------------------------------------------------

    /// <summary>A weighted draw over the steps open to the player, each weight lowered by repeating it.</summary>
    public BasketballStep GetNextState(ActionObject obj)
    {
        InitializeProbabilities(obj);
        return GetRandomCharacterState(obj);
    }

    void InitializeProbabilities(ActionObject obj)
    {
        _probabilities.Clear();
        if (ReferenceEquals(obj, _ballOwner))
        {
            if (_ballState == BasketballBallState.Owned && !IsGoodThrowDistance(obj)) _probabilities[BasketballStep.GoTo] = 1f;
            else if (_ballState == BasketballBallState.NoOwner) _probabilities[IsGoodPickupDistance(obj) ? BasketballStep.Pickup : BasketballStep.GoTo] = 1f;
            else
            {
                if (_contextCount > 2 && _characters.Count > 1) _probabilities[BasketballStep.Pass] = 0.25f;
                _probabilities[BasketballStep.Juggle] = 0.25f;
                _probabilities[BasketballStep.Throw] = 0.35f;
                _probabilities[BasketballStep.Idle] = 0.15f;
            }
        }
        else
        {
            _probabilities[BasketballStep.Idle] = 0.4f;
            _probabilities[BasketballStep.GoTo] = 0.3f;
            _probabilities[BasketballStep.React] = 0.3f;
        }
    }

    BasketballStep GetRandomCharacterState(ActionObject obj)
    {
        _probabilitiesKeys.Clear();
        foreach (var pair in _probabilities) _probabilitiesKeys.Add(pair.Key);
        var memory = _characters.TryGetValue(obj, out var data) ? data._memory : null;
        float sum = 0f;
        foreach (var key in _probabilitiesKeys)
        {
            float weight = _probabilities[key] * AdjustmentFactor(key, memory);
            if (weight <= 0f) { _probabilities.Remove(key); continue; }
            _probabilities[key] = weight;
            sum += weight;
        }
        double running = 0d;
        BasketballStep? last = null;
        foreach (var key in _probabilitiesKeys)
        {
            if (!_probabilities.TryGetValue(key, out var weight)) continue;
            running += weight / sum;
            last = key;
            if (running > Rand.Range(0f, 1f)) return key;
        }
        // Rounding can leave the last running sum a hair under a draw of 1: the last step open is then the pick.
        if (last is { } fallback) return fallback;
        throw new InvalidOperationException("GetRandomCharacterState couldn't find an action to start. Something wrong with probabilities...");
    }

    float AdjustmentFactor(BasketballStep step, List<BasketballStep>? memory)
    {
        if (step == BasketballStep.Pass && _characters.Count < 2) return 0f;
        int repeats = 0;
        if (memory is not null)
            for (int i = memory.Count - 1; i >= 0 && memory[i] == step; i--) repeats++;
        return 1f / (repeats + 1);
    }

    bool IsGoodThrowDistance(ActionObject owner) => Vector3.DistanceSquared(owner.Transform.Position, _hoopCenterGrounded) >= 0.9f;
    bool IsGoodPickupDistance(ActionObject owner) => _ball is not null && Vector3.DistanceSquared(owner.Position, _ball.Position) <= 0.375f;

    // ---- Moving about ------------------------------------------------------------------------------------------

    void Idle(ActionObject obj)
    {
        var idle = BallGameSteps.Start<IdleActionState, IdleAction>(this, obj);
        if (idle is null) return;
        idle._rotation = BallGameSteps.LookRotation(LookDirection(obj));
        idle._duration = Rand.Range(1f, 3f);
    }

    void GoTo(ActionObject obj, Vector3 target)
    {
        BallGameSteps.GoTo(this, obj, target, BallGameSteps.LookRotation(BallGameSteps.FlatLook(obj.Transform.Position, _hoopCenterGrounded)));
        if (_ballState == BasketballBallState.Owned) BallIdle();
    }

    Vector3 LookDirection(ActionObject obj) => BallGameSteps.FlatLook(obj.Transform.Position, _hoopCenterGrounded);

    Vector3 CourtPoint() =>
        WorldContext.Instance.AiWorldContext._interactionsAreas.TryGetValue(NeighbourhoodInteractionType.Basketball, out var area)
            ? area.GetRandomPoint(_busyPositionsThisFrame, GridSize, false)
            : _hoopCenterGrounded;

    Vector3 GetBallOwnerTargetPosition(bool isPickup)
    {
        if (isPickup) return PointInFrontOfBall();
        return WorldContext.Instance.AiWorldContext._interactionsAreas.TryGetValue(NeighbourhoodInteractionType.Basketball, out var area)
            ? area.GetRandomPointWithMinDistanceFromTarget(_busyPositionsThisFrame, _hoopCenterGrounded, 0.9f)
            : _hoopCenterGrounded;
    }

    /// <summary>Just behind the ball as seen from the hoop, so the player picks it up facing the hoop.</summary>
    Vector3 PointInFrontOfBall()
    {
        if (_ball is null) return _hoopCenterGrounded;
        var b = _ball.Transform.Position;
        var n = _hoopCenter is null ? Vector3.Zero : BallGameSteps.SafeNormal(b - _hoopCenter.Position);
        return new Vector3(b.X - 0.3f * n.X, b.Y, b.Z - 0.3f * n.Z);
    }

    ActionObject? ClosestCharacter(IReadOnlyList<ActionObject> objects)
    {
        ActionObject? closest = null;
        float best = float.MaxValue;
        foreach (var obj in objects.ByIndex())
        {
            if (IsBall(obj) || ReferenceEquals(obj, _ballOwner)) continue;
            float d = Vector3.DistanceSquared(obj.Position, _ball!.Position);
            if (d < best) { best = d; closest = obj; }
        }
        return closest;
    }
}
