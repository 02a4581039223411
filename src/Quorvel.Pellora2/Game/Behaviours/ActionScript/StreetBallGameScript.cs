using Quorvel.Engine.Collections;
using Quorvel.Engine.Randomness;
using System.Numerics;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Utility.AIAction;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// What both street ball games keep of their players: who plays (each with a step memory lent from the game and
/// the time its turn of 30-45 s of in-game time ends), who rests after a turn and may not join again until the rest
/// is over, and the spots taken on the pitch this frame. The ball is one of the script's objects but no player.
/// </summary>
/// <typeparam name="TStep">the steps a player of this game takes</typeparam>
public abstract class StreetBallGameScript<TStep> : BaseActionScript, IBallGameScript, IReusableBallGame
{
    /// <summary>As many as take turns at the ball without a long queue; the AI offers the game to no one else then.</summary>
    public const int MaxPlayers = 5;
    /// <summary>The cells a side of the play area is cut into when a free spot is looked for.</summary>
    protected const int GridSize = 6;

    protected readonly Vector2 _activityDuration = new(30f, 45f);
    protected readonly List<Vector3> _busyPositionsThisFrame = new(16);
    protected readonly Dictionary<ActionObject, TimeSpan> _charactersOnCooldown = new(8);
    protected readonly List<ActionObject> _charactersKeysToRemove = new(8);
    protected readonly Dictionary<ActionObject, BallGamePlayerData<TStep>> _characters = new(8);
    protected readonly BallGameMemories<TStep> _memories = new(MaxPlayers);
    protected readonly ActionObject? _ball;

    /// <param name="ball">the street's ball for this game; none where the location has none</param>
    protected StreetBallGameScript(bool userTriggered, ActionObject? ball) : base(userTriggered) => _ball = ball;

    public override int Layer => 0;
    public IReadOnlyCollection<ActionObject> Players => _characters.Keys;

    public override bool WillScheduleAction(ActionObject obj) => !_charactersOnCooldown.ContainsKey(obj);
    public bool IsCharacterOnCooldown(ActionObject obj) => _charactersOnCooldown.ContainsKey(obj);
    public bool IsFull => _characters.Count >= MaxPlayers;
    public bool IsPlayer(ActionObject obj) => _characters.ContainsKey(obj);

    public abstract bool IsActuallyPlaying(ActionObject obj);

    public abstract void ResetForNextGame();

    /// <summary>How long a player rests after its turn before it may join again.</summary>
    protected abstract float RestSeconds { get; }

    /// <summary>Whether a turn that ends at <paramref name="celebrationTime"/> is over now (the games differ on the very instant).</summary>
    protected abstract bool TurnIsOver(TimeSpan celebrationTime);

    /// <summary>A player joining (again) gets its memory and the end of its turn; the ball is no player.</summary>
    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        base.OnAddActionObject(obj, ref context);
        if (IsBall(obj)) return;
        var memory = _characters.TryGetValue(obj, out var joined) ? joined._memory : _memories.Rent();
        _characters[obj] = new BallGamePlayerData<TStep>(memory, ActionTime.In(Rand.Range(_activityDuration.X, _activityDuration.Y)));
    }

    protected bool IsBall(ActionObject obj) => ReferenceEquals(obj, _ball);

    /// <summary>The player leaves the game, handing its memory back.</summary>
    protected void Leave(ActionObject obj)
    {
        if (_characters.Remove(obj, out var player)) _memories.Return(player._memory);
    }

    /// <summary>How many of the script's objects stay once <paramref name="leaving"/> has gone, and whether only the ball does.</summary>
    protected int CountLeftAfter(IReadOnlyList<ActionObject> objects, ActionObject leaving, out bool onlyBall)
    {
        int left = 0;
        onlyBall = true;
        foreach (var other in objects.ByIndex())
        {
            if (ReferenceEquals(other, leaving)) continue;
            left++;
            if (!IsBall(other)) onlyBall = false;
        }
        return left;
    }

    /// <summary>No players, no one resting, no spots taken: as the game was made.</summary>
    protected void ForgetPlayers()
    {
        _busyPositionsThisFrame.Clear();
        _charactersOnCooldown.Clear();
        _charactersKeysToRemove.Clear();
        foreach (var pair in _characters) _memories.Return(pair.Value._memory);
        _characters.Clear();
    }

    /// <summary>
    /// Every player whose turn is over stops (the ball too, when it is <paramref name="owner"/>'s), celebrates and
    /// rests; while resting the scheduler gives it nothing more of this game.
    /// </summary>
    protected void EndTurns(ActionObject? owner)
    {
        _charactersKeysToRemove.Clear();
        foreach (var (obj, data) in _characters)
            if (!_charactersOnCooldown.ContainsKey(obj) && TurnIsOver(data._celebrationTime)) _charactersKeysToRemove.Add(obj);
        foreach (var obj in _charactersKeysToRemove)
        {
            if (ReferenceEquals(obj, owner) && _ball is not null) ActionObjectController.InterruptCurrentActionInternal(_ball, 0);
            ActionObjectController.InterruptCurrentActionInternal(obj, 0);
            BallGameSteps.React(this, obj, CharacterReactActionType.Celebrate, null);
            _charactersOnCooldown[obj] = ActionTime.In(RestSeconds);
        }
        _charactersKeysToRemove.Clear();
    }

    protected void ExpireCooldowns()
    {
        _charactersKeysToRemove.Clear();
        foreach (var (obj, until) in _charactersOnCooldown)
            if (until <= ActionTime.Now) _charactersKeysToRemove.Add(obj);
        foreach (var obj in _charactersKeysToRemove) _charactersOnCooldown.Remove(obj);
        _charactersKeysToRemove.Clear();
    }

    /// <summary>The spots taken this frame: the ball where it is, a walking player where it is going, any other where it stands.</summary>
    protected void RebuildBusyPositions(IReadOnlyList<ActionObject> objects)
    {
        _busyPositionsThisFrame.Clear();
        foreach (var obj in objects.ByIndex())
        {
            if (IsBall(obj)) { _busyPositionsThisFrame.Add(obj.Transform.Position); continue; }
            if (obj.CurrentAction is GotoAction walk && walk.GetActionState<GoToActionState>(obj)._targetPosition is { } target)
                _busyPositionsThisFrame.Add(target);
            else _busyPositionsThisFrame.Add(obj.Transform.Position);
        }
    }
}
