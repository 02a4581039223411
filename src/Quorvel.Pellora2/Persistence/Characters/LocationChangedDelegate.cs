using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Actions;

namespace Quorvel.Pellora2.Persistence.Characters;

/// <summary>Told when a saved character's location or location state is set, with the previous and the new values.</summary>
public delegate void LocationChangedDelegate(DiskSavedCharacter character, WorldLocation previousLocation,
    DiskSavedLocationState? previousState, WorldLocation location, DiskSavedLocationState? state);
