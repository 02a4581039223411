using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Props;


using Quorvel.Pellora2.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// The one registry of the entered location: camera, world canvas, free spots for characters and props, the
/// registered action objects and actions, house actions, tagged objects and the selected character.
/// </summary>
public sealed partial class WorldContext
{
    readonly List<ActionObject> _actionObjects = new();
    readonly List<BaseAction> _actions = new();
    readonly List<BaseAction> _houseActions = new();
    readonly Plane[] _planes = new Plane[6];
    readonly List<int> _candidateLocators = new(10);
    readonly Dictionary<Type, object> _taggedObjectDictsPerType = new();

    public WorldContext(CharacterManager? characterManager, PropItemManager? propItemManager,
        Quorvel.Parcelo.AssetManager? assetManager, Quorvel.Pellora2.IconRendering.IconRenderManager? iconRenderManager,
        ActionObjectController actionObjectController)
    {
        CharacterManager = characterManager;
        PropItemManager = propItemManager;
        // Every choice to talk walks the characters' contexts; their view is made with the first walk otherwise.
        _ = _aiCharacterContexts.Values;
        AssetManager = assetManager;
        IconRenderManager = iconRenderManager;
        ActionObjectController = actionObjectController;
        RegisterObjectTag(typeof(WorldContextNeighbourhoodAreaInteractable));
    }

    readonly Quorvel.Pellora2.Game.Utility.AIAction.AiWorldContext _aiWorldContext = new();
    readonly Dictionary<CharacterId, Quorvel.Pellora2.Game.Utility.AIAction.AiCharacterContext> _aiCharacterContexts = new();

    /// <summary>What every character's choices share for the whole run: the street's ball games, when the next chat may start.</summary>
    public Quorvel.Pellora2.Game.Utility.AIAction.AiWorldContext AiWorldContext => _aiWorldContext;

    /// <summary>Each thinking character's own context, by character: added when its behaviour starts, removed when it stops.</summary>
    public Dictionary<CharacterId, Quorvel.Pellora2.Game.Utility.AIAction.AiCharacterContext> AiCharacterContexts => _aiCharacterContexts;

    /// <summary>A character's candidate choices, in the order they join its selector; the ball games only on the street.</summary>
    public List<Quorvel.Pellora2.Game.Utility.AIAction.AIAction> GetPossibleAiActions() =>
        GetPossibleAiActions(Quorvel.Pellora2.Game.Utility.AIAction.UtilityAiSettings.Current, null);

    /// <summary>The same, with the numbers and the dice a test or a chooser of its own brings.</summary>
    public List<Quorvel.Pellora2.Game.Utility.AIAction.AIAction> GetPossibleAiActions(Quorvel.Pellora2.Game.Utility.AIAction.UtilityAiSettings settings, IRandom? random)
    {
        var candidates = new List<Quorvel.Pellora2.Game.Utility.AIAction.AIAction>
        {
            new Quorvel.Pellora2.Game.Utility.AIAction.GoToDesiredLocationAiAction(settings, random),
            new Quorvel.Pellora2.Game.Utility.AIAction.AutoResolveAiAction(),
            new Quorvel.Pellora2.Game.Utility.AIAction.SocializeAiAction(settings, random),
        };
        if (CurrentLocation == WorldLocation.Neighbourhood)
        {
            candidates.Add(new Quorvel.Pellora2.Game.Utility.AIAction.BasketballAiAction());
            candidates.Add(new Quorvel.Pellora2.Game.Utility.AIAction.FootballAiAction());
        }
        return candidates;
    }

    static WorldContext? s_instance;

    /// <summary>
    /// The entered world, set once by the world manager's start-up. Reading it before then is a fault of the caller
    /// and throws, rather than letting the action or screen quietly do nothing, so callers never test it for null.
    /// Only code that legitimately runs without a world (the clocks before start-up, the developer pages, a
    /// behaviour built in a test without one) asks <see cref="HasInstance"/> first.
    /// </summary>
    public static WorldContext Instance
    {
        get => s_instance ?? throw new InvalidOperationException("The world context is read before the world manager has made it");
        internal set => s_instance = value;
    }

    /// <summary>Whether the world manager has made the world context.</summary>
    public static bool HasInstance => s_instance is not null;

    /// <summary>The entered location, or none while there is no world (a need started off the world's clock).</summary>
    public static WorldLocation CurrentLocationOrNone => s_instance?.CurrentLocation ?? WorldLocation.None;

    /// <summary>Forgets the world context, so a test's next world starts clean.</summary>
    internal static void ResetForTests() => s_instance = null;

    public WorldLocation CurrentLocation { get; set; } = WorldLocation.None;
    public ActionObjectController ActionObjectController { get; }

    /// <summary>The asset manager over which each registered object's animation makes its own loader; none in small test worlds.</summary>
    public Quorvel.Parcelo.AssetManager? AssetManager { get; }

    /// <summary>The icon renderer the characters' floating bubbles free their icon requests through; none in small test worlds.</summary>
    public Quorvel.Pellora2.IconRendering.IconRenderManager? IconRenderManager { get; }
    public CharacterManager? CharacterManager { get; }
    public PropItemManager? PropItemManager { get; }
    public LifecycleHandler LifecycleHandler { get; } = new();
    public WorldCommonData? WorldCommonData { get; internal set; }

    public Camera? WorldCamera { get; set; }
    /// <summary>The camera movement controller of the entered location; none where the camera stands still.</summary>
    public Quorvel.Pellora2.Cameras.CameraMovementController? CameraMovementController { get; set; }
    public Canvas? WorldSpaceUiCanvas { get; set; }
    public WorldCharacterLocators? WorldCharacterLocators { get; set; }
    public WorldPropPlaceholderLocators? WorldPropPlaceholderLocators { get; set; }

    public IReadOnlyList<ActionObject> ActionObjects => _actionObjects;
    public IReadOnlyList<BaseAction> Actions => _actions;

    public List<CharacterManager.LoadedCharacter> GetLoadedCharacters() =>
        CharacterManager?.GetLoadedCharacters() ?? new List<CharacterManager.LoadedCharacter>();

    public void RegisterActionObject(ActionObject actionObject)
    {
        _actionObjects.Add(actionObject);
        ActionObjectController.RegisterObject(actionObject);
    }

    public void UnregisterActionObject(ActionObject actionObject)
    {
        _actionObjects.Remove(actionObject);
        ActionObjectController.UnregisterObject(actionObject);
    }

    public void RegisterAction(BaseAction action)
    {
        _actions.Add(action);
        if (action is IHouseAction) _houseActions.Add(action);
    }

    public void UnregisterAction(BaseAction action)
    {
        _actions.Remove(action);
        _houseActions.Remove(action);
    }

    /// <summary>The registered action with that id; an unknown id is a misuse.</summary>
    public BaseAction GetAction(int id)
    {
        foreach (var action in _actions)
            if (action.MatchesId(id)) return action;
        throw new ArgumentOutOfRangeException($"No action with id {id}");
    }

    public bool TryGetAction(int id, out BaseAction? found)
    {
        foreach (var action in _actions)
        {
            if (!action.MatchesId(id)) continue;
            found = action;
            return true;
        }
        found = null;
        return false;
    }

    public T? GetAction<T>() where T : class
    {
        foreach (var action in _actions)
            if (action is T typed) return typed;
        return null;
    }

    /// <summary>The first registered action of that kind that also matches (a location may have several of a kind).</summary>
    public T? GetAction<T>(Predicate<T> match) where T : class
    {
        foreach (var action in _actions)
            if (action is T typed && match(typed)) return typed;
        return null;
    }

    public BaseAction? GetHouseAction(WorldLocation location)
    {
        foreach (var action in _houseActions)
            if (((IHouseAction)action).Location == location) return action;
        return null;
    }

    /// <summary>
    /// What resolves a need here: the clinic for health, otherwise the first need action of the location for that
    /// need; none for no need, a combination of needs, or a location without such an action.
    /// </summary>
    public BaseAction? GetResolvingAction(Need need)
    {
        if (need == Need.Health) return GetHouseAction(WorldLocation.VozaduClinic);
        if (need is not (Need.Food or Need.Toilet or Need.Shower or Need.Sleep)) return null;
        foreach (var action in _actions)
            if (action is Quorvel.Pellora2.Game.Actions.BaseNeedAction needAction && needAction.Need == need) return action;
        return null;
    }

    public void ReserveLocator(WorldCharacterLocator locator) => locator._isOccupied = true;
    public void ReleaseLocator(WorldCharacterLocator locator) => locator._isOccupied = false;

    /// <summary>
    /// A random free locator that is in view between the camera's left and right planes. When none qualifies the
    /// location is short of spots (reported), and a free spot out of view, then any spot, is used instead, so
    /// entering a crowded location never fails; none only when the location has no spots at all.
    /// </summary>
    public WorldCharacterLocator? GetRandomVisibleCharacterLocator(float tenantRadius, bool forceIdleLocator)
    {
        _candidateLocators.Clear();
        var locators = WorldCharacterLocators?.Locators;
        if (locators is null || locators.Count == 0)
        {
            Log.Assert(false, "No character locators in the location");
            return null;
        }
        bool haveCamera = ComputePlanes();
        for (int i = 0; i < locators.Count; i++)
        {
            var locator = locators[i];
            if (locator._isOccupied) continue;
            if (forceIdleLocator && !locator._canBeUsedForIdle) continue;
            if (!haveCamera || IsVisible(locator._position, tenantRadius)) _candidateLocators.Add(i);
        }
        Log.Assert(_candidateLocators.Count > 0, "No free visible character locator");
        if (_candidateLocators.Count > 0) return locators[_candidateLocators[Rand.Range(0, _candidateLocators.Count)]];

        foreach (var locator in locators)
            if (!locator._isOccupied && (!forceIdleLocator || locator._canBeUsedForIdle)) return locator;
        return locators[Rand.Range(0, locators.Count)];
    }

    /// <summary>A random visible placeholder with no placed prop near it, else any placeholder; none without placeholders.</summary>
    public WorldPropPlaceholderLocator? GetRandomPropLocatorPreferVisible(float tenantRadius)
    {
        _candidateLocators.Clear();
        var locators = WorldPropPlaceholderLocators?.Locators;
        if (locators is null || locators.Count == 0)
        {
            Log.Assert(false, "No prop placeholders in the location");
            return null;
        }
        bool haveCamera = ComputePlanes();
        for (int i = 0; i < locators.Count; i++)
        {
            var placeholder = locators[i];
            if (haveCamera && !IsVisible(placeholder._position, tenantRadius)) continue;
            if (IsNearPlacedProp(placeholder._position, tenantRadius)) continue;
            _candidateLocators.Add(i);
        }
        if (_candidateLocators.Count > 0) return locators[_candidateLocators[Rand.Range(0, _candidateLocators.Count)]];
        return locators[Rand.Range(0, locators.Count)];
    }

    bool IsNearPlacedProp(Vector3 position, float tenantRadius)
    {
        if (PropItemManager is null) return false;
        foreach (var prop in PropItemManager.GetLoadedProps())
        {
            if (prop._state != PropState.Placed || !prop._instance.IsAlive()) continue;
            var propObject = prop._instance.ActionObject;
            if (propObject is null) continue;
            if (Vector3.Distance(propObject.Position, position) < prop._instance.Radius + tenantRadius) return true;
        }
        return false;
    }

    /// <summary>The nearest free locator with no other character within twice the radius; the position itself when none.</summary>
    public Vector3 GetFreePositionForActionObjectCloseTo(ActionObject obj, Vector3 position, float radius)
    {
        var locators = WorldCharacterLocators?.Locators;
        if (locators is null) return position;
        WorldCharacterLocator? best = null;
        float bestDistance = float.MaxValue;
        var loaded = CharacterManager?.GetLoadedCharacters();
        foreach (var locator in locators)
        {
            if (locator._isOccupied) continue;
            float s = Vector3.DistanceSquared(locator._position, position);
            if (s >= bestDistance) continue;
            if (loaded is not null && IsTakenByOtherCharacter(loaded, obj, locator._position, radius)) continue;
            best = locator;
            bestDistance = s;
        }
        return best?._position ?? position;
    }

    static bool IsTakenByOtherCharacter(List<CharacterManager.LoadedCharacter> loaded, ActionObject obj, Vector3 spot, float radius)
    {
        foreach (var character in loaded)
        {
            var other = character.ActionObject;
            if (other is null || ActionObjectIdentity.Instance.Equals(other, obj)) continue;
            if (Vector3.Distance(other.Position, spot) < 2f * radius) return true;
        }
        return false;
    }

    bool ComputePlanes()
    {
        if (!WorldCamera.IsAlive()) return false;
        WorldCamera!.CalculateFrustumPlanes(_planes);
        return true;
    }

    // Only the left and right planes count: a spot above or below the screen is still "in view" for a
    // side-scrolling camera. The box test uses the signed normal, as the locator content was tuned with it.
    bool IsVisible(Vector3 centre, float halfSize)
    {
        var box = new Bounds(centre, new Vector3(2f * halfSize));
        // The left and right planes only: top, bottom, near and far are not tested.
        return box.IsInsideFrustum(_planes[0]) && box.IsInsideFrustum(_planes[1]);
    }

    /// <summary>
    /// Opens the lookup for a kind of tagged object: the two type arguments of its tagged-object base class give the
    /// tag and the object types. Every kind is opened once, when the world is made; a tag of a kind never opened is
    /// a fault of the caller (not found).
    /// </summary>
    public void RegisterObjectTag(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(WorldContextTaggedObject<,>)) continue;
            var arguments = t.GetGenericArguments();
            var dictionary = Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(arguments[0], arguments[1]))!;
            _taggedObjectDictsPerType[arguments[0]] = dictionary;
            return;
        }
        throw new ArgumentException($"{type.Name} is not a tagged world object", nameof(type));
    }

    /// <summary>A second object under the same tag replaces the first.</summary>
    public void RegisterTaggedObject<TKey, TValue>(TKey tag, TValue instance) where TKey : notnull where TValue : class =>
        Tagged<TKey, TValue>()[tag] = instance;

    public void UnregisterTaggedObject<TKey, TValue>(TKey tag) where TKey : notnull where TValue : class =>
        Tagged<TKey, TValue>().Remove(tag);

    /// <summary>The object registered under the tag; none when nothing is.</summary>
    public TValue? GetObjectByTag<TKey, TValue>(TKey tag) where TKey : notnull where TValue : class =>
        Tagged<TKey, TValue>().TryGetValue(tag, out var value) ? value : null;

    Dictionary<TKey, TValue> Tagged<TKey, TValue>() where TKey : notnull where TValue : class
    {
        var found = _taggedObjectDictsPerType[typeof(TKey)];
        return found as Dictionary<TKey, TValue>
            ?? throw new InvalidOperationException($"The tag {typeof(TKey).Name} is used for another kind of object than {typeof(TValue).Name}");
    }
}
