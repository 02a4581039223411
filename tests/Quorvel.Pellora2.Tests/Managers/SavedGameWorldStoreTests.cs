using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Managers.World;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class SavedGameWorldStoreTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;
    readonly GamePersistenceManager _persistence;

    public SavedGameWorldStoreTests()
    {
        _run = new GameRun(_folder.Path);
        _persistence = _run.NewPersistence();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<DiskSavedLocationState?> WorldForms => new()
    {
        null,
        new DiskSavedHouseLocationState { _actionId = 7, _isPlacedByUser = true },
        new DiskSavedPositionLocationState { _position = new Vector3(1, 2, 3) },
        new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.HouseBrom },
        new DiskSavedActionStateBase { _actionId = 9 },
        // A character at a station keeps its spot, and a driver its car's place.
        new DiskSavedLocatorActionState { _actionId = 4, _locatorIndex = 2, _locatorGroupIndex = 1 },
        new DiskSavedRcCarActionState { _actionId = 5, _carPosition = new Vector3(1, 0, 2), _characterPosition = new Vector3(3, 0, 4) },
    };

    [Theory]
    [MemberData(nameof(WorldForms))]
    public void A_location_state_the_world_rewrites_comes_back_to_the_saved_game_as_it_was(DiskSavedLocationState? state)
    {
        var back = SavedGameWorldStore.ToDisk(SavedGameWorldStore.ToWorld(state));

        Assert.Equal(state?.GetType(), back?.GetType());
        Assert.Equal(Text(state), Text(back));
    }

    [Fact]
    public void A_saved_state_the_world_has_no_form_for_is_kept_while_the_world_leaves_it_alone()
    {
        var locator = new DiskSavedLocatorActionState { _actionId = 4, _locatorIndex = 2, _locatorGroupIndex = 1 };
        _persistence.DiskSavedUserData._characters.Add(new DiskSavedCharacter { _id = CharacterId.Pirra, _location = WorldLocation.HouseNilo, _locationState = locator });
        var store = new SavedGameWorldStore(_persistence);

        _persistence.Save();

        Assert.Same(locator, _persistence.DiskSavedUserData._characters.Single()._locationState);
        Assert.Equal(WorldLocation.HouseNilo, store.Characters.Single()._location);
    }

    [Fact]
    public void What_the_world_changed_is_in_the_saved_game_at_the_next_save_and_new_records_are_added()
    {
        var disk = new DiskSavedCharacter { _id = CharacterId.Nilo, _location = WorldLocation.Neighbourhood };
        _persistence.DiskSavedUserData._characters.Add(disk);
        var store = new SavedGameWorldStore(_persistence);

        store.Characters.Single().SetLocationWithState(WorldLocation.HouseVessa, new SavedHouseLocationState { _actionId = 3 });
        store.Characters.Add(new SavedCharacterLocation(CharacterId.Oddo));
        var prop = new SavedPropLocation("prop_rc_car");
        prop.SetLocationWithPosition(WorldLocation.Neighbourhood, new Vector3(4, 0, 5));
        store.Props.Add(prop);
        _persistence.Save();

        Assert.Equal(WorldLocation.HouseVessa, disk._location);
        Assert.Equal(3, Assert.IsType<DiskSavedHouseLocationState>(disk._locationState)._actionId);
        Assert.Contains(_persistence.DiskSavedUserData._characters, c => c._id == CharacterId.Oddo);
        var savedProp = Assert.Single(_persistence.DiskSavedUserData._props);
        Assert.Equal(("prop_rc_car", WorldLocation.Neighbourhood, new Vector3(4, 0, 5)), (savedProp._id, savedProp._location, savedProp._position));
    }

    [Fact]
    public void Saved_props_without_an_id_are_left_out_of_the_world()
    {
        _persistence.DiskSavedUserData._props.Add(new DiskSavedProp { _id = null });
        _persistence.DiskSavedUserData._props.Add(new DiskSavedProp { _id = "prop_lawn_mower", _location = WorldLocation.Lawn });

        var store = new SavedGameWorldStore(_persistence);

        Assert.Equal("prop_lawn_mower", Assert.Single(store.Props)._id);
    }

    static string Text(DiskSavedLocationState? state) =>
        state is null ? "null" : System.Text.Json.JsonSerializer.Serialize(state, state.GetType(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
}
