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
    readonly StateMachineManager? _sceneSM;
    readonly Dictionary<Wish, WishFormula?> _wishFormulas = new();
    TimeSpan _lastProcessedTime;
    bool _deinitialised;
    // Made once: a character unlocked later (the story's new neighbour) takes it on her first update.
    readonly Func<Wish, WishFormula?> _formulaLookup;

    public NeedWishManager(WishesCatalog wishesCatalog, CharacterManager characterManager, AppSession appSession,
        StateMachineManager sceneSM, WishFormulaSettings? settings = null)
        : this(wishesCatalog, characterManager, appSession.IsFirstSession, appSession.RegisterAndTriggerOnNewSessionEvent, sceneSM, settings)
    {
    }

    public NeedWishManager(WishesCatalog wishesCatalog, CharacterManager characterManager,
        bool isFirstSession, Action<Action<int>>? registerOnNewSession, StateMachineManager? sceneSM = null, WishFormulaSettings? settings = null)
    {
        _wishesCatalog = wishesCatalog ?? throw new ArgumentNullException(nameof(wishesCatalog));
        _characterManager = characterManager ?? throw new ArgumentNullException(nameof(characterManager));
        _sceneSM = sceneSM;
        _formulaLookup = GetWishFormula;
        _lastProcessedTime = NeedWishClock.InGameTime;
        NeedWishAnalytics.Prepare();
        if (_sceneSM is not null) _sceneSM.OnAfterStateExit += OnAfterStateExit;

        foreach (var item in _wishesCatalog.Items)
            if (item is not null) _wishFormulas[item._wish] = WishFormulaFactory.Create(item._wish, settings);

        // The characters keep their needs in their saved records; what only lives for the run starts again here.
        foreach (var character in _characterManager.GetUnlockedCharacters()) Adopt(character);

        if (isFirstSession) OnNewSession(0);
        registerOnNewSession?.Invoke(OnNewSession);
    }

    /// <summary>The in-game time of the last update that ran (one in a main-gameplay location).</summary>
    public TimeSpan LastProcessedTime => _lastProcessedTime;

    /// <summary>The catalogue, for the developer menu.</summary>
    public WishesCatalog DbgWishesCatalog => _wishesCatalog;

    /// <summary>The rule of a wish; none for a wish without one.</summary>
    public WishFormula? GetWishFormula(Wish wish) => _wishFormulas.TryGetValue(wish, out var formula) ? formula : null;

    /// <summary>Gives the character this manager's wish rules and starts its run-time part afresh.</summary>
    void Adopt(Character character)
    {
        character.FormulaLookup = _formulaLookup;
        character.StartRunTimeState();
    }

    void OnNewSession(int sessionId)
    {
        foreach (var character in _characterManager.GetUnlockedCharacters())
            character._diskSavedCharacter._needState._nextGenerationWithinSession = 0;
    }

    void OnAfterStateExit(LayerState layer, State state)
    {
        if (layer.LayerIndex == 0) StopAllResolving();
    }

    /// <summary>A screen of the base layer has gone: every resolve of every unlocked character stops.</summary>
    public void StopAllResolving()
    {
        foreach (var character in _characterManager.GetUnlockedCharacters()) character.TryStopResolving();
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
        var needs = loadedCharacter._character;
        if (needs is null) return;
        // A character unlocked after the manager was made (the story's new neighbour) gets its rules here.
        if (needs.FormulaLookup is null) Adopt(needs);
        if (needs.Need == Need.None && needs.Wish == Wish.None) return;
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

        var state = needs._diskSavedCharacter._needState;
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
        needs._diskSavedCharacter.NeedProgressChanged();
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
        foreach (var loaded in _characterManager.GetLoadedCharacters()) loaded._character?.ClearSeen();
        FastAutoresolve = enabled;
    }

    public void DeInit()
    {
        if (_deinitialised) return;
        _deinitialised = true;
        if (_sceneSM is not null) _sceneSM.OnAfterStateExit -= OnAfterStateExit;
        foreach (var character in _characterManager.GetUnlockedCharacters())
            if (character.FormulaLookup == _formulaLookup) character.FormulaLookup = null;
    }
}
