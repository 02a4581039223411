/*
 * Builds saved games and user entities by name and compares their written text with fixed
 * literals. A theory row carries a name and the expected text; the test body hands the name to
 * SavedGame or Entity, which fills the object, and then writes it through SavedGameText or
 * OrvantisJson. The constructor has to fix the engine's wall clock first, because a saved game
 * takes its utc value from it. Another test writes the same game from two parallel bodies.
 */
using System.Numerics;
using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Persistence;

/// <summary>
/// The saved game and the user entity are written byte for byte as earlier builds wrote them: each expected text
/// below is what the writer produced before it took enumeration names once and built location states in a kept
/// buffer. A changed byte here means players' files change on their next save.
/// </summary>
[Collection("Engine")]
public sealed class SavedFormTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;

    public SavedFormTests()
    {
        _run = new GameRun(_folder.Path);
        // This moment is 639029198450000000 ticks. The binary form of a UTC DateTime adds
        // 4611686018427387904, which is 2 to the power 62, and that gives the 5250715216877387904
        // in the expected texts.
        _run.Engine.Wall.Set(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
    }

    /// <summary>
    /// The run was opened on the folder's path, so it ends before the folder is disposed.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// These texts are not plain JSON: a location state is its class name as a string, followed
    /// directly by its object. Times are in ticks, so one minute appears as 600000000.
    /// </summary>
    public static TheoryData<string, string> SavedGames => new()
    {
        { "fresh", """{"iME":true,"iSE":true,"c":[],"p":[],"gT":{"utc":5250715216877387904,"igt":0,"igft":0,"ftass":0},"mGD":{"rcTBT":{}},"mRD":{"lmrd":0},"wID":{"cei":{}},"dNPS":{},"bWP":{"_visible":false,"_pathToImage":null},"nbhd":{"cp":0},"_narratorState":{"sS":false,"dT":0,"sT":0,"cDId":null,"cSId":null,"fSIds":[]}}""" },
        { "street at play", """{"iME":true,"iSE":true,"c":[{"id":"Nilo","l":"HouseNilo","ls":"DiskSavedHouseLocationState"{"iPBU":true,"_actionId":3},"iR":false,"ns":{"ResolveConsumeTime":600000000,"s":"Resolving","iS":false,"aRD":30,"n":"Food","w":"None","sFT":0,"gWS":0,"nGWS":1,"iRBU":true,"l":"FoodStore","p":0,"nrs":600000000,"nrst":45.5}},{"id":"Vessa","l":"HouseVessa","ls":"DiskSavedLocatorActionState"{"lI":2,"lGI":1,"_actionId":12},"iR":false,"ns":{"ResolveConsumeTime":1200000000,"s":"Resolving","iS":false,"aRD":120,"n":"None","w":"SocializeWithVessa","sFT":600000000,"gWS":0,"nGWS":1,"iRBU":false,"l":"FoodStore","p":0.14285715,"nrs":1200000000,"nrst":45.5}},{"id":"Brom","l":"HouseBrom","ls":"DiskSavedRcCarActionState"{"rp":{"x":12.5,"y":0,"z":-3.25},"cp":{"x":11,"y":0,"z":-4},"_actionId":40},"iR":false,"ns":{"ResolveConsumeTime":1800000000,"s":"Resolving","iS":false,"aRD":30,"n":"Food","w":"None","sFT":1200000000,"gWS":0,"nGWS":1,"iRBU":true,"l":"FoodStore","p":0.2857143,"nrs":1800000000,"nrst":45.5}},{"id":"Pirra","l":"HousePirra","ls":"DiskSavedPositionLocationState"{"p":{"x":2.9999561,"y":0,"z":0.20002288}},"iR":false,"ns":{"ResolveConsumeTime":2400000000,"s":"Resolving","iS":false,"aRD":120,"n":"None","w":"SocializeWithVessa","sFT":1800000000,"gWS":0,"nGWS":1,"iRBU":false,"l":"FoodStore","p":0.42857143,"nrs":2400000000,"nrst":45.5}},{"id":"Oddo","l":"HouseOddo","ls":"DiskSavedPreviousLocationState"{"pl":"HouseVessa"},"iR":false,"ns":{"ResolveConsumeTime":3000000000,"s":"Resolving","iS":false,"aRD":30,"n":"Food","w":"None","sFT":2400000000,"gWS":0,"nGWS":1,"iRBU":true,"l":"FoodStore","p":0.5714286,"nrs":3000000000,"nrst":45.5}},{"id":"Mannequin","l":"Neighbourhood","ls":"DiskSavedActionStateBase"{"_actionId":7},"iR":false,"ns":{"ResolveConsumeTime":3600000000,"s":"Resolving","iS":false,"aRD":120,"n":"None","w":"SocializeWithVessa","sFT":3000000000,"gWS":0,"nGWS":1,"iRBU":false,"l":"FoodStore","p":0.71428573,"nrs":3600000000,"nrst":45.5}},{"id":"Oddo","l":"Neighbourhood","ls":null,"iR":false,"ns":{"ResolveConsumeTime":0,"s":"NotResolving","iS":false,"aRD":0,"n":"None","w":"None","sFT":0,"gWS":0,"nGWS":0,"iRBU":false,"l":"HouseNilo","p":0,"nrs":0,"nrst":0}}],"p":[{"id":"prop_0","l":"HouseNilo","ls":{"x":0,"y":0,"z":0}},{"id":"prop_1","l":"HouseVessa","ls":{"x":1.5,"y":0,"z":-0.25}},{"id":"prop_2","l":"HouseBrom","ls":{"x":3,"y":0,"z":-0.5}},{"id":"prop_3","l":"HousePirra","ls":{"x":4.5,"y":0,"z":-0.75}}],"gT":{"utc":5250715216877387904,"igt":0,"igft":0,"ftass":0},"mGD":{"rcTBT":{"save-drill":5,"track-1":40.125}},"mRD":{"lmrd":0},"wID":{"cei":{"0":"wardrobe_outfit_0","1":"wardrobe_outfit_1","2":"wardrobe_outfit_2","3":"wardrobe_outfit_3","4":"wardrobe_outfit_4","5":"wardrobe_outfit_5"}},"dNPS":{"State0":true,"State1":false,"State2":true,"State3":false},"bWP":{"_visible":false,"_pathToImage":null},"nbhd":{"cp":0},"_narratorState":{"sS":false,"dT":0,"sT":0,"cDId":null,"cSId":null,"fSIds":["S0_01_NewNeighbour"]}}""" },
        { "odd values", """{"iME":false,"iSE":true,"c":[{"id":77,"l":40,"ls":"DiskSavedPreviousLocationState"{"pl":"None"},"iR":false,"ns":{"ResolveConsumeTime":0,"s":9,"iS":false,"aRD":1E-5,"n":17,"w":30583,"sFT":0,"gWS":0,"nGWS":0,"iRBU":false,"l":"None","p":0,"nrs":0,"nrst":3.4028235E+38}},{"id":"Brom","l":"Neighbourhood","ls":null,"iR":false,"ns":{"ResolveConsumeTime":0,"s":"NotResolving","iS":false,"aRD":0,"n":"None","w":"None","sFT":0,"gWS":0,"nGWS":0,"iRBU":false,"l":"HouseNilo","p":0,"nrs":0,"nrst":0}}],"p":[{"id":"prop_unplaced","l":"None","ls":{"x":0,"y":0,"z":0}}],"gT":{"utc":5250715216877387904,"igt":0,"igft":0,"ftass":0},"mGD":{"rcTBT":{"Ünïcode \"track\"":0.1}},"mRD":{"lmrd":0},"wID":{"cei":{}},"dNPS":{"NightéState":false},"bWP":{"_visible":false,"_pathToImage":null},"nbhd":{"cp":0},"_narratorState":{"sS":false,"dT":0,"sT":0,"cDId":null,"cSId":null,"fSIds":["S0_01 \"quoted\""]}}""" },
    };

    [Theory]
    [MemberData(nameof(SavedGames))]
    public void A_saved_game_is_written_as_earlier_builds_wrote_it(string game, string expected)
    {
        // Built here and not in the theory data, because xUnit gathers that data before the
        // constructor has fixed the clock.
        var data = SavedGame(game);
        Assert.Equal(expected, SavedGameText.Write(data));
        // A second write goes through the kept buffers again and must not carry anything over from the first.
        Assert.Equal(expected, SavedGameText.Write(data));
    }

    public static TheoryData<string, string> Entities => new()
    {
        { "fresh", """{"i":{},"td":{"cts":"FtueStart","cst":[]},"cVs":{},"rId":null,"fCT":1767322800123}""" },
        { "stocked", """{"i":{"Currency":{"Currency_a":{"a":250,"l":false,"m":false,"s":false},"Currency_b":{"a":-3,"l":true,"m":true,"s":true}},"Food":{"Food_a":{"a":250,"l":false,"m":false,"s":false},"Food_b":{"a":-3,"l":true,"m":true,"s":true}},"Wardrobe":{"Wardrobe_a":{"a":250,"l":false,"m":false,"s":false},"Wardrobe_b":{"a":-3,"l":true,"m":true,"s":true}},"Furniture":{"Furniture_a":{"a":250,"l":false,"m":false,"s":false},"Furniture_b":{"a":-3,"l":true,"m":true,"s":true}},"Prop":{"Prop_a":{"a":250,"l":false,"m":false,"s":false},"Prop_b":{"a":-3,"l":true,"m":true,"s":true}},"12":{}},"td":{"cts":"Finished","cst":["LawnMower",99]},"cVs":{},"rId":"restore-1","fCT":1767322800123}""" },
    };

    /// <summary>
    /// Unlike a saved game, an entity goes straight through OrvantisJson. The bytes are decoded as
    /// UTF-8 only for the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entities))]
    public void A_user_entity_is_written_as_earlier_builds_wrote_it(string entity, string expected) =>
        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(OrvantisJson.ToBytes(Entity(entity))));

    [Fact]
    public void Saves_written_on_two_threads_at_once_are_each_whole()
    {
        // The loading warm-up writes on its own thread while the main thread may already save.
        var data = SavedGame("street at play");
        // Written before the parallel part starts, so both bodies are held to a text made while no
        // other write was running.
        string expected = SavedGameText.Write(data);
        var texts = new string[2][];
        Parallel.For(0, 2, t =>
        {
            // Each body fills its own game, so the two share no game data and a mixed text would
            // point to the writer. Each index also stores into its own slot of texts.
            var own = SavedGame("street at play");
            texts[t] = Enumerable.Range(0, 200).Select(_ => SavedGameText.Write(own)).ToArray();
        });
        Assert.All(texts.SelectMany(t => t), text => Assert.Equal(expected, text));
    }

    /// <summary>
    /// Fills the game for one row. "fresh" keeps its defaults, "odd values" returns early, and any
    /// other name falls through to the full street, so a misspelt name would be compared as that
    /// street.
    /// </summary>
    static DiskSavedUserData SavedGame(string name)
    {
        var data = new DiskSavedUserData();
        if (name == "fresh") return data;
        if (name == "odd values")
        {
            // Values without a member of their own are kept as numbers; a state outside any screen keeps its name.
            var odd = new DiskSavedCharacter { _id = (CharacterId)77 };
            odd.SetLocationWithState((WorldLocation)40, new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.None });
            // The two needs combined match no single member, so they are written as the number 17.
            odd._needState._need = Need.Food | Need.Sleep;
            // 0x7777 is 30583, the number expected under "w".
            odd._needState._wish = (Wish)0x7777;
            odd._needState._state = (DiskSavedNeedState.State)9;
            odd._needState._location = WorldLocation.None;
            odd._needState._autoResolveDuration = 1e-5f;
            // Negative zero loses its sign and is written as 0, while the 1e-5 above becomes 1E-5
            // with no padding in the exponent.
            odd._needState._progress = -0f;
            odd._needState._fullResolveDuration = 3.4028235E+38f;
            data._characters.Add(odd);
            data._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
            data._props.Add(new DiskSavedProp { _id = "prop_unplaced" });
            // Quotes inside a key are escaped, but letters outside ASCII are written as they are.
            // The escape in the key below is resolved by C#, so it too comes out as a plain é.
            data._minigamesData._rcCarTrackBestTimes["Ünïcode \"track\""] = 0.1f;
            data._dayNightPerState["Night\u00e9State"] = false;
            data._narratorState._finishedStoryletIds.Add("S0_01 \"quoted\"");
            data.IsMusicEnabled = false;
            return data;
        }
        // The index i picks the character, the location and the state together, so reordering this
        // list changes the expected text.
        DiskSavedLocationState[] states =
        [
            new DiskSavedHouseLocationState { _actionId = 3, _isPlacedByUser = true },
            new DiskSavedLocatorActionState { _actionId = 12, _locatorIndex = 2, _locatorGroupIndex = 1 },
            new DiskSavedRcCarActionState { _actionId = 40, _carPosition = new Vector3(12.5f, 0, -3.25f), _characterPosition = new Vector3(11, 0, -4) },
            new DiskSavedPositionLocationState { _position = new Vector3(2.9999561f, 0, 0.20002288f) },
            new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.HouseVessa },
            new DiskSavedActionStateBase { _actionId = 7 },
        ];
        for (int i = 0; i < states.Length; i++)
        {
            var character = new DiskSavedCharacter { _id = (CharacterId)i };
            character.SetLocationWithState((WorldLocation)(i % 12), states[i]);
            // Even indexes get a need, odd ones a wish. For i = 3, Pirra's wish spawns at minute 3
            // (sFT 1800000000), resolving starts at minute 4 (nrs 2400000000) and not by the user,
            // and the progress of 3/7 is written as 0.42857143.
            if (i % 2 == 0) character.SetNeed(Need.Food, 30f, TimeSpan.FromMinutes(i));
            else character.SetWish(Wish.SocializeWithVessa, 120f, TimeSpan.FromMinutes(i));
            character._needState.StartResolving(TimeSpan.FromMinutes(i + 1), 45.5f, WorldLocation.FoodStore, byUser: i % 2 == 0);
            // Progress comes after the need or wish, because setting a new one resets it to 0.
            character._needState._progress = i / 7f;
            data._characters.Add(character);
            data._wardrobeData.CurrentlyEquippedItems[i] = "wardrobe_outfit_" + i;
        }
        // Oddo is already in the list as index 4. Both entries are written, this one with defaults
        // and a null location state.
        data._characters.Add(new DiskSavedCharacter { _id = CharacterId.Oddo });
        for (int i = 0; i < 4; i++)
        {
            var prop = new DiskSavedProp { _id = "prop_" + i };
            prop.SetLocationWithPosition((WorldLocation)(i % 12), new Vector3(i * 1.5f, 0, -i * 0.25f));
            data._props.Add(prop);
            data._dayNightPerState["State" + i] = i % 2 == 0;
        }
        data._minigamesData._rcCarTrackBestTimes["save-drill"] = 5;
        data._minigamesData._rcCarTrackBestTimes["track-1"] = 40.125f;
        data._narratorState._finishedStoryletIds.Add("S0_01_NewNeighbour");
        return data;
    }

    static Pellora2User Entity(string name)
    {
        var user = new Pellora2User { FirstCreatedTimestamp = 1767322800123 };
        if (name == "fresh") return user;
        // Runs over the members of ItemType, so a new member adds a section and the expected text
        // has to grow with it. Between them the two entries show each flag as false and as true,
        // and a negative amount that is written unchanged.
        foreach (var type in Enum.GetValues<ItemType>())
            user._inventory[type] = new Dictionary<string, InventoryEntry>
            {
                [type + "_a"] = new InventoryEntry(250, locked: false),
                [type + "_b"] = new InventoryEntry(-3, locked: true) { _unlockedUntilMidnight = true, _needsToBeSeen = true },
            };
        // 12 has no member name, so the key is written as a number, and the empty dictionary still
        // appears as {}.
        user._inventory[(ItemType)12] = new Dictionary<string, InventoryEntry>();
        user._tutorialData._currentTutorialStep = TutorialStep.Finished;
        user._tutorialData._completedSecondaryTutorials.Add(SecondaryTutorial.LawnMower);
        user._tutorialData._completedSecondaryTutorials.Add((SecondaryTutorial)99);
        user.RestoreId = "restore-1";
        return user;
    }
}
