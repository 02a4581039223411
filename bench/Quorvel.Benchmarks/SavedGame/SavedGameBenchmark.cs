using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Benchmarks.SavedGame;

/// <summary>
/// Writing and reading the whole saved game as it stands late in play: every character in a location with a
/// location state (each of the six kinds), every prop placed, race times, wardrobe, day or night for each screen
/// and a long narrator history. Saving happens on every pause and screen exit, so it must stay well under a frame.
/// The text's size is printed at set-up; the memory diagnoser gives the bytes allocated per save and per load.
/// </summary>
[MemoryDiagnoser]
public class SavedGameBenchmark
{
    DiskSavedUserData _data = null!;
    string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameJson.Register();
        _data = Filled();
        _text = SavedGameText.Write(_data);
        Console.WriteLine($"// saved game text: {_text.Length} characters");
    }

    [Benchmark]
    public string Save() => SavedGameText.Write(_data);

    [Benchmark]
    public DiskSavedUserData? Load() => SavedGameText.Read(_text);

    internal static DiskSavedUserData Filled()
    {
        var data = new DiskSavedUserData();
        DiskSavedLocationState[] states =
        [
            new DiskSavedHouseLocationState { _actionId = 3, _isPlacedByUser = true },
            new DiskSavedLocatorActionState { _actionId = 12, _locatorIndex = 2, _locatorGroupIndex = 1 },
            new DiskSavedRcCarActionState { _actionId = 40, _carPosition = new Vector3(12.5f, 0, -3.25f), _characterPosition = new Vector3(11, 0, -4) },
            new DiskSavedPositionLocationState { _position = new Vector3(-7.75f, 0, 2.5f) },
            new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.HouseVessa },
            new DiskSavedActionStateBase { _actionId = 7 },
        ];
        for (int i = 0; i < states.Length; i++)
        {
            var character = new DiskSavedCharacter { _id = (CharacterId)i };
            character.SetLocationWithState((WorldLocation)(i % 12), states[i]);
            character.SetNeed(Need.Food, 30f, TimeSpan.FromMinutes(i));
            character._needState.StartResolving(TimeSpan.FromMinutes(i + 1), 45f, WorldLocation.FoodStore, byUser: i % 2 == 0);
            data._characters.Add(character);
            data._wardrobeData.CurrentlyEquippedItems[i] = "wardrobe_outfit_" + i;
        }
        for (int i = 0; i < 24; i++)
        {
            var prop = new DiskSavedProp { _id = "prop_" + i };
            prop.SetLocationWithPosition((WorldLocation)(i % 12), new Vector3(i * 1.5f, 0, -i * 0.25f));
            data._props.Add(prop);
            data._dayNightPerState["State" + i] = i % 2 == 0;
        }
        for (int i = 0; i < 8; i++) data._minigamesData._rcCarTrackBestTimes["track-" + i] = 40.125f + i;
        for (int i = 0; i < 60; i++) data._narratorState._finishedStoryletIds.Add("day" + i / 5 + "-storylet-" + i);
        return data;
    }
}
