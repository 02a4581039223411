using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The run-time wrapper of one unlocked character's saved record. The record is the saved game's own (never a
/// copy), so where the character is and its need or wish, its progress and whether it was seen are all in the next
/// save. This is where a need or wish is set, seen, resolved and consumed, and where those steps are reported to
/// the analytics. Beside the record it keeps what lives only for the run: when the character may go and meet its
/// need or wish by itself, how long the need has still to be on screen to count as seen, and the rule of its wish.
/// </summary>
public sealed class Character
{
    /// <summary>Seconds a need or wish must stay on screen without a break to count as seen.</summary>
    public const float TimeToConsiderWishNeedSeen = 1f;
    /// <summary>The wait after being seen while the developer's "Fast autoresolve" is on.</summary>
    public const float FastAutoresolveSeconds = 5f;

    /// <summary>The saved record itself, shared with the saved game.</summary>
    public readonly DiskSavedCharacter _diskSavedCharacter;
    /// <summary>In-game time after which the character may meet its need or wish by itself.</summary>
    internal TimeSpan _timeToStartAutoresolving;
    /// <summary>On-screen time still needed before the need or wish counts as seen.</summary>
    internal float _needWithSeenTimer = TimeToConsiderWishNeedSeen;
    /// <summary>The current wish's rule, set and cleared by the needs-and-wishes manager.</summary>
    internal WishFormula? _wishFormula;

    public Character(DiskSavedCharacter diskSavedCharacter)
    {
        _diskSavedCharacter = diskSavedCharacter ?? throw new ArgumentNullException(nameof(diskSavedCharacter));
        // A saved game that held null here still gives the character a need state to work on.
        _diskSavedCharacter._needState ??= new DiskSavedNeedState();
        SavedNeedStateRepair.Repair(Id, _diskSavedCharacter._needState);
        StartRunTimeState();
    }

    public CharacterId Id => _diskSavedCharacter._id;
    DiskSavedNeedState NeedState => _diskSavedCharacter._needState;

    public Need Need => NeedState._need;
    public Wish Wish => NeedState._wish;
    public NeedResolveState State => (NeedResolveState)NeedState._state;
    /// <summary>0..1 while resolving.</summary>
    public float Progress => NeedState._progress;
    /// <summary>In-game time after which a resolved need or wish is consumed.</summary>
    public TimeSpan ResolveConsumeTime => NeedState.ResolveConsumeTime;
    /// <summary>Foreground play time at which the current need or wish appeared.</summary>
    public TimeSpan SpawnForegroundTime => NeedState._spawnForegroundTime;
    /// <summary>Which need or wish of this session it is, for the analytics.</summary>
    public int CurrentGenerationWithinSession => NeedState._currentGenerationWithinSession;
    public bool IsSeen => NeedState._isSeen;
    public bool IsResolvingByUser => NeedState._isResolvingByUser;
    public WorldLocation ResolveLocation => NeedState._location;
    public float FullResolveDuration => NeedState._fullResolveDuration;

    /// <summary>In-game time after which the character may resolve its need or wish by itself.</summary>
    public TimeSpan TimeToStartAutoresolving => _timeToStartAutoresolving;

    /// <summary>The rule of the current wish, refreshed by the manager every frame while there is a wish.</summary>
    public WishFormula? WishFormula { get => _wishFormula; set => _wishFormula = value; }

    /// <summary>Finds a wish's rule; the needs-and-wishes manager sets it.</summary>
    public Func<Wish, WishFormula?>? FormulaLookup { get; set; }

    /// <summary>
    /// The rule the character can act on now: the cached one, or, before the manager's first update of a new wish,
    /// the wish's own; none once the wish is resolved.
    /// </summary>
    public WishFormula? CurrentWishFormula =>
        _wishFormula ?? (NeedState._wish != Wish.None && NeedState._state != DiskSavedNeedState.State.Resolved ? FormulaLookup?.Invoke(NeedState._wish) : null);

    float AutoResolveSeconds => NeedWishManager.FastAutoresolve ? FastAutoresolveSeconds : NeedState._autoResolveDuration;

    /// <summary>
    /// The run-time part as a character starts it: a full second to be seen and no rule yet; a need or wish that was
    /// already seen may resolve alone once its wait has passed from now. A needs manager made anew starts it again.
    /// </summary>
    public void StartRunTimeState()
    {
        _needWithSeenTimer = TimeToConsiderWishNeedSeen;
        _wishFormula = null;
        _timeToStartAutoresolving = NeedState._isSeen
            ? NeedWishClock.InGameTime + TimeSpan.FromSeconds(AutoResolveSeconds)
            : TimeSpan.Zero;
    }

    /// <summary>
    /// The character was just called out of a house: it gets at least <paramref name="delay"/> from now before it
    /// goes off on its own to meet its need, unless its wait started that long ago already.
    /// </summary>
    public void PushAutoresolveStart(TimeSpan now, TimeSpan delay)
    {
        if (now - _timeToStartAutoresolving < delay) _timeToStartAutoresolving = now + delay;
    }

    public void SetNeed(Need need, float autoresolveDuration)
    {
        _needWithSeenTimer = TimeToConsiderWishNeedSeen;
        _diskSavedCharacter.SetNeed(need, autoresolveDuration, NeedWishClock.InGameForegroundTime);
        if (need != Need.None) NeedWishAnalytics.Trigger(Id, NeedState);
    }

    public void SetWish(Wish wish, float autoresolveDuration)
    {
        _needWithSeenTimer = TimeToConsiderWishNeedSeen;
        _diskSavedCharacter.SetWish(wish, autoresolveDuration, NeedWishClock.InGameForegroundTime);
        if (wish != Wish.None) NeedWishAnalytics.Trigger(Id, NeedState);
    }

    /// <summary>
    /// Starts resolving from the progress already made. Only a need or wish that is not resolving should start: a
    /// second start restarts the clock of one under way, so it is reported, and then carried out as asked.
    /// </summary>
    public void StartResolving(TimeSpan resolveStartTime, float fullResolveDuration, WorldLocation location, bool byUser)
    {
        Log.Assert(NeedState._state == DiskSavedNeedState.State.NotResolving, "StartResolving got called when state was not resolving");
        NeedState.StartResolving(resolveStartTime, fullResolveDuration, location, byUser);
        NeedWishAnalytics.StartFulfilling(Id, NeedState);
    }

    /// <summary>A resolve in progress stops and keeps its progress; otherwise nothing.</summary>
    public void TryStopResolving()
    {
        if (NeedState._state != DiskSavedNeedState.State.Resolving) return;
        NeedState.StopResolving();
        NeedWishAnalytics.StopFulfilling(Id, NeedState);
    }

    /// <summary>Done: consumed once the in-game time is later than <paramref name="inGameTime"/> + 1 s.</summary>
    public void Resolve(TimeSpan inGameTime)
    {
        TryStopResolving();
        NeedState.SetResolved(inGameTime);
    }

    /// <summary>Clears the resolved need, else the resolved wish.</summary>
    public void ConsumeResolved()
    {
        if (NeedState._need != Need.None)
        {
            SetNeed(Need.None, 0f);
            return;
        }
        Log.Assert(NeedState._wish != Wish.None, "Wish can't be none here, it's either need or wish");
        SetWish(Wish.None, 0f);
    }

    /// <summary>Counts one uninterrupted second on screen; leaving the screen starts the count again.</summary>
    public void UpdateWishOrNeedVisibility(bool isCharacterVisible, float dt)
    {
        if (NeedState._isSeen) return;
        if (isCharacterVisible)
        {
            _needWithSeenTimer -= dt;
            if (_needWithSeenTimer >= 0f) return;
            NeedState._isSeen = true;
            _timeToStartAutoresolving = NeedWishClock.InGameTime + TimeSpan.FromSeconds(AutoResolveSeconds);
            NeedWishAnalytics.Seen(Id, NeedState);
        }
        else if (_needWithSeenTimer < TimeToConsiderWishNeedSeen)
        {
            _needWithSeenTimer = TimeToConsiderWishNeedSeen;
        }
    }

    /// <summary>The developer menu's "Fast autoresolve" first makes every need unseen again.</summary>
    public void ClearSeen() => NeedState._isSeen = false;
}
