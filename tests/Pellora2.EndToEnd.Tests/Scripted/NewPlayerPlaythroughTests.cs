using Quorvel.Engine.Logging;
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.Ui.Settings;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player's first session, played through every screen the game has, in steps a person could follow by hand;
/// then the game is closed through its exit pop-up and opened again on the same data folder.
/// </summary>
[Collection("Engine")]
public sealed class NewPlayerPlaythroughTests(ITestOutputHelper output)
{
    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void A_new_player_plays_every_screen_and_finds_everything_again_after_quitting()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");

        // The street: look around, choose a character, move one somewhere else.
        player.DragFrom(new Vector2(400f, 60f), new Vector2(900f, 60f), "the pavement to the right");
        player.DragFrom(new Vector2(900f, 60f), new Vector2(400f, 60f), "the pavement back to the left");
        player.TapCharacter(CharacterId.Nilo);
        player.Expect("Nilo to be selected", () => World.SelectedCharacterId == CharacterId.Nilo);
        player.TapCharacter(CharacterId.Brom);
        player.Expect("Brom to be selected", () => World.SelectedCharacterId == CharacterId.Brom);
        player.CarryCharacter(CharacterId.Nilo, new Vector2(-200f, 0f));
        player.Expect("Nilo to stand on the ground again", () => Body(CharacterId.Nilo).Y < 0.05f);
        player.DragPressingBeside(CharacterId.Pirra, new Vector2(34f, 0f), new Vector2(150f, 0f));
        player.Expect("Pirra to stand on the ground", () => Body(CharacterId.Pirra).Y < 0.05f);

        // A character dropped on its house's door goes in.
        player.DropCharacterOnDoor(CharacterId.Brom, WorldLocation.HouseBrom);
        player.WaitSeconds(3f);
        player.Expect("Brom to be inside his house", () => ActionOf(CharacterId.Brom) is Quorvel.Pellora2.Game.Actions.HouseAction);

        // A house: its screen opens and back returns to the street.
        player.TapDoor(WorldLocation.HouseVessa);
        player.ExpectScreen("VessaHouseState");
        player.WaitSeconds(1f);
        player.PressBackUnlessOn("NeighbourhoodState");
        player.ExpectScreen("NeighbourhoodState");
        // The food store is played by its own script (StoreVisitTests).

        // The settings: both sound switches, the country list, back to the street.
        player.TapButton("Settings Button");
        player.ExpectScreen("SettingsState");
        player.TapButton("Music Switch");
        player.TapButton("Sounds Switch");
        player.TapButton("Country Button");
        player.TapWords("Afghanistan");
        player.Expect("the Done button to sit on the country card, below the list, and no words over other words", () =>
            Inside(OnScreenControl("Done Button"), OnScreenControl("Countries Card")) && !Overlapping(OnScreenControl("Done Button"), OnScreenControl("Viewport"))
            && ScriptedPlayer.WordsOverWords().Count == 0);
        player.TapButton("Done Button");
        player.Expect("the options page to show Afghanistan", () => ScriptedPlayer.AllOnScreen<Quorvel.Engine.UI.Images.Text>().Any(t => t.Content == "Afghanistan"));
        // The documents and the help centre open in the browser, one page each, once a grown-up has answered the
        // sum; a wrong answer keeps the player in the game. Each check asks a new sum.
        player.TapButton("Terms Button");
        player.Expect("the grown-up's sum before the licence opens", () => GrownUpSum.Shown() && player.Game.Engine.Platform.OpenedUrls.Count == 0);
        var sums = new List<string> { GrownUpSum.Question() };
        player.TapAt(GrownUpSum.AnswerOnScreen(right: false), "a wrong answer of the grown-up's sum");
        player.Expect("a wrong answer to open nothing and stay in the settings", () =>
            !GrownUpSum.Shown() && player.Game.Engine.Platform.OpenedUrls.Count == 0 && player.Screen == "SettingsState");
        void PassCheck(string what)
        {
            player.Expect($"the grown-up's sum before {what} opens", () => GrownUpSum.Shown());
            sums.Add(GrownUpSum.Question());
            player.TapAt(GrownUpSum.AnswerOnScreen(right: true), "the right answer of the grown-up's sum");
        }
        player.TapButton("Terms Button");
        PassCheck("the licence");
        player.TapButton("Privacy Button");
        PassCheck("the privacy policy");
        player.TapButton("Help Button");
        PassCheck("the help centre");
        player.TapLink("Settings/ThirdParty");
        PassCheck("the credits");
        player.Expect("each sum to differ from the one before", () => sums.Zip(sums.Skip(1)).All(p => p.First != p.Second));
        player.Expect("the licence, the privacy policy, the help centre and the credits to have opened in the browser",
            () => player.Game.Engine.Platform.OpenedUrls.SequenceEqual([SettingsLinks.DefaultEulaUrl, SettingsLinks.DefaultPrivacyPolicyUrl,
                DesktopHostSettings.DefaultHelpCentreUrl, SettingsLinks.DefaultCreditsUrl]));
        player.TapLink("Settings/GameVersion");
        player.Expect("the player id in place of the version line", () => ScriptedPlayer.AllOnScreen<SettingsFooterUi>().Single().UidText!.SceneObject.ActiveSelf);
        player.TapButton("Back Button");
        player.ExpectScreen("NeighbourhoodState");

        // The exit pop-up, cancelled with back.
        player.PressBack();
        player.ExpectScreen("ExitGamePopupState");
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");

        // The street on its own for over a minute: nobody may stand frozen.
        player.WaitSeconds(75f);

        player.QuitThroughExitPopUp();
        var left = SavedWorld.Read();
        player.StartGame();
        player.ExpectSameWorldAs(left);
        player.WaitSeconds(5f);

        // The run as a whole: back on the street, every coin accounted for, no error on the way.
        Assert.Equal("NeighbourhoodState", player.Screen);
        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static object? ActionOf(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.CurrentAction;

    static Vector3 Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Position;

    static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) OnScreenControl(string name)
    {
        var rect = ScriptedPlayer.AllOnScreen<Quorvel.Engine.UI.RectTransform>().First(r => r.SceneObject.Name == name);
        var corners = ScriptedPlayer.ScreenCorners(rect);
        return (System.Numerics.Vector2.Min(corners[0], corners[2]), System.Numerics.Vector2.Max(corners[0], corners[2]));
    }

    static bool Inside((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) inner, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    static bool Overlapping((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Max.X > b.Min.X && b.Max.X > a.Min.X && a.Max.Y > b.Min.Y && b.Max.Y > a.Min.Y;
}
