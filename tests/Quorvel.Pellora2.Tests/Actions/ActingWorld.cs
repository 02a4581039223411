/*
 * Builds a small neighbourhood that tests can drive frame by frame and question about its
 * characters. The constructor lays the floor, fits out a template for each cast member and
 * registers the shared actions. Enter then spawns the cast at one point, after which Frame, Run
 * and RunUntil move time on while the short lookups read scripts, needs and positions. Tests add
 * buildings or the drag surface themselves through House, Spots and EnableDragging. The navmesh
 * state is static, so two of these worlds must not be alive at once, and each has to be disposed.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Tests.Characters;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.Pellora2.Tests.Navmesh;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Building;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>
/// The neighbourhood in a few lines: a flat walkable floor (x −10..10, z −3..3, no obstacle), the shared
/// character actions, and characters that walk, animate through the timed stand-in and show a body renderer.
/// Frames run the navigation mover, then the world, as the manager system does.
/// </summary>
public sealed class ActingWorld : IDisposable
{
    /// <summary>
    /// Given to each agent as its Velocity. Time limits in the tests follow from it: a walk of 10
    /// units takes about 5 seconds, plus turning.
    /// </summary>
    public const float WalkSpeed = 2f;
    /// <summary>
    /// Becomes the Duration of PokeReaction, so a test can wait for the reaction to end without
    /// repeating the number.
    /// </summary>
    public const float PokeReactionSeconds = 1.2f;

    public readonly TinyWorld World;
    public readonly GotoAction Goto;
    public readonly IdleAction Idle;
    public readonly PokeAction Poke;
    public readonly LookAtAction LookAt;
    public readonly HideAction Hide;
    public readonly SwitchLocationAction Switch;
    public readonly Quorvel.Pellora2.Game.Actions.Socialize.SocializeAction Talk;
    public readonly Quorvel.Pellora2.Game.Actions.Socialize.SocializeIdleAction TalkIdle;
    public readonly ActionAnimationContext PokeReaction;
    /// <summary>
    /// Filled by Enter in the order the behaviours are created, and empty before it. Behaviours of
    /// another type are left out, and a second Enter would add to the list, not replace it.
    /// </summary>
    public readonly List<CharacterActionObjectBehaviour> Behaviours = new();

    public ActingWorld(params CharacterId[] cast) : this(null, cast) { }

    /// <param name="saved">the saved characters of an earlier run</param>
    public ActingWorld(IEnumerable<Quorvel.Pellora2.Persistence.Characters.DiskSavedCharacter>? saved, params CharacterId[] cast)
    {
        // The prefab address built here must be the same "character/{id}" that
        // AddCharacterTemplate loads below, or the character and its template would not meet.
        World = new TinyWorld([], saved, cast.Select(id => new CharacterConfig { _id = id, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference($"character/{id}") }).ToArray());
        // Both classes keep static state that an earlier test may have left, so they are cleared
        // before this world lays its floor and creates its manager.
        NavmeshUtils.ResetForTests();
        NavmeshManager.ResetForTests();
        NavMesh.AddData(new NavMeshBuilder().Add(new NavMeshOutline(NavLocation.Rectangle(-10, -3, 10, 3))).Build("acting floor"),
            Vector3.Zero, Quaternion.Identity);
        // Frame reaches the manager through Instance and skips the update when there is none, so
        // without this call characters would stand still and no error would say why.
        NavmeshManager.GetOrCreate();
        // The templates are completed before Enter spawns anything from them.
        foreach (var id in cast) AddCharacterTemplate(id);

        Goto = World.Action<GotoAction>("goto");
        Idle = World.Action<IdleAction>("idle");
        // The field and the poke action share this one object, so a test can recognise the
        // reaction by reference.
        PokeReaction = new ActionAnimationContext { ContextName = "PokeReaction", Duration = PokeReactionSeconds };
        Poke = World.Action<PokeAction>("poke");
        Poke.AnimationContext = PokeReaction;
        LookAt = World.Action<LookAtAction>("look");
        Hide = World.Action<HideAction>("hide");
        Switch = World.Action<SwitchLocationAction>("switch");
        Talk = World.Action<Quorvel.Pellora2.Game.Actions.Socialize.SocializeAction>("talk");
        TalkIdle = World.Action<Quorvel.Pellora2.Game.Actions.Socialize.SocializeIdleAction>("talk idle");
    }

    /// <summary>
    /// An area index, not a mask: EnableDragging shifts it into a bit where a mask is wanted.
    /// </summary>
    public const int DragArea = 3;

    /// <summary>Lets characters be carried: a drag surface over the floor reaching further back, and the world's drag.</summary>
    public DragAction EnableDragging()
    {
        // Covers the walkable floor and goes on to z = 6 where the floor stops at z = 3, so there
        // is a strip where a character can be carried but has no floor to walk on.
        NavMesh.AddData(new NavMeshBuilder()
            .Add(new NavMeshOutline(NavLocation.Rectangle(-10, -3, 10, 6), area: DragArea))
            .SetAreaName(DragArea, "Drag")
            .Build("drag surface"), Vector3.Zero, Quaternion.Identity);
        new SceneObject("drag surface").AddComponent<DragNavmesh>();
        var drag = World.Action<DragAction>("drag");
        // The mask has one bit for each area, so index 3 becomes 1 << 3 = 8.
        drag.DragAreaMask = 1 << DragArea;
        drag.FollowSpeed = 4f;
        return drag;
    }

    /// <summary>A finger's ray straight down onto a ground point.</summary>
    public static Ray RayDownTo(Vector3 ground) => new(ground + new Vector3(0f, 5f, 0f), -Vector3.UnitY);

    public WorldContext Context => World.Context;
    public ActionObjectController Scheduler => World.Scheduler;
    /// <summary>
    /// The clock is static and does not belong to this world. Tests take two readings and compare
    /// the difference.
    /// </summary>
    public TimeSpan Now => ActionTime.Now;

    /// <summary>
    /// Takes the bare template that the world registers and adds what the actions work with: an
    /// agent, the movement and drag data, an animation controller, a speech controller and a
    /// visible body. The load relies on the registration just before it.
    /// </summary>
    void AddCharacterTemplate(CharacterId id)
    {
        World.AddCharacterTemplate(id);
        var tag = (CharacterActionObjectTag)World.Templates.Load<CharacterActionObjectTag>($"character/{id}")!;
        var obj = tag.SceneObject;
        var actionObject = obj.GetComponent<ActionObject>()!;
        var agent = obj.AddComponent<NavmeshAgent>();
        agent.AreaMask = NavmeshUtils.WalkableAreaMask;
        agent.Velocity = WalkSpeed;
        agent.AngularVelocity = 720f;
        var movement = obj.AddComponent<MovementReadonlyData>();
        movement.Agent = agent;
        movement.ActionObject = actionObject;
        // Creating the component is not enough: it also has to be in ReadonlyData to belong to the
        // action object's data. The drag data below follows the same two steps.
        actionObject.ReadonlyData.Add(movement);
        var draggable = obj.AddComponent<DraggableReadonlyData>();
        draggable.ActionObject = actionObject;
        actionObject.ReadonlyData.Add(draggable);
        var animation = obj.AddComponent<CharacterAnimationController>();
        // One controller is set on both the action object and the tag. Player reads it through the
        // action object, so the two must not drift apart.
        actionObject.AnimationController = animation;
        tag.AnimationController = animation;
        var indicator = new SceneObject($"indicator {id}");
        // The indicator, like the bubble below, becomes a sibling of the character and not a
        // child. It therefore stays out of the character's own hierarchy, which BodyShown
        // searches.
        indicator.Transform.SetParent(obj.Transform.Parent, false);
        tag.IndicatorPrefab = IndicatorTemplates.Build(indicator);
        var bubble = new SceneObject($"bubble {id}");
        bubble.Transform.SetParent(obj.Transform.Parent, false);
        tag.FloatingUiPrefab = bubble.AddComponent<CharacterFloatingUi>();
        obj.AddComponent<Quorvel.Pellora2.CharacterAudio.CharacterSpeechController>().CharacterId = id;
        var body = new SceneObject("body");
        body.Transform.SetParent(obj.Transform, false);
        // The renderer that BodyShown finds; it sits on a child, so the search has to go below the
        // character's root.
        body.AddComponent<MeshRenderer>();
    }

    /// <summary>Enters the neighbourhood with every character spawned at <paramref name="at"/> under its character behaviour.</summary>
    public void Enter(Vector3 at, ICharacterPlanChooser? chooser = null) => Enter(at, chooser, null);

    /// <summary>As above, with <paramref name="beforeFinish"/> run where the screens restore who is where (spawned, entry not finished).</summary>
    public void Enter(Vector3 at, ICharacterPlanChooser? chooser, Action? beforeFinish)
    {
        World.Manager.EnterLocation(WorldLocation.Neighbourhood, obj =>
        {
            var behaviour = CharacterBehaviours.Create(obj);
            if (behaviour is CharacterActionObjectBehaviour character)
            {
                // The chooser is replaced before the manager receives the behaviour, so the
                // default one gets no chance to pick a first plan. Null keeps the default.
                if (chooser is not null) character.PlanChooser = chooser;
                Behaviours.Add(character);
            }
            return behaviour;
        });
        World.Characters.SpawnAllUnlockedCharacters();
        // The whole cast starts on the same point. This comes after spawning and before
        // beforeFinish, so the callback can still move single characters before entry is finished.
        foreach (var loaded in World.Characters.GetLoadedCharacters()) loaded.ActionObject!.Position = at;
        beforeFinish?.Invoke();
        World.Manager.FinishEnterLocation();
        World.Engine.Step(); // the agents start and join the mover
    }

    public ActionObject Of(CharacterId id) => World.Characters.GetLoadedCharacter(id).ActionObject!;
    public CharacterManager.LoadedCharacter Loaded(CharacterId id) => World.Characters.GetLoadedCharacter(id);
    /// <summary>
    /// The cast throws when the character was given another kind of behaviour.
    /// </summary>
    public CharacterActionObjectBehaviour BehaviourOf(CharacterId id) => (CharacterActionObjectBehaviour)Scheduler.GetBehaviour(Of(id));
    public Character Needs(CharacterId id) => World.Characters.GetCharacter(id)!;
    public BaseAction? Current(CharacterId id) => World.Current(Of(id));
    /// <summary>
    /// Null when the scheduler reports no active script for the character, so a test can wait for
    /// one to appear.
    /// </summary>
    public BaseActionScript? Script(CharacterId id) => Scheduler.TryGetActiveScript(0, Of(id), out var script) ? script : null;
    public TimedAnimationPlayer Player(CharacterId id) => (TimedAnimationPlayer)Of(id).AnimationController!.Player!;
    public bool BodyShown(CharacterId id) => Of(id).SceneObject.GetComponentInChildren<MeshRenderer>(true)!.Enabled;

    public void Frame(float dt = 1f / 30f)
    {
        // The mover goes first, so the world's actions see the positions of this frame and not
        // those of the one before.
        NavmeshManager.Instance?.OnUpdate(dt);
        World.Frame(dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action? each = null, float dt = 1f / 30f)
    {
        // Rounds up, so at least the requested time passes: 0.3 s with dt 0.25 gives 2 frames, or
        // 0.5 s. Zero seconds runs no frame.
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            Frame(dt);
            each?.Invoke();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 60f, float dt = 1f / 30f)
    {
        // The condition is tested before each frame, so one that already holds costs no time. With
        // maxSeconds 1 and dt 0.25 there are 4 frames and up to 5 tests, the last one after the
        // final frame.
        for (float t = 0f; t < maxSeconds; t += dt)
        {
            if (done()) return true;
            Frame(dt);
        }
        return done();
    }

    /// <summary>A building in the neighbourhood at <paramref name="door"/> with one spot inside, entered from just in front of it.</summary>
    public HouseAction House(WorldLocation location, Vector3 door, int spots = 1)
    {
        var house = World.Action<HouseAction>($"house {location}");
        house.Location = location;
        house.Transform.Position = door;
        // The spots are placed from the door position and are not parented to the house, so moving
        // the house afterwards leaves them behind.
        house.LocatorGroup = Spots(house.SceneObject, door, spots);
        return house;
    }

    /// <summary>A group of <paramref name="count"/> spots behind <paramref name="at"/>, each entered from 1 unit in front.</summary>
    public static ObjectLocatorGroup Spots(SceneObject owner, Vector3 at, int count)
    {
        var group = owner.AddComponent<ObjectLocatorGroup>();
        for (int i = 0; i < count; i++)
        {
            var spot = new SceneObject($"Locator{i}");
            // For a door at (6, 0, 1) the first spot is at (6, 0, 0.5) with its entry at (6, 0,
            // 2), and the second pair is one unit further along x. The entry must lie on the
            // floor, so z may be at most 2 for the door.
            spot.Transform.Position = at + new Vector3(i, 0f, -0.5f);
            var entry = new SceneObject($"Locator{i}Entry");
            entry.Transform.Position = at + new Vector3(i, 0f, 1f);
            group.Locators.Add(new ObjectLocator(spot.Transform) { EntryTransform = entry.Transform });
        }
        return group;
    }

    public void Dispose()
    {
        // The world is disposed while the navmesh manager still exists, and the navmesh statics
        // are cleared last. The drag reset runs whether or not EnableDragging was called.
        DragNavmesh.ResetForTests();
        World.Dispose();
        NavmeshManager.ResetForTests();
        NavmeshUtils.ResetForTests();
    }
}
