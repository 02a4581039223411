using System.Numerics;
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
            // One character per kind of location state: each kind has its own generated code. The values are those
            // of a street at play, not defaults: a zero number or a default member takes a shorter path than the
            // street's first save does (a nonzero float is formatted, a need or wish is written by name).
            DiskSavedLocationState[] states =
            [
                new DiskSavedPositionLocationState { _position = new Vector3(2.9999561f, 0, -0.20002288f) },
                new DiskSavedHouseLocationState { _actionId = 3, _isPlacedByUser = true },
                new DiskSavedLocatorActionState { _actionId = 12, _locatorIndex = 2, _locatorGroupIndex = 1 },
                new DiskSavedRcCarActionState { _actionId = 40, _carPosition = new Vector3(12.5f, 0, -3.25f), _characterPosition = new Vector3(11, 0, -4) },
                new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.HouseVessa },
                new DiskSavedActionStateBase { _actionId = 7 },
            ];
            for (int i = 0; i < states.Length; i++)
            {
                var character = new DiskSavedCharacter { _id = (CharacterId)i };
                character.SetLocationWithState(WorldLocation.Neighbourhood, states[i]);
                if (i % 2 == 0) character.SetNeed(Need.Food, 30f, TimeSpan.FromSeconds(1.5343256));
                else character.SetWish(Wish.SocializeWithNilo, 120f, TimeSpan.FromSeconds(2.5));
                character._needState.StartResolving(TimeSpan.FromSeconds(3.25), 45.5f, WorldLocation.FoodStore, byUser: i % 2 == 0);
                character._needState._progress = 0.375f;
                data._characters.Add(character);
            }
            var prop = new DiskSavedProp { _id = "warm-up" };
            prop.SetLocationWithPosition(WorldLocation.Neighbourhood, new Vector3(-12.5f, 0, 0.6f));
            data._props.Add(prop);
            data._props.Add(new DiskSavedProp { _id = "warm-up-stored" });
            data._dayNightPerState["warm-up"] = true;
            data._minigamesData._rcCarTrackBestTimes["warm-up"] = 41.125f;
            data._wardrobeData.CurrentlyEquippedItems[0] = "warm-up";
            data._narratorState._finishedStoryletIds.Add("warm-up");
            // As SavedGameText writes and reads it, through the settings given (they may not be registered yet).
            var saved = (JsonTypeInfo<DiskSavedUserData>)options.GetTypeInfo(typeof(DiskSavedUserData));
            JsonSerializer.Deserialize(Json.LocationStateText.ToStandardJson(JsonSerializer.Serialize(data, saved)), saved);

            var user = new Pellora2User();
            foreach (var type in Enum.GetValues<ItemType>())
                user._inventory[type] = new Dictionary<string, InventoryEntry> { ["warm-up"] = new InventoryEntry(250, locked: true) };
            user._tutorialData._completedSecondaryTutorials.Add(SecondaryTutorial.LawnMower);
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
