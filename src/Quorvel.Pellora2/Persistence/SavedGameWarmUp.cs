using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// Writes and reads a small saved game and user entity once on a pool thread while the game loads, so the JSON
/// metadata of every saved record is built and its generated code compiled before the first real save: otherwise
/// the first save of a run pays for all of it on the main thread (well over a hundred milliseconds).
/// </summary>
public static class SavedGameWarmUp
{
    /// <summary>Started once the JSON chain is registered; the task is there for tests and benchmarks to wait on.</summary>
    public static Task Start() => Task.Run(() => Run(JsonChain.Options));

    /// <summary>The warm-up of these settings on the caller's thread (the start-up's JSON warm-up runs it last).</summary>
    public static void Run(JsonSerializerOptions options)
    {
        try
        {
            var data = new DiskSavedUserData();
            // One character per kind of location state: each kind has its own generated code.
            DiskSavedLocationState[] states =
            [
                new DiskSavedPositionLocationState(), new DiskSavedHouseLocationState(), new DiskSavedLocatorActionState(),
                new DiskSavedRcCarActionState(), new DiskSavedPreviousLocationState(), new DiskSavedActionStateBase(),
            ];
            foreach (var state in states)
            {
                var character = new DiskSavedCharacter();
                character.SetLocationWithState(WorldLocation.Neighbourhood, state);
                data._characters.Add(character);
            }
            data._props.Add(new DiskSavedProp { _id = "warm-up" });
            data._dayNightPerState["warm-up"] = true;
            data._minigamesData._rcCarTrackBestTimes["warm-up"] = 1f;
            data._wardrobeData.CurrentlyEquippedItems[0] = "warm-up";
            data._narratorState._finishedStoryletIds.Add("warm-up");
            // As SavedGameText writes and reads it, through the settings given (they may not be registered yet).
            var saved = (JsonTypeInfo<DiskSavedUserData>)options.GetTypeInfo(typeof(DiskSavedUserData));
            JsonSerializer.Deserialize(Json.LocationStateText.ToStandardJson(JsonSerializer.Serialize(data, saved)), saved);

            var user = new Pellora2User();
            user._inventory[ItemType.Currency] = new Dictionary<string, InventoryEntry> { ["warm-up"] = new InventoryEntry(1, locked: false) };
            var entity = (JsonTypeInfo<Pellora2User>)options.GetTypeInfo(typeof(Pellora2User));
            JsonSerializer.Deserialize(JsonSerializer.SerializeToUtf8Bytes(user, entity), entity);
        }
        catch (Exception e)
        {
            // Only time is at stake: the first save then builds what it needs itself.
            Log.Warning($"Warming up the saved game's JSON failed ({e.GetType().Name}: {e.Message})");
        }
    }
}
