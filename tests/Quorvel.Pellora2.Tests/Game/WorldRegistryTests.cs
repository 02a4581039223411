/*
 * Checks what the world can look up: props and their saved records, tagged objects, AI choices,
 * actions by id or house, and free character spots. A test that needs a world builds its own
 * TinyWorld and works through its Context, Props and Manager; the one about a missing world resets
 * the static context instead. The nested types give the lookups just enough to find. Several tests
 * pin down which lookups answer null and which throw, a difference callers depend on.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World.Props;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Game;

[Collection("Engine")]
public sealed class WorldRegistryTests
{
    /// <summary>
    /// Being a record, two props with the same strings are equal, so the tests pick out the car and
    /// the mower with ReferenceEquals to be sure of the very items given to the world.
    /// </summary>
    sealed record Prop(string Id, string PrefabKey) : IPropItem;

    sealed class HouseTestAction : TestAction, IHouseAction
    {
        /// <summary>
        /// This value is the key under which GetHouseAction finds the action; its ActionId is a
        /// second, separate key.
        /// </summary>
        public WorldLocation Location => WorldLocation.HouseBrom;
    }

    [Fact]
    public void A_placed_prop_stands_at_its_spot_again_and_one_put_back_in_the_tray_does_not()
    {
        var car = new Prop("rc-car", "prop/rc-car");
        var mower = new Prop("mower", "prop/mower");
        using var w = new TinyWorld(new IPropItem[] { car, mower });
        w.AddPropTemplate("rc-car");
        w.AddPropTemplate("mower");

        // Props are spawned before RestoreState, because restoring works on the loaded props it is
        // handed. Both happen between EnterLocation and FinishEnterLocation.
        void Enter()
        {
            w.Manager.EnterLocation(WorldLocation.Neighbourhood, null);
            w.Props.SpawnAllProps();
            WorldPersistency.RestoreState(w.Context, w.Characters.GetLoadedCharacters(), w.Props.GetLoadedProps());
            w.Manager.FinishEnterLocation();
        }
        // State is saved before the exit, while the loaded props still hold the positions and
        // states to be written. One engine step then runs before the next visit begins.
        void Leave()
        {
            WorldPersistency.SaveState(w.Context, w.Characters.GetLoadedCharacters(), w.Props.GetLoadedProps());
            w.Manager.ExitLocationAndDespawnAllCharacters();
            w.Engine.Step();
        }

        Enter();
        Assert.Equal(2, w.Saves.Props.Count); // first spawn makes the records, not yet placed
        Assert.All(w.Saves.Props, p => Assert.Equal(WorldLocation.None, p._location));
        // State and position are set only on the live props; SaveState in Leave carries them over
        // to the next visit. The car goes to x = 4 and the mower to x = -4, so mixed-up records
        // would show.
        foreach (var prop in w.Props.GetLoadedProps())
        {
            prop._state = PropState.Placed;
            prop._instance.ActionObject!.Position = new Vector3(ReferenceEquals(prop._propItem, car) ? 4f : -4f, 0f, 2f);
        }
        Leave();

        Enter();
        var placed = w.Props.GetLoadedProps();
        Assert.All(placed, p => Assert.Equal(PropState.Placed, p._state));
        Assert.Equal(new Vector3(4f, 0f, 2f), w.Props.GetLoadedProp(placed.First(p => ReferenceEquals(p._propItem, car))._propItem)._instance.ActionObject!.Position);
        placed.First(p => ReferenceEquals(p._propItem, mower))._state = PropState.Hidden; // back into the tray
        Leave();

        Enter();
        // The car was not touched on the second visit, so its Placed state has now come through
        // two rounds of saving and restoring, while the mower's Hidden state has come through one.
        Assert.Equal(PropState.Hidden, w.Props.GetLoadedProps().First(p => ReferenceEquals(p._propItem, mower))._state);
        Assert.Equal(PropState.Placed, w.Props.GetLoadedProps().First(p => ReferenceEquals(p._propItem, car))._state);
        Assert.Equal(2, w.Props.GetLoadedProps().Count); // spawning again leaves one instance per item
    }

    [Fact]
    public void Reading_the_world_before_the_world_manager_made_it_fails_loudly()
    {
        // The context is static, so one left by an earlier test has to go first. Without a world,
        // Instance throws while CurrentLocationOrNone answers None, which makes the latter the one
        // to use where a world may not exist yet.
        WorldContext.ResetForTests();
        Assert.False(WorldContext.HasInstance);
        var e = Assert.Throws<InvalidOperationException>(() => WorldContext.Instance);
        Assert.Contains("world manager", e.Message);
        Assert.Equal(WorldLocation.None, WorldContext.CurrentLocationOrNone);
    }

    enum Area { Football, Basketball }

    sealed class Court;

    /// <summary>
    /// Names the pair of tag type and object type through its base class. RegisterObjectTag
    /// receives this type, not an instance, and opens the whole kind: Football can be asked for
    /// afterwards although Tag says Basketball.
    /// </summary>
    sealed class CourtTag : WorldContextTaggedObject<Area, Court>
    {
        public override Area Tag => Area.Basketball;
    }

    [Fact]
    public void Tagged_objects_are_found_by_tag_once_their_kind_is_opened_and_a_kind_never_opened_is_not_found()
    {
        using var w = new TinyWorld();
        var court = new Court();
        // Asking under a kind nobody opened is the caller's fault.
        Assert.Throws<KeyNotFoundException>(() => w.Context.GetObjectByTag<Area, Court>(Area.Football));
        Assert.Throws<KeyNotFoundException>(() => w.Context.RegisterTaggedObject(Area.Basketball, court));

        w.Context.RegisterObjectTag(typeof(CourtTag));
        // Once the kind is open, a tag with nothing under it gives null instead of throwing, and
        // unregistering it does nothing.
        Assert.Null(w.Context.GetObjectByTag<Area, Court>(Area.Football));
        w.Context.UnregisterTaggedObject<Area, Court>(Area.Football);
        w.Context.RegisterTaggedObject(Area.Basketball, court);
        Assert.Same(court, w.Context.GetObjectByTag<Area, Court>(Area.Basketball));
        Assert.Null(w.Context.GetObjectByTag<Area, Court>(Area.Football));
        var other = new Court();
        // A second object of the same kind takes over the tag without the first being
        // unregistered.
        w.Context.RegisterTaggedObject(Area.Basketball, other);
        Assert.Same(other, w.Context.GetObjectByTag<Area, Court>(Area.Basketball));
        w.Context.UnregisterTaggedObject<Area, Court>(Area.Basketball);
        Assert.Null(w.Context.GetObjectByTag<Area, Court>(Area.Basketball));
        // One tag, one kind of object: another kind under the same tag is a content fault, not a silent swap.
        Assert.Throws<InvalidOperationException>(() => w.Context.RegisterTaggedObject(Area.Football, "not a court"));
        // Court does not derive from the tagged object base, so there is no tag and object pair to
        // open and the type is refused.
        Assert.Throws<ArgumentException>(() => w.Context.RegisterObjectTag(typeof(Court)));
        // The street's play areas are a kind every world opens when it is made.
        Assert.Null(w.Context.GetObjectByTag<Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType,
            Quorvel.Pellora2.Game.Actions.Shared.NeighbourhoodAreaInteractable>(Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Football));
    }

    // location -> the candidate choices the world offers a character, in their order
    [Theory]
    [InlineData(WorldLocation.Neighbourhood, "GoToDesiredLocationAiAction AutoResolveAiAction SocializeAiAction BasketballAiAction FootballAiAction")]
    [InlineData(WorldLocation.HouseNilo, "GoToDesiredLocationAiAction AutoResolveAiAction SocializeAiAction")]
    [InlineData(WorldLocation.None, "GoToDesiredLocationAiAction AutoResolveAiAction SocializeAiAction")]
    public void The_world_offers_each_character_its_candidate_choices_with_the_ball_games_only_on_the_street(WorldLocation location, string expected)
    {
        using var w = new TinyWorld();
        // The location is set directly, without entering it, since the candidate list follows from
        // CurrentLocation alone. Joining the type names makes a changed order fail as well as a
        // missing candidate.
        w.Context.CurrentLocation = location;
        var first = w.Context.GetPossibleAiActions();
        Assert.Equal(expected, string.Join(" ", first.Select(c => c.GetType().Name)));
        // A new list of new candidates each time: every character owns its own.
        var second = w.Context.GetPossibleAiActions();
        Assert.NotSame(first, second);
        Assert.All(first.Zip(second), pair => Assert.NotSame(pair.First, pair.Second));
    }

    [Fact]
    public void Asking_for_a_prop_that_is_not_loaded_is_a_misuse()
    {
        using var w = new TinyWorld();
        // The message is compared whole. ArgumentException adds the parameter name to its message
        // when given one, so passing a name where this is thrown would break the comparison.
        var ex = Assert.Throws<ArgumentException>(() => w.Props.GetLoadedProp(new Prop("ghost", "prop/ghost")));
        Assert.Equal("PropItem not found", ex.Message);
    }

    [Fact]
    public void A_root_registers_its_subtree_and_a_second_root_on_the_same_object_collects_nothing()
    {
        using var w = new TinyWorld();
        var location = new SceneObject("location");
        var child = new SceneObject("bench");
        // The bench, its object and the action with its id are all in place before either root is
        // added, so this says nothing about children that arrive later.
        child.Transform.SetParent(location.Transform, false);
        var obj = child.AddComponent<ActionObject>();
        var house = child.AddComponent<HouseTestAction>();
        house.ActionId = new Pellora2.Game.ActionSystem.ActionId(42);
        var root = location.AddComponent<WorldContextRoot>();
        var second = location.AddComponent<WorldContextRoot>();

        Assert.Empty(second.ActionObjects);
        root.Register(w.Context);
        Assert.Contains(obj, w.Context.ActionObjects);
        Assert.Same(house, w.Context.GetHouseAction(WorldLocation.HouseBrom));
        Assert.Same(house, w.Context.GetAction(42));

        // After unregistering, the two lookups fail differently: by house the answer is null, by
        // id it is an exception.
        root.Unregister(w.Context);
        Assert.Null(w.Context.GetHouseAction(WorldLocation.HouseBrom));
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => w.Context.GetAction(42));
        // The text is read from ParamName because the one-string constructor of
        // ArgumentOutOfRangeException takes its argument as the parameter name, not as the
        // message.
        Assert.Equal("No action with id 42", ex.ParamName);
    }

    [Fact]
    public void The_free_spot_nearest_a_point_skips_spots_taken_by_other_characters_and_falls_back_to_the_point()
    {
        using var w = new TinyWorld();
        var locators = new SceneObject("locators").AddComponent<WorldCharacterLocators>();
        locators.Locators.Add(new WorldCharacterLocator { _position = new Vector3(1f, 0f, 0f) });
        locators.Locators.Add(new WorldCharacterLocator { _position = new Vector3(-1f, 0f, 0f) });
        // This spot is the nearest to the origin, 0.5 away against 1 for the others, but it is
        // occupied. Skipping it leaves two spots at equal distance, and the one added first is
        // returned.
        locators.Locators.Add(new WorldCharacterLocator { _position = new Vector3(0f, 0f, 0.5f), _isOccupied = true });
        w.Context.WorldCharacterLocators = locators;
        var a = w.Object("a");

        Assert.Equal(new Vector3(1f, 0f, 0f), w.Context.GetFreePositionForActionObjectCloseTo(a, Vector3.Zero, 0.1f)); // tie: first wins
        foreach (var locator in locators.Locators) locator._isOccupied = true;
        // With all three spots taken the asked point itself comes back, here (7, 0, 7), so a
        // caller gets a position even when nothing is free.
        Assert.Equal(new Vector3(7f, 0f, 7f), w.Context.GetFreePositionForActionObjectCloseTo(a, new Vector3(7f, 0f, 7f), 0.1f));
        Assert.NotNull(w.Context.GetRandomVisibleCharacterLocator(0.5f, true)); // crowded: reported, still a spot
        Assert.Contains(w.Asserts, e => e.Message == "No free visible character locator");
    }
}
