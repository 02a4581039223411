using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Managers.World;

/// <summary>
/// Who is where, between the world and the saved game. The world keeps its own small records; they are filled
/// from the saved characters and props once at start-up and written back into them before every save. A saved
/// location state the world has no form for is kept as it was while the world leaves that character's state alone,
/// so nothing already saved is lost.
/// </summary>
public sealed class SavedGameWorldStore : IWorldSaveStore
{
    readonly DiskSavedUserData _saved;
    readonly Dictionary<SavedCharacterLocation, DiskSavedLocationState?> _untouchedStates = new();
    readonly Dictionary<SavedCharacterLocation, SavedLocationState?> _readStates = new();

    public SavedGameWorldStore(GamePersistenceManager persistence)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        _saved = persistence.DiskSavedUserData;
        foreach (var disk in _saved._characters)
        {
            var world = new SavedCharacterLocation(disk._id)
            {
                _location = disk._location,
                _locationState = ToWorld(disk._locationState),
                _isResolvingAnythingInHouse = disk._isResolvingAnythingInHouse,
            };
            _untouchedStates[world] = disk._locationState;
            _readStates[world] = world._locationState;
            Characters.Add(world);
        }
        foreach (var disk in _saved._props)
        {
            if (string.IsNullOrEmpty(disk._id)) continue;
            var world = new SavedPropLocation(disk._id);
            world.SetLocationWithPosition(disk._location, disk._position);
            Props.Add(world);
        }
        persistence.OnBeforeSave += WriteToSavedGame;
    }

    public List<SavedCharacterLocation> Characters { get; } = new();
    public List<SavedPropLocation> Props { get; } = new();

    /// <summary>Copies every world record into its saved record, adding saved records for characters and props new this run.</summary>
    public void WriteToSavedGame()
    {
        foreach (var world in Characters)
        {
            var disk = _saved._characters.Find(c => c._id == world._id);
            if (disk is null)
            {
                disk = new DiskSavedCharacter { _id = world._id };
                _saved._characters.Add(disk);
            }
            disk._location = world._location;
            disk._isResolvingAnythingInHouse = world._isResolvingAnythingInHouse;
            bool untouched = _readStates.TryGetValue(world, out var read) && ReferenceEquals(read, world._locationState);
            disk._locationState = untouched ? _untouchedStates[world] : ToDisk(world._locationState);
        }
        foreach (var world in Props)
        {
            var disk = _saved._props.Find(p => p._id == world._id);
            if (disk is null)
            {
                disk = new DiskSavedProp { _id = world._id };
                _saved._props.Add(disk);
            }
            disk.SetLocationWithPosition(world._location, world._position);
        }
    }

    public static SavedLocationState? ToWorld(DiskSavedLocationState? state) => state switch
    {
        DiskSavedHouseLocationState house => new SavedHouseLocationState { _actionId = house._actionId, _isPlacedByUser = house._isPlacedByUser },
        DiskSavedPositionLocationState position => new SavedPositionLocationState { _position = position._position },
        DiskSavedPreviousLocationState previous => new SavedPreviousLocationState { _previousLocation = previous._previousLocation },
        // A station's spot and a car's place are what put the character back where it was: never drop them to the bare action.
        DiskSavedLocatorActionState locator => new SavedLocatorActionState
        {
            _actionId = locator._actionId, _locatorIndex = locator._locatorIndex, _locatorGroupIndex = locator._locatorGroupIndex,
        },
        DiskSavedRcCarActionState car => new SavedRcCarActionState
        {
            _actionId = car._actionId, _carPosition = car._carPosition, _characterPosition = car._characterPosition,
        },
        DiskSavedActionStateBase action => new SavedActionState { _actionId = action._actionId },
        _ => null,
    };

    public static DiskSavedLocationState? ToDisk(SavedLocationState? state) => state switch
    {
        SavedHouseLocationState house => new DiskSavedHouseLocationState { _actionId = house._actionId, _isPlacedByUser = house._isPlacedByUser },
        SavedPositionLocationState position => new DiskSavedPositionLocationState { _position = position._position },
        SavedPreviousLocationState previous => new DiskSavedPreviousLocationState { _previousLocation = previous._previousLocation },
        SavedLocatorActionState locator => new DiskSavedLocatorActionState
        {
            _actionId = locator._actionId, _locatorIndex = locator._locatorIndex, _locatorGroupIndex = locator._locatorGroupIndex,
        },
        SavedRcCarActionState car => new DiskSavedRcCarActionState
        {
            _actionId = car._actionId, _carPosition = car._carPosition, _characterPosition = car._characterPosition,
        },
        SavedActionState action => new DiskSavedActionStateBase { _actionId = action._actionId },
        _ => null,
    };
}
