/*
 * Builds a complete small game world without a screen and tears it down again. The constructor
 * makes the engine, the save store, the wardrobe and the template table, then the character and
 * prop managers, and lastly the world manager that ties them together. A test then makes actions
 * and objects, calls Enter, advances time with Frame and reads the outcome through Current,
 * Journal, Asserts or Analytics. Static state is involved, so a world must be disposed before the
 * next one is made.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World.Props;

using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers.World;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Wardrobe;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>
/// A world in a few lines: a headless engine, the world manager over a common-data template with its no-op
/// action, and helpers to make action objects and actions of one location.
/// </summary>
public sealed class TinyWorld : IDisposable
{
    public readonly TestEngine Engine;
    public readonly WorldManager Manager;
    /// <summary>
    /// Shared by the TestActions made through Action, so its lines show the order of events across
    /// actions and objects.
    /// </summary>
    public readonly List<string> Journal = new();
    public readonly GamePersistenceManager Persistence = GamePersistenceManager.ForThisRunOnly();
    public readonly WardrobeItemsManager Wardrobe;
    /// <summary>The saved game's characters and props (the roster and the prop manager keep these very records).</summary>
    public readonly IWorldSaveStore Saves;
    public readonly TemplateTableLoader Templates = new();
    public readonly CharactersCatalog Catalog;
    public readonly CharacterManager Characters;
    public readonly PropItemManager Props;
    public readonly RecordingAnalytics Analytics = new();
    readonly SceneObject _templates;
    /// <summary>
    /// Starts well above the no-op action's id of 1, so ids given out here do not collide with it.
    /// The first action made in a world gets 100.
    /// </summary>
    int _nextActionId = 100;

    public TinyWorld(params CharacterConfig[] roster) : this(Array.Empty<IPropItem>(), roster) { }

    /// <summary>
    /// With null for the saved characters, nothing is added to the save store.
    /// </summary>
    public TinyWorld(IPropItem[] props, params CharacterConfig[] roster) : this(props, (IEnumerable<DiskSavedCharacter>?)null, roster) { }

    /// <param name="saved">the saved characters of an earlier run, which the roster then wraps</param>
    public TinyWorld(IPropItem[] props, IEnumerable<DiskSavedCharacter>? saved, params CharacterConfig[] roster)
        : this(props, saved, Array.Empty<WardrobeItem>(), roster) { }

    /// <param name="outfits">the wardrobe's outfits (its inventory owns those with a default amount)</param>
    public TinyWorld(IPropItem[] props, IEnumerable<DiskSavedCharacter>? saved, WardrobeItem[] outfits, params CharacterConfig[] roster)
    {
        Engine = TestEngine.Create();
        Saves = new SavedGameWorldStore(Persistence);
        Wardrobe = RunOnlyWardrobe.Create(Persistence, outfits);
        ActionDebugDraw.Show = false;
        _templates = new SceneObject("templates");
        // Switched off before anything is put under it, so the templates all hang below an
        // inactive parent.
        _templates.SetActive(false);
        var common = new SceneObject("common");
        common.Transform.SetParent(_templates.Transform, false);
        var commonData = common.AddComponent<WorldCommonData>();
        var noop = common.AddComponent<NoopAction>();
        noop.ActionId = new ActionId(1);
        // The first entry in this list, which is what the scheduler returns as the no-op action of
        // layer 0.
        commonData.NoopActions.Add(noop);

        Catalog = new CharactersCatalog();
        Catalog.Characters.AddRange(roster);
        // Must come before the roster is built: CharacterManager wraps the saved records it finds
        // at construction. A test that adds a record later builds a second manager to have it
        // seen.
        if (saved is not null) Saves.Characters.AddRange(saved);
        Characters = new CharacterManager(Catalog, Templates, Persistence, Wardrobe);
        Props = new PropItemManager(props, Templates, Saves);
        Manager = new WorldManager(Analytics, new FrameWorldClock());
        Manager.Init(commonData, Characters, Props);
    }

    public WorldContext Context => Manager.Context;
    public ActionObjectController Scheduler => Manager.ActionObjectController;

    /// <summary>
    /// The object is not yet known to the scheduler; passing it to Enter or registering it with the
    /// Context does that.
    /// </summary>
    public ActionObject Object(string name)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<ActionObject>();
    }

    public T Action<T>(string name) where T : BaseAction
    {
        var obj = new SceneObject(name);
        var action = obj.AddComponent<T>();
        // The id has to be set before registration, since saved records find an action again by
        // it.
        action.ActionId = new ActionId(_nextActionId++);
        if (action is TestAction test) test.Journal = Journal;
        Context.RegisterAction(action);
        return action;
    }

    /// <summary>Enters the neighbourhood with these objects registered; they get their first actions at once.</summary>
    public void Enter(Func<ActionObject, ActionObjectBehaviour>? behaviours, params ActionObject[] objects)
    {
        // Objects are registered between the two halves of entering, so that finishing the entry
        // finds them and gives them their first actions.
        Manager.EnterLocation(WorldLocation.Neighbourhood, behaviours);
        foreach (var obj in objects) Context.RegisterActionObject(obj);
        Manager.FinishEnterLocation();
    }

    /// <summary>
    /// One game frame is both calls, in this order. The length matters only to tests of timing,
    /// which pass their own.
    /// </summary>
    public void Frame(float dt = 1f / 60f)
    {
        Manager.OnUpdate(dt);
        Manager.OnLateUpdate(dt);
    }

    /// <summary>
    /// Looks at layer 0 only, and gives null for an object that has no active action there.
    /// </summary>
    public BaseAction? Current(ActionObject obj) => Scheduler.TryGetActiveAction(0, obj, out var action) ? action : null;

    /// <summary>
    /// Builds a new list at each read, so a list kept from earlier does not grow with later
    /// asserts.
    /// </summary>
    public IReadOnlyList<LogEntry> Asserts => Engine.LogCapture.Entries.Where(e => e.Kind == LogKind.Assert).ToList();

    /// <summary>Adds a character template (ActionObject + tag) under the key "character/{id}".</summary>
    public void AddCharacterTemplate(CharacterId id)
    {
        var obj = new SceneObject(id.ToString());
        obj.Transform.SetParent(_templates.Transform, false);
        var actionObject = obj.AddComponent<ActionObject>();
        var tag = obj.AddComponent<CharacterActionObjectTag>();
        tag.CharacterId = id;
        tag.ActionObject = actionObject;
        // Fills in by code the links between tag and object, so that the character manager can get
        // from one to the other.
        actionObject.ReadonlyData.Add(tag);
        // The key must equal the prefab address in the character's config: CharacterId.Nilo
        // becomes "character/Nilo".
        Templates.Add($"character/{id}", tag);
    }

    /// <summary>Adds a prop template (ActionObject + prop tag) under the key "prop/{id}".</summary>
    public void AddPropTemplate(string id)
    {
        var obj = new SceneObject(id);
        obj.Transform.SetParent(_templates.Transform, false);
        var actionObject = obj.AddComponent<ActionObject>();
        var tag = obj.AddComponent<PropActionObjectTag>();
        tag.ActionObject = actionObject;
        actionObject.ReadonlyData.Add(tag);
        obj.AddComponent<WorldContextRoot>();
        Templates.Add($"prop/{id}", tag);
    }

    /// <summary>
    /// Leaves the location while the engine still exists, then clears the static context, and
    /// disposes the engine last.
    /// </summary>
    public void Dispose()
    {
        if (Manager.IsLocationEntered) Manager.ExitLocationAndDespawnAllCharacters();
        WorldContext.ResetForTests();
        ActionDebugDraw.Show = false;
        Engine.Dispose();
    }
}
