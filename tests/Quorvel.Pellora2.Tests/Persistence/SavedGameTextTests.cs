/*
 * Checks the text form of a saved game in both directions: what SavedGameText writes, what it
 * reads back, and what it refuses, skips or replaces with a default. Most tests fill a
 * DiskSavedUserData, write it, and look for an exact fragment or read it again; others hand a
 * literal to Read. The constructor opens a run with a fixed wall clock, and its log capture shows
 * what the writer reports. Enumerations and numbers are also tested directly, through OrvantisJson
 * and SavedNumberText.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Json;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Persistence;

[Collection("Engine")]
public sealed class SavedGameTextTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;

    public SavedGameTextTests()
    {
        _run = new GameRun(_folder.Path);
        _run.Engine.Wall.Set(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A null expectation means that the read must fail. True, an unknown name and an object all
    /// end in the same message, while 1 and "Resolving" give the same state.
    /// </summary>
    [Theory]
    [InlineData("{\"s\":\"Resolving\"}", DiskSavedNeedResolveProgressState.State.Resolving)]
    [InlineData("{\"s\":1}", DiskSavedNeedResolveProgressState.State.Resolving)]
    [InlineData("{\"s\":\"CanAutoResolve\"}", DiskSavedNeedResolveProgressState.State.CanAutoResolve)]
    [InlineData("{\"s\":true}", null)]
    [InlineData("{\"s\":\"Sleeping\"}", null)]
    [InlineData("{\"s\":{}}", null)]
    public void An_enumeration_reads_from_its_name_or_its_number_and_refuses_anything_else(string json, DiskSavedNeedResolveProgressState.State? expected)
    {
        if (expected is { } state)
            Assert.Equal(state, Quorvel.Orvantis.Json.OrvantisJson.FromJson<DiskSavedNeedResolveProgressState>(json)!._state);
        else
            Assert.Equal("Can't parse JSON to Enum format.",
                Assert.ThrowsAny<System.Text.Json.JsonException>(() => Quorvel.Orvantis.Json.OrvantisJson.FromJson<DiskSavedNeedResolveProgressState>(json)).Message);
        // Writing uses the name even where the value was read from a number. The refused rows
        // check the name of the default state here.
        Assert.Contains("\"s\":\"" + (expected ?? default) + "\"", Quorvel.Orvantis.Json.OrvantisJson.ToJson(new DiskSavedNeedResolveProgressState { _state = expected ?? default }));
    }

    [Fact]
    public void A_fresh_saved_game_has_every_key_in_order_with_its_default()
    {
        var data = new DiskSavedUserData();
        // The added number is 2 to the power 62, the mark for UTC in the binary form of a
        // DateTime. The ticks come from the data itself, so the expectation follows whatever time
        // the new game took.
        long utc = data._gameTime._utcNow.Ticks + 4611686018427387904L;
        Assert.Equal(
            "{\"iME\":true,\"iSE\":true,\"c\":[],\"p\":[]," +
            "\"gT\":{\"utc\":" + utc + ",\"igt\":0,\"igft\":0,\"ftass\":0}," +
            "\"mGD\":{\"rcTBT\":{}},\"mRD\":{\"lmrd\":0},\"wID\":{\"cei\":{}},\"dNPS\":{}," +
            "\"bWP\":{\"_visible\":false,\"_pathToImage\":null},\"nbhd\":{\"cp\":0}," +
            "\"_narratorState\":{\"sS\":false,\"dT\":0,\"sT\":0,\"cDId\":null,\"cSId\":null,\"fSIds\":[]}}",
            SavedGameText.Write(data));
    }

    [Fact]
    public void A_character_is_written_exactly_with_its_location_state_name_followed_by_its_object()
    {
        var data = new DiskSavedUserData();
        var character = new DiskSavedCharacter { _id = CharacterId.Vessa };
        character.SetLocationWithState(WorldLocation.HouseBrom, new DiskSavedActionStateBase { _actionId = 7 });
        // Resolving adds one second, which is 10000000 ticks, so 5 ticks become the 10000005 that
        // appears under both ResolveConsumeTime and nrs.
        character._needState.SetResolved(TimeSpan.FromTicks(5));
        data._characters.Add(character);
        string text = SavedGameText.Write(data);
        Assert.Contains(
            "\"c\":[{\"id\":\"Vessa\",\"l\":\"HouseBrom\",\"ls\":\"DiskSavedActionStateBase\"{\"_actionId\":7},\"iR\":false," +
            "\"ns\":{\"ResolveConsumeTime\":10000005,\"s\":\"Resolved\",\"iS\":false,\"aRD\":0,\"n\":\"None\",\"w\":\"None\"," +
            "\"sFT\":0,\"gWS\":0,\"nGWS\":0,\"iRBU\":false,\"l\":\"HouseNilo\",\"p\":0,\"nrs\":10000005,\"nrst\":0}}]",
            text);
    }

    /// <summary>
    /// A state's own keys come first and _actionId last. Floats are written in their short float
    /// form: 0.1f gives 0.1, not the longer digits it would have as a double.
    /// </summary>
    public static TheoryData<DiskSavedLocationState?, string> LocationStates => new()
    {
        { null, "null" },
        { new DiskSavedActionStateBase { _actionId = 7 }, "\"DiskSavedActionStateBase\"{\"_actionId\":7}" },
        { new DiskSavedHouseLocationState { _actionId = 3, _isPlacedByUser = true }, "\"DiskSavedHouseLocationState\"{\"iPBU\":true,\"_actionId\":3}" },
        { new DiskSavedLocatorActionState { _actionId = 4, _locatorIndex = 2, _locatorGroupIndex = 1 }, "\"DiskSavedLocatorActionState\"{\"lI\":2,\"lGI\":1,\"_actionId\":4}" },
        { new DiskSavedRcCarActionState { _actionId = 9, _carPosition = new Vector3(1.5f, 0, -2), _characterPosition = new Vector3(0.1f, 2, 3) },
            "\"DiskSavedRcCarActionState\"{\"rp\":{\"x\":1.5,\"y\":0,\"z\":-2},\"cp\":{\"x\":0.1,\"y\":2,\"z\":3},\"_actionId\":9}" },
        { new DiskSavedPositionLocationState { _position = new Vector3(-4.25f, 0, 12) }, "\"DiskSavedPositionLocationState\"{\"p\":{\"x\":-4.25,\"y\":0,\"z\":12}}" },
        { new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.FoodStore }, "\"DiskSavedPreviousLocationState\"{\"pl\":\"FoodStore\"}" },
    };

    [Theory]
    [MemberData(nameof(LocationStates))]
    public void Each_location_state_is_written_in_its_exact_form_and_reads_back_as_its_own_class(DiskSavedLocationState? state, string form)
    {
        var data = new DiskSavedUserData();
        data._characters.Add(new DiskSavedCharacter { _locationState = state });
        string text = SavedGameText.Write(data);
        // The key before and the key after enclose the form, so missing or additional text on
        // either side fails the check.
        Assert.Contains("\"ls\":" + form + ",\"iR\"", text);

        var read = SavedGameText.Read(text)!._characters.Single()._locationState;
        if (state is null) { Assert.Null(read); return; }
        // IsType accepts only the exact class, so a state that came back as another class of the
        // family would fail here.
        Assert.IsType(state.GetType(), read);
        // The field values are compared through the text: a value lost in reading would change the
        // second writing.
        Assert.Equal(SavedGameText.Write(data), SavedGameText.Write(SavedGameText.Read(text)!));
    }

    [Fact]
    public void Whitespace_between_the_name_and_the_object_is_read_and_missing_keys_are_zero()
    {
        // The second state has an empty object straight after its name, so its _actionId has to
        // come out as 0.
        var read = SavedGameText.Read("{\"c\":[{\"ls\":\"DiskSavedLocatorActionState\" \n {\"lI\":3}}, {\"ls\":\"DiskSavedActionStateBase\"{}}]}")!;
        var locator = Assert.IsType<DiskSavedLocatorActionState>(read._characters[0]._locationState);
        Assert.Equal((3, 0, 0), (locator._locatorIndex, locator._locatorGroupIndex, locator._actionId));
        Assert.Equal(0, Assert.IsType<DiskSavedActionStateBase>(read._characters[1]._locationState)._actionId);
    }

    /// <summary>
    /// Within a string, quotes and backslashes are escaped and braces mean nothing. The second path
    /// ends in a backslash, so its text has two of them before the closing quote, which must still
    /// end the string. The third holds what looks like the start of a state.
    /// </summary>
    [Theory]
    [InlineData("wall \"{painted}\".png")]
    [InlineData("C:\\art\\{1}\\")]
    [InlineData("\"DiskSavedActionStateBase\"{")]
    public void Texts_that_look_like_a_location_state_are_left_alone(string path)
    {
        var data = new DiskSavedUserData();
        data._brickWallPersistency._pathToImage = path;
        Assert.Equal(path, SavedGameText.Read(SavedGameText.Write(data))!._brickWallPersistency._pathToImage);
    }

    [Fact]
    public void An_unknown_location_state_name_fails_the_read()
    {
        // Reading is strict where writing is lenient: an unknown name stops the whole read, and
        // Throws demands exactly this exception type, not one wrapped in a JsonException.
        var e = Assert.Throws<NotImplementedException>(() => SavedGameText.Read("{\"c\":[{\"ls\":\"DiskSavedTeleportState\"{\"x\":1}}]}"));
        Assert.Equal("Type DiskSavedTeleportState not implemented", e.Message);
    }

    [Fact]
    public void A_location_state_under_a_key_this_version_does_not_know_is_skipped()
    {
        // The reader has to get past the name and object pair even in a value it skips, and then
        // find iME, whose false differs from the default.
        var read = SavedGameText.Read("{\"future\":{\"s\":\"DiskSavedActionStateBase\"{\"_actionId\":1}},\"iME\":false}")!;
        Assert.False(read.IsMusicEnabled);
    }

    /// <summary>
    /// Stands for a subclass that the writer has no form for.
    /// </summary>
    sealed class TeleportState : DiskSavedLocationState;

    [Fact]
    public void A_location_state_outside_the_family_is_reported_and_written_as_null_and_the_rest_is_kept()
    {
        var data = new DiskSavedUserData();
        data._characters.Add(new DiskSavedCharacter { _id = CharacterId.Oddo, _locationState = new TeleportState() });
        // A second character after the failing one shows that the list goes on and that the text
        // can still be read.
        data._characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
        var read = SavedGameText.Read(SavedGameText.Write(data))!;
        Assert.Equal([CharacterId.Oddo, CharacterId.Brom], read._characters.Select(c => c._id));
        Assert.Null(read._characters[0]._locationState);
        Assert.Contains(_run.Engine.LogCapture.Entries, e => e.Message.Contains("TeleportState not implemented"));
    }

    [Fact]
    public void Keys_in_any_order_unknown_keys_skipped_duplicates_keep_the_last_and_missing_keys_keep_defaults()
    {
        var read = SavedGameText.Read(
            "{\"nbhd\":{\"cp\":2.5},\"extra\":{\"a\":[1,{\"b\":[]}],\"c\":null},\"iSE\":false,\"iSE\":true,\"iME\":false," +
            "\"c\":[{\"ns\":{\"nrs\":20,\"ResolveConsumeTime\":99,\"n\":2,\"w\":\"Football\"}}],\"p\":[{\"id\":\"Ball\"}]}")!;
        Assert.False(read.IsMusicEnabled);
        Assert.True(read.IsSfxEnabled);
        Assert.Equal(2.5f, read._neighbourhoodData._cameraPosition);
        var character = read._characters.Single();
        Assert.Equal(WorldLocation.Neighbourhood, character._location);
        // nrs decides the time. The 99 stored under ResolveConsumeTime comes later in the text and
        // still does not replace the 20, so that key has no effect on reading.
        Assert.Equal(TimeSpan.FromTicks(20), character._needState.ResolveConsumeTime);
        Assert.Equal(Need.Toilet, character._needState._need);
        Assert.Equal(Wish.Football, character._needState._wish);
        // Without an "l" key, a prop is at None, while a character starts in the Neighbourhood.
        Assert.Equal(WorldLocation.None, read._props.Single()._location);
        Assert.NotNull(read._narratorState._finishedStoryletIds);
    }

    [Fact]
    public void Every_member_round_trips()
    {
        // The values below are mostly chosen away from their defaults, because a member left at
        // its default would look the same whether it was read or lost.
        var data = new DiskSavedUserData { IsMusicEnabled = false };
        var character = new DiskSavedCharacter { _id = CharacterId.Pirra, _isResolvingAnythingInHouse = true };
        character.SetWish(Wish.SocializeWithAnyone, 12.5f, TimeSpan.FromMinutes(3));
        character._needState.StartResolving(TimeSpan.FromSeconds(42), 30f, WorldLocation.VozaduClinic, byUser: true);
        character._needState._progress = 0.25f;
        data._characters.Add(character);
        var prop = new DiskSavedProp { _id = "Trampoline" };
        prop.SetLocationWithPosition(WorldLocation.HouseVessa, new Vector3(1, 2, 3));
        data._props.Add(prop);
        data._gameTime._inGameTime = TimeSpan.FromHours(5);
        data._minigamesData._rcCarTrackBestTimes["track-1"] = 61.25f;
        data._midnightResetData._lastMidnightResetDay = 2026001;
        data._wardrobeData.CurrentlyEquippedItems[0] = "a";
        data._dayNightPerState["NeighbourhoodState"] = false;
        data._brickWallPersistency._visible = true;
        data._brickWallPersistency._pathToImage = "wall.png";
        data._narratorState._finishedStoryletIds.Add("day1-intro");
        data._narratorState._dayTime = TimeSpan.FromSeconds(90);

        string text = SavedGameText.Write(data);
        Assert.Contains("\"cei\":{\"0\":\"a\"}", text);
        // A value dropped in reading would return as its default and change the second text. The
        // asserts after it look at a few values themselves.
        Assert.Equal(text, SavedGameText.Write(SavedGameText.Read(text)!));
        var read = SavedGameText.Read(text)!;
        Assert.Equal(Wish.SocializeWithAnyone, read._characters[0]._needState._wish);
        Assert.Equal(DiskSavedNeedState.State.Resolving, read._characters[0]._needState._state);
        Assert.Equal(61.25f, read._minigamesData._rcCarTrackBestTimes["track-1"]);
    }

    /// <summary>
    /// The rows mark where the form changes: 1E14 is still written out, 1E15 takes an exponent;
    /// 0.00015 is plain, 1E-5 is not. Exponents have no leading zero, unlike the 1E-05 that .NET
    /// writes by default. JSON has no form for NaN or infinity, so these become 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1E-5f, "1E-5")]
    [InlineData(1E15f, "1E+15")]
    [InlineData(100f, "100")]
    [InlineData(0.00015f, "0.00015")]
    [InlineData(1E14f, "100000000000000")]
    [InlineData(-2.5E-5f, "-2.5E-5")]
    [InlineData(123.25f, "123.25")]
    [InlineData(-0f, "0")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void Numbers_are_written_in_the_stored_form_and_never_as_non_finite(float value, string expected)
    {
        var data = new DiskSavedUserData();
        data._neighbourhoodData._cameraPosition = value;
        Assert.Contains("\"nbhd\":{\"cp\":" + expected + "}", SavedGameText.Write(data));
    }

    [Fact]
    public void Every_stored_number_reads_back_to_the_same_value_in_the_plain_or_unpadded_form()
    {
        // The fixed seed gives the same sequence each time, so a failing value can be found again.
        var random = new Random(7);
        var form = new System.Text.RegularExpressions.Regex(@"^-?(\d+(\.\d+)?|\d(\.\d+)?E[+-][1-9]\d*)$");
        for (int i = 0; i < 20000; i++)
        {
            // Spread over the whole range, tiny to huge, both signs: the plain and the exponent forms and the edges between them.
            double d = (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-30, 30));
            float f = (float)d;
            // The double and the float are written separately and each is parsed as its own type,
            // since the shortest text that restores a float may be too short for the double.
            string dt = SavedNumberText.Of(d), ft = SavedNumberText.Of(f);
            Assert.Matches(form, dt);
            Assert.Matches(form, ft);
            Assert.Equal(d, double.Parse(dt, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(f, float.Parse(ft, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Both rows hold the same times. 1 day, 2 hours, 3 minutes and 4.5 seconds are 93784.5
    /// seconds, or 937845000000 ticks, and 10 minutes are 6000000000.
    /// </summary>
    [Theory]
    [InlineData("{\"gT\":{\"utc\":\"2026-01-02T03:04:05Z\",\"igt\":\"1.02:03:04.5000000\",\"igft\":\"00:10:00\"}}")] // the earlier text form
    [InlineData("{\"gT\":{\"utc\":5250715216877387904,\"igt\":937845000000,\"igft\":6000000000}}")]               // ticks and the binary date
    public void The_game_clock_reads_from_ticks_and_binary_dates_and_from_the_earlier_text_form(string text)
    {
        var clock = SavedGameText.Read(text)!._gameTime;

        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), clock._utcNow);
        // DateTime equality compares only the ticks, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, clock._utcNow.Kind);
        Assert.Equal(new TimeSpan(1, 2, 3, 4, 500), clock._inGameTime);
        Assert.Equal(TimeSpan.FromMinutes(10), clock._inGameForegroundTime);
        // Whatever form it was read in, it is written back as ticks and the binary date.
        Assert.Contains("\"utc\":5250715216877387904,\"igt\":937845000000,\"igft\":6000000000", SavedGameText.Write(SavedGameText.Read(text)!));
    }

    [Fact]
    public void An_enumeration_given_as_a_number_or_a_name_reads_the_same()
    {
        var byNumber = SavedGameText.Read("{\"c\":[{\"l\":2}]}")!;
        var byName = SavedGameText.Read("{\"c\":[{\"l\":\"HouseBrom\"}]}")!;
        Assert.Equal(WorldLocation.HouseBrom, byNumber._characters[0]._location);
        Assert.Equal(WorldLocation.HouseBrom, byName._characters[0]._location);
    }
}
