using Quorvel.Orvantis.Timers;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Game.World;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// Drives every loaded character's need or wish over in-game time, once a frame: marks it seen after a second on
/// screen, lets the wish's rule start and stop its resolve, advances a resolve and completes it. Leaving a screen
/// stops every resolve; the stations and rules start them again where their conditions hold. The character's
/// behaviour consumes what is resolved.
/// </summary>
public sealed class NeedWishManager
{
    /// <summary>Developer switch: every need resolves in 10 s.</summary>
    public static bool FastNeeds;
    /// <summary>Developer switch: a character may resolve alone 5 s after its need or wish was seen.</summary>
    public static bool FastAutoresolve;

    readonly CharacterManager _characterManager;
    readonly WishesCatalog _wishesCatalog;
    readonly SavedNeedRecords _records;
    readonly StateMachineManager? _sceneSM;
    readonly Dictionary<Wish, WishFormula?> _wishFormulas = new();
    readonly Dictionary<Character, SavedCharacterNeeds> _needs = new();
    TimeSpan _lastProcessedTime;
    bool _deinitialised;

    public NeedWishManager(WishesCatalog wishesCatalog, CharacterManager characterManager, AppSession appSession,
        StateMachineManager sceneSM, SavedNeedRecords records, WishFormulaSettings? settings = null)
        : this(wishesCatalog, characterManager, records, appSession.IsFirstSession, appSession.RegisterAndTriggerOnNewSessionEvent, sceneSM, settings)
    {
    }

    public NeedWishManager(WishesCatalog wishesCatalog, CharacterManager characterManager, SavedNeedRecords records,
        bool isFirstSession, Action<Action<int>>? registerOnNewSession, StateMachineManager? sceneSM = null, WishFormulaSettings? settings = null)
    {
        _wishesCatalog = wishesCatalog ?? throw new ArgumentNullException(nameof(wishesCatalog));
        _characterManager = characterManager ?? throw new ArgumentNullException(nameof(characterManager));
        _records = records ?? throw new ArgumentNullException(nameof(records));
        _sceneSM = sceneSM;
        _lastProcessedTime = NeedWishClock.InGameTime;
        if (_sceneSM is not null) _sceneSM.OnAfterStateExit += OnAfterStateExit;

        foreach (var item in _wishesCatalog.Items)
            if (item is not null) _wishFormulas[item._wish] = WishFormulaFactory.Create(item._wish, settings);

        // Every character unlocked now, and any the narrator unlocks later, keeps its need in its saved record.
        CharacterNeeds.Factory = CreateNeeds;
        foreach (var character in _characterManager.GetUnlockedCharacters()) CharacterNeeds.Use(character, CreateNeeds(character));

        if (isFirstSession) OnNewSession(0);
        registerOnNewSession?.Invoke(OnNewSession);
    }

    /// <summary>The in-game time of the last update that ran (one in a main-gameplay location).</summary>
    public TimeSpan LastProcessedTime => _lastProcessedTime;

    /// <summary>The catalogue, for the developer menu.</summary>
    public WishesCatalog DbgWishesCatalog => _wishesCatalog;

    /// <summary>The need state of an unlocked character; none for one the manager does not know.</summary>
    public SavedCharacterNeeds? GetNeeds(Character? character)
    {
        if (character is null) return null;
        if (_needs.TryGetValue(character, out var needs)) return needs;
        return CharacterNeeds.Of(character) as SavedCharacterNeeds;
    }

    /// <summary>The rule of a wish; none for a wish without one.</summary>
    public WishFormula? GetWishFormula(Wish wish) => _wishFormulas.TryGetValue(wish, out var formula) ? formula : null;

    ICharacterNeeds CreateNeeds(Character character)
    {
        var record = _records.GetOrCreate(character.Id);
        SavedNeedStateRepair.Repair(character.Id, record._needState);
        var needs = new SavedCharacterNeeds(character.Id, record, character) { FormulaLookup = GetWishFormula };
        if (_needs.Remove(character, out var old)) old.Detach();
        _needs[character] = needs;
        return needs;
    }

    void OnNewSession(int sessionId)
    {
        foreach (var character in _characterManager.GetUnlockedCharacters())
            if (GetNeeds(character) is { } needs) needs.Record._needState._nextGenerationWithinSession = 0;
    }

    void OnAfterStateExit(LayerState layer, State state)
    {
        if (layer.LayerIndex == 0) StopAllResolving();
    }

    /// <summary>A screen of the base layer has gone: every resolve of every unlocked character stops.</summary>
    public void StopAllResolving()
    {
        foreach (var character in _characterManager.GetUnlockedCharacters()) GetNeeds(character)?.TryStopResolving();
    }

    public void OnUpdate()
    {
        var location = WorldContext.CurrentLocationOrNone;
        if (!WorldLocationUtils.IsMainGameplay(location)) return;
        var now = NeedWishClock.InGameTime;
        float dt = (float)(now - _lastProcessedTime).TotalSeconds;
        var loaded = _characterManager.GetLoadedCharacters();
        for (int i = 0; i < loaded.Count; i++) UpdateCharacter(loaded[i], dt, now);
        _lastProcessedTime = now;
    }

    void UpdateCharacter(CharacterManager.LoadedCharacter loadedCharacter, float dt, TimeSpan now)
    {
        var needs = GetNeeds(loadedCharacter._character);
        if (needs is null || (needs.Need == Need.None && needs.Wish == Wish.None)) return;
        if (!needs.IsSeen)
        {
            bool visible = loadedCharacter._characterInstance is { } tag && tag.IsVisibleOnScreen();
            needs.UpdateWishOrNeedVisibility(visible, dt);
        }
        if (needs.Wish != Wish.None && _wishFormulas.TryGetValue(needs.Wish, out var formula) && formula is not null)
        {
            needs.WishFormula = formula;
            UpdateFormula(needs.Wish, formula, loadedCharacter);
        }
        if (needs.State != NeedResolveState.Resolving) return;

        var state = needs.Record._needState;
        float duration = state._fullResolveDuration;
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning($"Resolve duration {duration} of {needs.Id}'s {(needs.Need != Need.None ? needs.Need : needs.Wish)} is not a time; it completes now");
            duration = 0f;
        }
        float progress = duration == 0f ? 1f : Math.Clamp(state._progress + dt / duration, 0f, 1f);
        if (!float.IsFinite(progress)) progress = 1f;
        // Within the approximate comparison a resolve is complete; it is stored as exactly full, so the ring closes.
        if (IsOne(progress)) progress = 1f;
        state._progress = progress;
        if (progress == 1f)
        {
            needs.WishFormula = null;
            needs.Resolve(now);
        }
        needs.Record.NeedProgressChanged();
    }

    /// <summary>A rule that throws is bad content: it is logged once and the wish goes on without a rule.</summary>
    void UpdateFormula(Wish wish, WishFormula formula, CharacterManager.LoadedCharacter loadedCharacter)
    {
        try
        {
            formula.Update(new WishFormulaContext(loadedCharacter));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The rule of wish {wish} failed and is switched off: {e.Message}");
            _wishFormulas[wish] = null;
        }
    }

    /// <summary>The engine's approximate comparison of a float with 1.</summary>
    static bool IsOne(float p) => MathF.Abs(1f - p) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(p), 1f), float.Epsilon * 8f);

    /// <summary>"Fast autoresolve": every loaded character's need counts as unseen again, then the switch goes on.</summary>
    public void SetFastAutoresolveDbg(bool enabled)
    {
        foreach (var loaded in _characterManager.GetLoadedCharacters()) GetNeeds(loaded._character)?.ClearSeen();
        FastAutoresolve = enabled;
    }

    public void DeInit()
    {
        if (_deinitialised) return;
        _deinitialised = true;
        if (_sceneSM is not null) _sceneSM.OnAfterStateExit -= OnAfterStateExit;
        if (CharacterNeeds.Factory == (Func<Character, ICharacterNeeds>)CreateNeeds) CharacterNeeds.Factory = null;
        foreach (var needs in _needs.Values) needs.Detach();
    }
}
