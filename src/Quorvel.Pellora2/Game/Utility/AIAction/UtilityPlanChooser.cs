using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Utility;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// One character's choice of what to do when it runs out of work: its own candidates under a top-3 weighted
/// selector, in the order the world offers them (walk back to where it should be, see to its need or wish,
/// socialize, and in the neighbourhood the two ball games). A candidate that fails is logged and the character
/// idles around instead.
/// </summary>
public sealed class UtilityPlanChooser : ICharacterPlanChooser
{
    WorldContext? _worldContext;
    readonly UtilityAiSettings _settings;
    readonly IRandom? _random;
    UtilitySelector<AIAction, AiActionContext>? _selector;
    AiActionContext? _context;
    bool _refused;
    // Made behind a loading screen with the candidates of the location entered then; the first attach there takes it.
    UtilitySelector<AIAction, AiActionContext>? _selectorAhead;
    // Her contexts made with the selector ahead, unbound until she is attached.
    AiActionContext? _contextAhead;
    WorldLocation _selectorAheadFor;

    public UtilityPlanChooser(WorldContext? world = null, UtilityAiSettings? settings = null, IRandom? random = null)
    {
        _worldContext = world;
        _settings = settings ?? UtilityAiSettings.Current;
        _random = random;
    }

    /// <summary>
    /// Asked when no candidate wants anything, before the character idles around: a location may keep its idle cast
    /// in view this way. None by default.
    /// </summary>
    public ICharacterPlanChooser? Fallback { get; init; }

    /// <summary>The candidate chosen last; none when the character idles around.</summary>
    public AIAction? CurrentAiAction { get; private set; }
    public AiActionContext? Context => _context;

    // The world the character thinks in: the one it was made for, else the entered world's.
    WorldContext World => _worldContext ??= WorldContext.Instance;

    /// <summary>
    /// Joins the character's context to the world's. Only one behaviour of a character may think at a time: when the
    /// world already holds a context for it that is not this chooser's own, the second one is refused (logged once)
    /// and this chooser stays unattached, so the character idles around instead of two minds steering one body.
    /// </summary>
    public void Attach(CharacterActionObjectBehaviour character)
    {
        var world = World;
        if (world.AiCharacterContexts.TryGetValue(character.Id, out var registered) &&
            !ReferenceEquals(registered, _context?._characterContext))
        {
            if (!_refused) Log.Error($"{character.Id} already has an AI context; a second one is refused");
            _refused = true;
            _context = null;
            _selector = null;
            return;
        }
        _refused = false;
        var ahead = _contextAhead;
        _contextAhead = null;
        AiCharacterContext characterContext;
        if (ahead is not null && ReferenceEquals(ahead._aiWorldContext, world.AiWorldContext))
        {
            characterContext = ahead._characterContext.Bind(character);
            _context = ahead;
        }
        else
        {
            characterContext = new AiCharacterContext(character);
            _context = new AiActionContext(characterContext, world.AiWorldContext);
        }
        world.AiCharacterContexts[character.Id] = characterContext;
        _selector = TakeSelectorAhead(world) ?? NewSelector(world);
    }

    /// <summary>
    /// Makes the selector and its candidates for the entered location now, for a character who arrives later
    /// (behind the loading screen): making them draws nothing, so every draw of her choices comes when it would have.
    /// </summary>
    public void PrepareAhead()
    {
        var world = World;
        _selectorAhead = NewSelector(world);
        _selectorAheadFor = world.CurrentLocation;
        _contextAhead = new AiActionContext(AiCharacterContext.MakeAhead(), world.AiWorldContext);
    }

    UtilitySelector<AIAction, AiActionContext>? TakeSelectorAhead(WorldContext world)
    {
        var ahead = _selectorAhead;
        _selectorAhead = null;
        // Ball games are candidates only on the street: a selector made for another location is not hers here.
        return ahead is not null && _selectorAheadFor == world.CurrentLocation ? ahead : null;
    }

    UtilitySelector<AIAction, AiActionContext> NewSelector(WorldContext world)
    {
        var selector = new UtilitySelector<AIAction, AiActionContext>(SelectionMode.TopNWeighted, Math.Max(1, _settings._topN), _random);
        foreach (var candidate in world.GetPossibleAiActions(_settings, _random))
            selector.AddUtility(candidate);
        return selector;
    }

    public void Release(CharacterActionObjectBehaviour character)
    {
        if (_context is not null && World.AiCharacterContexts.TryGetValue(character.Id, out var registered) &&
            ReferenceEquals(registered, _context._characterContext))
            World.AiCharacterContexts.Remove(character.Id);
        _context = null;
        _selector = null;
    }

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character)
    {
        if (_context is null || _selector is null) Attach(character);
        if (_context is null || _selector is null) return null; // refused: another behaviour thinks for this character
        var context = _context;
        Refresh(context._characterContext);
        CurrentAiAction = null;
        try
        {
            var chosen = _selector.Select(context);
            var script = chosen?.GetActionScript(context);
            if (script is not null) CurrentAiAction = chosen;
            return script ?? Fallback?.ChooseNext(character);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{character.Id}'s choice of what to do failed; it idles around: {e.Message}");
            return null;
        }
    }

    static void Refresh(AiCharacterContext character)
    {
        character._brainState._position = character._actionObject.Position;
        var from = character._loadedCharacter._character?.TimeToStartAutoresolving ?? TimeSpan.Zero;
        character._brainState._canStartAutoresolve = NeedWishClock.InGameTime > from;
    }
}
