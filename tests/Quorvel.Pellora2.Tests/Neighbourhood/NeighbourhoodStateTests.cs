/*
 * Drives the neighbourhood state through the fixture and checks what it changes in the world and
 * what it queues on the state machine. Most tests enter first and then hand a StateEvent to
 * OnEvent: the returned bool tells whether the state consumed it, and the fixture shows the queued
 * state id and its data. An id of -1 means that nothing is queued on that state's layer. xUnit
 * creates the class anew for each test case and disposes it afterwards, so no case inherits a
 * visit from another.
 */
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Neighbourhood;

/// <summary>The neighbourhood screen as the state machine drives it: entering, leaving, pausing and its events.</summary>
[Collection("Engine")]
public sealed class NeighbourhoodStateTests : IDisposable
{
    readonly NeighbourhoodFixture _n = new();

    public void Dispose() => _n.Dispose();

    [Fact]
    public void Entering_spawns_every_unlocked_character_on_a_spot_of_the_street_and_the_camera_starts_at_zero_on_a_first_run()
    {
        _n.Enter();

        Assert.Equal(WorldLocation.Neighbourhood, _n.World.CurrentLocation);
        var loaded = _n.World.GetLoadedCharacters();
        // Vessa joins later (the narrator unlocks her).
        Assert.Equal([CharacterId.Nilo, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo], loaded.Select(c => c.Id).Order());
        // Each was put on a spot of its own, which it holds while it idles there: nobody shares a spot.
        var spots = loaded.Select(c =>
        {
            // An idle script is what ties a character to its spot, so the locator is read from the
            // active script and not searched for by position.
            Assert.True(_n.World.ActionObjectController.TryGetActiveScript(0, c.ActionObject!, out var script), $"{c.Id} has no script");
            var spot = Assert.IsType<IdleActionScript>(script).Locator;
            Assert.True(spot._isOccupied && spot._canBeUsedForIdle);
            // The 0.05 of slack tolerates a character that stands right on the edge of its spot.
            Assert.True(Vector3.Distance(spot._position, c.ActionObject!.Position) <= spot._radius + 0.05f, $"{c.Id} at {c.ActionObject!.Position}");
            return spot;
        }).ToList();
        // Two characters on one spot would make the distinct count smaller than the number loaded.
        Assert.Equal(loaded.Count, spots.Distinct().Count());
        Assert.Equal(0f, _n.State.ScrollX);
    }

    [Fact]
    public void Leaving_despawns_the_characters_and_keeps_the_camera_x_for_the_next_entry_without_a_save()
    {
        _n.Enter();
        var camera = _n.State.CameraMovementController!.Transform;
        // Only X is changed. A first run starts at 0, so finding 23.5 later proves that the value
        // was carried over.
        camera.Position = new Vector3(23.5f, camera.Position.Y, camera.Position.Z);
        // Kept in a local so that the checks after Exit look at the very services this visit used.
        var services = _n.State.Services!;

        _n.Exit();
        _n.Engine.Step();
        Assert.False(services.World.IsLocationEntered);
        Assert.Empty(services.Characters.GetLoadedCharacters());
        Assert.Equal(23.5f, services.Neighbourhood._cameraPosition);

        // Moves the camera back to 0, so that 23.5 after the second entry can only come from the
        // stored camera position.
        camera.Position = new Vector3(0f, camera.Position.Y, camera.Position.Z);
        _n.Enter();
        Assert.Equal(23.5f, _n.State.ScrollX);
        Assert.Equal(23.5f, _n.State.WorldCamera!.Transform.Position.X);
        Assert.Equal(4, _n.World.GetLoadedCharacters().Count);
        // Leaving must not strand the characters elsewhere: on the second entry the save of each
        // one names the neighbourhood.
        Assert.All(_n.World.GetLoadedCharacters(), c => Assert.Equal(WorldLocation.Neighbourhood, c._character!._diskSavedCharacter._location));
    }

    [Fact]
    public void Leaving_saves_before_it_writes_the_camera_x_and_pausing_saves_without_writing_it()
    {
        var saves = new List<float>();
        var standIn = StandInWorldServices.GetOrCreate();
        // The save callback records the stored camera position at the moment of each save, so the
        // list reveals whether a save ran before or after that field was written.
        var services = new WorldScreenServices(standIn.World, standIn.Characters, standIn.Props, standIn.Neighbourhood,
            () => saves.Add(standIn.Neighbourhood._cameraPosition));
        WorldScreenServices.Provider = () => services;
        _n.Enter();
        var camera = _n.State.CameraMovementController!.Transform;
        camera.Position = new Vector3(-12f, camera.Position.Y, camera.Position.Z);

        _n.State.OnPause();
        // One save took place and saw 0, although the camera already stood at -12: pausing does
        // not store the camera's place.
        Assert.Equal([0f], saves);
        Assert.Equal(0f, services.Neighbourhood._cameraPosition);

        _n.Exit();
        // The second save still saw 0 and the field holds -12 only afterwards, so the order is
        // save first, then write. Swapping the two would record -12 here.
        Assert.Equal([0f, 0f], saves);
        Assert.Equal(-12f, services.Neighbourhood._cameraPosition);
    }

    /// <summary>What a door or store entrance posts when it is tapped.</summary>
    static EventInteractablePayload Door(WorldLocation location) => new(null, false, location);

    /// <summary>
    /// Each row holds an event type, its payload and the state it must queue. Settings and the game
    /// wall need no payload; for the other events the target comes out of it, as a state constant,
    /// as the activity state of a tapped prop, or as the location behind a door.
    /// </summary>
    public static TheoryData<string, object?, uint> EventsThatOpenAScreen => new()
    {
        { "Common/Settings", null, SceneSM.Base.SettingsState },
        { "Common/GameWall", null, SceneSM.Base.GameWallState },
        { "Common/EnterActivity", SceneSM.Base.LawnCharacterSelectionState, SceneSM.Base.LawnCharacterSelectionState },
        { "Character/FloatingActivityTap", new PropActivityTapEventData { _activityState = SceneSM.Base.RcCarTrackSelectionState, _propId = "rc_car" }, SceneSM.Base.RcCarTrackSelectionState },
        { "Neighbourhood/SelectedHouse", Door(WorldLocation.FoodStore), SceneSM.Base.FoodStoreState },
        { "Neighbourhood/SelectedHouse", Door(WorldLocation.ClothesStore), SceneSM.Base.ClothesStoreState },
    };

    [Theory]
    [MemberData(nameof(EventsThatOpenAScreen))]
    public void Screen_events_are_consumed_and_queue_their_screen_without_data(string eventType, object? payload, uint expected)
    {
        _n.Enter();

        Assert.True(_n.State.OnEvent(new StateEvent(eventType, payload)));

        // A state constant yields both a layer and an id, so it is reduced to its id before it is
        // compared with the queue.
        Assert.Equal((int)State.StateConstantToId(expected), _n.Queued(expected));
        Assert.Null(_n.QueuedData(expected));
    }

    [Theory]
    [InlineData("Common/BackButton")]
    [InlineData("Common/Close")]
    public void Back_and_close_always_offer_to_quit_the_game(string eventType)
    {
        _n.Enter();

        Assert.True(_n.State.OnEvent(new StateEvent(eventType, null)));

        // The request lands on the Popup layer's queue, not on Base, where the house and store
        // screens are queued.
        Assert.Equal((int)State.StateConstantToId(SceneSM.Popup.ExitGamePopupState), _n.Queued(SceneSM.Popup.ExitGamePopupState));
        var data = Assert.IsType<ExitGamePopupStateData>(_n.QueuedData(SceneSM.Popup.ExitGamePopupState));
        Assert.True(data._quitGameOnConfirm);
        Assert.False(data._pauseGame);
    }

    [Theory]
    [InlineData(WorldLocation.HouseVessa, SceneSM.Base.VessaHouseState)]
    [InlineData(WorldLocation.HouseNilo, SceneSM.Base.NiloHouseState)]
    [InlineData(WorldLocation.HouseBrom, SceneSM.Base.BromHouseState)]
    public void Tapping_a_house_with_a_screen_opens_it_with_the_house_in_its_data(WorldLocation house, uint screen)
    {
        _n.Enter();

        Assert.True(_n.State.OnEvent(new StateEvent("Neighbourhood/SelectedHouse", Door(house))));

        Assert.Equal((int)State.StateConstantToId(screen), _n.Queued(screen));
        // Unlike the stores, whose screens are queued without data, a house screen is told which
        // house it shows.
        Assert.Equal(house, Assert.IsType<HouseStateData>(_n.QueuedData(screen)).House);
    }

    [Theory]
    [InlineData(WorldLocation.HousePirra)]
    [InlineData(WorldLocation.HouseOddo)]
    [InlineData(WorldLocation.Football)]
    public void Tapping_a_building_without_a_screen_is_consumed_and_changes_nothing(WorldLocation location)
    {
        _n.Enter();

        Assert.True(_n.State.OnEvent(new StateEvent("Neighbourhood/SelectedHouse", Door(location))));

        // The neighbourhood constant serves only to pick the Base layer: -1 means that no screen
        // at all is queued there.
        Assert.Equal(-1, _n.Queued(SceneSM.Base.NeighbourhoodState));
    }

    [Fact]
    public void A_drop_on_a_door_without_a_character_does_nothing_and_a_walker_without_a_house_action_is_not_sent_anywhere()
    {
        _n.Enter();
        // The true marks a drop. A drop needs a character to send in, so with null nothing
        // happens, while the same door tapped without a character would open the house.
        _n.State.SelectHouse(null, true, WorldLocation.HouseVessa);
        Assert.Equal(-1, _n.Queued(SceneSM.Base.VessaHouseState));

        var nilo = _n.World.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!;
        // Lawn has no house action for Nilo to walk to. The call ends in a logged warning that
        // names the location, which is checked below, and not in an exception.
        _n.State.SelectHouse(nilo, false, WorldLocation.Lawn);

        Assert.False(_n.World.ActionObjectController.IsActionActive(nilo, _n.World.GetHouseAction(WorldLocation.HouseVessa)!));
        Assert.Equal(-1, _n.Queued(SceneSM.Base.NeighbourhoodState));
        Assert.Contains(_n.Engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("Lawn"));
    }

    [Fact]
    public void A_character_dropped_on_a_door_walks_in_and_the_street_stays_and_a_tap_with_a_selection_opens_the_house()
    {
        _n.Enter();
        var world = _n.World;
        var nilo = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!;
        var vessaHouse = world.GetHouseAction(WorldLocation.HouseVessa)!;

        Assert.True(_n.State.OnEvent(new StateEvent("Neighbourhood/SelectedHouse", new EventInteractablePayload(nilo, true, WorldLocation.HouseVessa))));
        // The step gives the walk asked for by the event a frame to become active before it is
        // checked.
        _n.Engine.Step();
        Assert.True(world.ActionObjectController.IsActionActive(nilo, vessaHouse));
        // A drop sends the character in but leaves the player on the street, so no house screen is
        // queued.
        Assert.Equal(-1, _n.Queued(SceneSM.Base.VessaHouseState));

        var brom = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom).ActionObject!;
        // The door payload below carries no character, so the walker has to come from the world's
        // selection. The same tap then does two things: Brom starts the house action, flagged as
        // switching location, and the house screen is queued.
        world.SelectCharacter(CharacterId.Brom, false);
        Assert.True(_n.State.OnEvent(new StateEvent("Neighbourhood/SelectedHouse", Door(WorldLocation.HouseVessa))));
        _n.Engine.Step();
        Assert.True(world.ActionObjectController.IsActionActive(brom, vessaHouse));
        Assert.True(vessaHouse.GetActionState<HouseActionState>(brom)._switchingLocation);
        Assert.Equal(WorldLocation.HouseVessa, Assert.IsType<HouseStateData>(_n.QueuedData(SceneSM.Base.VessaHouseState)).House);
    }

    [Fact]
    public void A_door_event_whose_payload_is_not_a_door_payload_fails_and_queues_nothing()
    {
        _n.Enter();

        // Two wrong shapes are tried: a bare location in place of the payload, and a payload whose
        // location is a string. Both fail on a cast before anything is queued.
        Assert.Throws<InvalidCastException>(() => _n.State.OnEvent(new StateEvent("Neighbourhood/SelectedHouse", WorldLocation.HouseVessa)));
        Assert.Throws<InvalidCastException>(() => _n.State.OnEvent(new StateEvent("Neighbourhood/SelectedHouse", new EventInteractablePayload(null, false, "HouseVessa"))));
        Assert.Equal(-1, _n.Queued(SceneSM.Base.VessaHouseState));
    }

    [Fact]
    public void Only_the_selected_character_shows_its_ring()
    {
        _n.Enter();
        // ActiveSelf reads the ring object's own switch. A character without an indicator fails
        // the test with an exception instead of passing as hidden.
        bool RingShown(Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag tag) => tag.Indicator!.SelfIndicator!.SceneObject.ActiveSelf;
        bool RingOf(CharacterId id) => RingShown(_n.World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance!);

        // Every check follows an engine step, because the rings are expected to match the
        // selection only after a frame has run.
        _n.Engine.Step();
        Assert.DoesNotContain(_n.World.GetLoadedCharacters(), c => RingShown(c._characterInstance!));

        _n.World.SelectCharacter(CharacterId.Brom, false);
        _n.Engine.Step();
        Assert.True(RingOf(CharacterId.Brom));
        Assert.False(RingOf(CharacterId.Nilo));

        // Brom is not deselected first: selecting Nilo alone has to take the ring away from him.
        _n.World.SelectCharacter(CharacterId.Nilo, false);
        _n.Engine.Step();
        Assert.True(RingOf(CharacterId.Nilo));
        Assert.False(RingOf(CharacterId.Brom));
    }

    [Fact]
    public void Other_events_pass_to_the_layers_below()
    {
        _n.Enter();

        // The state does not handle this event, so false lets it travel on. The icon tap below is
        // consumed, yet it queues no screen on Base.
        Assert.False(_n.State.OnEvent(new StateEvent("Store/Pickup", null)));
        Assert.True(_n.State.OnEvent(new StateEvent("Character/FloatingIconTap", CharacterId.Nilo)));
        Assert.Equal(-1, _n.Queued(SceneSM.Base.NeighbourhoodState));
    }

    [Fact]
    public void Each_game_has_one_play_area_and_a_second_area_of_the_same_game_fails_the_entry()
    {
        _n.Enter();
        // The comparison covers the order of the keys as well as their presence.
        Assert.Equal([NeighbourhoodInteractionType.Football, NeighbourhoodInteractionType.Basketball], _n.State.InteractionAreas!.Keys);
        Assert.True(_n.State.InteractionAreas[NeighbourhoodInteractionType.Basketball].Contains(new Vector3(-19.5f, 0f, -2.2f)));
        _n.Exit();
        Assert.Null(_n.State.InteractionAreas);

        // Adds a second Football entry to the state's own data between visits. Entering builds the
        // areas anew from that list, and the repeated key throws instead of silently replacing the
        // first area.
        _n.State.InteractionsData.Add(new NeighbourhoodInteractionAreaData(NeighbourhoodInteractionType.Football, default));
        Assert.Throws<ArgumentException>(() => _n.Enter());
    }

    [Fact]
    public void Characters_get_their_character_behaviour_and_other_objects_the_game_s_base_behaviour()
    {
        _n.Enter();

        foreach (var character in _n.World.GetLoadedCharacters())
        {
            Assert.True(_n.World.ActionObjectController.TryGetBehaviour(character.ActionObject!, out var behaviour));
            Assert.Equal(character.Id, Assert.IsType<CharacterActionObjectBehaviour>(behaviour).Id);
        }
        var ball = new SceneObject("ball").AddComponent<ActionObject>();
        // IsType demands the exact type, so a character behaviour derived from the base one would
        // fail here. The ball has no character tag, which is why it gets the base behaviour.
        Assert.IsType<Pellora2ActionObjectBehaviour>(CommonStateUtils.OnCreateBehaviour(ball));
    }
}
