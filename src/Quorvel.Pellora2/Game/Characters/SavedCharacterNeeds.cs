using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// One character's need or wish over its saved record: every change goes into the record that the saved game
/// writes, so a need, its progress and whether it was seen survive a restart. What only lives for the run (the seen
/// timer, the moment from which the character may resolve it alone, the cached rule of the current wish) it keeps
/// in the <see cref="Character"/> it belongs to.
/// </summary>
public sealed class SavedCharacterNeeds : ICharacterNeeds
{
    public const float TimeToConsiderWishNeedSeen = Character.TimeToConsiderWishNeedSeen;
    public const float FastAutoresolveSeconds = 5f;

    readonly Action<DiskSavedCharacter> _relayChanged;
    readonly Character _character;

    /// <param name="character">the roster's character; without one (a record read on its own) a character of its own keeps the run-time part</param>
    public SavedCharacterNeeds(CharacterId id, DiskSavedCharacter record, Character? character = null)
    {
        Id = id;
        Record = record ?? throw new ArgumentNullException(nameof(record));
        _character = character ?? new Character(record);
        // A state built again over the same character (the manager made anew) starts the run-time part afresh.
        _character._needWithSeenTimer = TimeToConsiderWishNeedSeen;
        _character._timeToStartAutoresolving = TimeSpan.Zero;
        _character._wishFormula = null;
        _relayChanged = _ => OnNeedOrWishChanged?.Invoke();
        record.OnNeedOrWishChanged += _relayChanged;
        if (State0._isSeen && (State0._need != Need.None || State0._wish != Wish.None))
            TimeToStartAutoresolving = NeedWishClock.InGameTime + TimeSpan.FromSeconds(AutoResolveSeconds);
    }

    public CharacterId Id { get; }
    public DiskSavedCharacter Record { get; }
    DiskSavedNeedState State0 => Record._needState;

    public float NeedWithSeenTimer { get => _character._needWithSeenTimer; private set => _character._needWithSeenTimer = value; }
    /// <summary>In-game time after which the character may resolve its need or wish by itself.</summary>
    public TimeSpan TimeToStartAutoresolving { get => _character._timeToStartAutoresolving; private set => _character._timeToStartAutoresolving = value; }

    /// <summary>
    /// The character was just called out of a house: it gets at least <paramref name="delay"/> from now before it
    /// goes off on its own to meet its need, unless its wait started that long ago already.
    /// </summary>
    public void PushAutoresolveStart(TimeSpan now, TimeSpan delay)
    {
        if (now - TimeToStartAutoresolving < delay) TimeToStartAutoresolving = now + delay;
    }
    /// <summary>The rule of the current wish, refreshed by the manager every frame while there is a wish.</summary>
    public WishFormula? WishFormula { get => _character._wishFormula; set => _character._wishFormula = value; }

    /// <summary>Finds a wish's rule; the manager sets it.</summary>
    public Func<Wish, WishFormula?>? FormulaLookup { get; set; }

    /// <summary>
    /// The rule the character can act on now: the cached one, or, before the manager's first update of a new wish,
    /// the wish's own; none once the wish is resolved.
    /// </summary>
    public WishFormula? CurrentWishFormula =>
        WishFormula ?? (State0._wish != Wish.None && State0._state != DiskSavedNeedState.State.Resolved ? FormulaLookup?.Invoke(State0._wish) : null);

    public Need Need => State0._need;
    public Wish Wish => State0._wish;
    public NeedResolveState State => (NeedResolveState)State0._state;
    public float Progress => State0._progress;
    public TimeSpan ResolveConsumeTime => State0.ResolveConsumeTime;
    public TimeSpan SpawnForegroundTime => State0._spawnForegroundTime;
    public int CurrentGenerationWithinSession => State0._currentGenerationWithinSession;
    public bool IsSeen => State0._isSeen;
    public bool IsResolvingByUser => State0._isResolvingByUser;
    public WorldLocation ResolveLocation => State0._location;
    public float FullResolveDuration => State0._fullResolveDuration;

    public event Action? OnNeedOrWishChanged;

    float AutoResolveSeconds => NeedWishManager.FastAutoresolve ? FastAutoresolveSeconds : State0._autoResolveDuration;

    public void SetNeed(Need need, float autoresolveDuration)
    {
        NeedWithSeenTimer = TimeToConsiderWishNeedSeen;
        Record.SetNeed(need, autoresolveDuration, NeedWishClock.InGameForegroundTime);
        if (need != Need.None) NeedWishAnalytics.Trigger(Id, State0);
    }

    public void SetWish(Wish wish, float autoresolveDuration)
    {
        NeedWithSeenTimer = TimeToConsiderWishNeedSeen;
        Record.SetWish(wish, autoresolveDuration, NeedWishClock.InGameForegroundTime);
        if (wish != Wish.None) NeedWishAnalytics.Trigger(Id, State0);
    }

    /// <summary>
    /// Starts resolving from the progress already made. Only a need or wish that is not resolving can start: a
    /// second start would restart the clock of one under way, and one that is resolved only waits to be consumed.
    /// </summary>
    public void StartResolving(TimeSpan resolveStartTime, float fullResolveDuration, WorldLocation location, bool byUser)
    {
        if (State0._state != DiskSavedNeedState.State.NotResolving)
        {
            Log.Assert(false, "StartResolving got called when state was not resolving");
            return;
        }
        State0.StartResolving(resolveStartTime, fullResolveDuration, location, byUser);
        NeedWishAnalytics.StartFulfilling(Id, State0);
    }

    public void TryStopResolving()
    {
        if (State0._state != DiskSavedNeedState.State.Resolving) return;
        State0.StopResolving();
        NeedWishAnalytics.StopFulfilling(Id, State0);
    }

    /// <summary>Done: consumed once the in-game time is later than <paramref name="inGameTime"/> + 1 s.</summary>
    public void Resolve(TimeSpan inGameTime)
    {
        TryStopResolving();
        State0.SetResolved(inGameTime);
    }

    public void ConsumeResolved()
    {
        if (State0._need != Need.None)
        {
            SetNeed(Need.None, 0f);
            return;
        }
        Log.Assert(State0._wish != Wish.None, "Wish can't be none here, it's either need or wish");
        SetWish(Wish.None, 0f);
    }

    /// <summary>Counts one uninterrupted second on screen; leaving the screen starts the count again.</summary>
    public void UpdateWishOrNeedVisibility(bool isCharacterVisible, float dt)
    {
        if (State0._isSeen) return;
        if (isCharacterVisible)
        {
            NeedWithSeenTimer -= dt;
            if (NeedWithSeenTimer >= 0f) return;
            State0._isSeen = true;
            TimeToStartAutoresolving = NeedWishClock.InGameTime + TimeSpan.FromSeconds(AutoResolveSeconds);
            NeedWishAnalytics.Seen(Id, State0);
        }
        else if (NeedWithSeenTimer < TimeToConsiderWishNeedSeen)
        {
            NeedWithSeenTimer = TimeToConsiderWishNeedSeen;
        }
    }

    /// <summary>The developer menu's "Fast autoresolve" first makes every need unseen again.</summary>
    public void ClearSeen() => State0._isSeen = false;

    /// <summary>Stops relaying the record's changes; the manager calls it when it goes.</summary>
    public void Detach() => Record.OnNeedOrWishChanged -= _relayChanged;
}
