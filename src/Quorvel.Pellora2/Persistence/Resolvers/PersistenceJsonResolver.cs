using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence.Resolvers;

/// <summary>
/// The persistence family: one generated entry per saved-game and user-entity record. Keys, their order and the
/// number, vector and location-state forms come from the records' declarations; enumerations are stored by name.
/// First in the game's chain (<see cref="GameJson"/>).
/// </summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(DiskSavedUserData))]
[JsonSerializable(typeof(DiskSavedNeedResolveProgressState))]
[JsonSerializable(typeof(DiskSavedActionStateBase))]
[JsonSerializable(typeof(DiskSavedHouseLocationState))]
[JsonSerializable(typeof(DiskSavedLocatorActionState))]
[JsonSerializable(typeof(DiskSavedRcCarActionState))]
[JsonSerializable(typeof(DiskSavedPositionLocationState))]
[JsonSerializable(typeof(DiskSavedPreviousLocationState))]
[JsonSerializable(typeof(Pellora2User))]
[JsonSerializable(typeof(InventoryEntry))]
[JsonSerializable(typeof(TutorialData))]
[JsonSerializable(typeof(CurrencyAccount))]
// Two records name their state enumeration State; each gets its own entry name.
[JsonSerializable(typeof(Characters.DiskSavedNeedState.State), TypeInfoPropertyName = "NeedStateState")]
[JsonSerializable(typeof(DiskSavedNeedResolveProgressState.State), TypeInfoPropertyName = "ResolveProgressState")]
public sealed partial class PersistenceJsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static PersistenceJsonResolver Instance => Default;
}
