/*
 * Plays one long session: first a tour of the developer menu, then a visit to three houses in the
 * same game. The switch and the game speed changed in the menu are put back, so the visits run
 * with both as they were. VisitAndUse starts and ends on the street, which lets the visits follow
 * one another. The session closes by comparing the coin balance with the player's ledger and
 * checking the log.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player walks a character into each of the three houses and sits it at a station there; then a tester opens
/// the developer menu with its key and its tab, goes through every page and uses one thing on each.
/// </summary>
[Collection("Engine")]
public sealed class HousesAndDeveloperMenuTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_uses_a_station_in_every_house_and_a_tester_goes_through_the_developer_menu()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        // The developer menu from its key: every page, one action on each.
        player.PressKey(Key.F1, "the developer menu's key");
        player.Expect("the developer menu on its home page", () => player.MenuPage == "Home");
        player.TapMenuRow("Progression");
        // Read just before the tap, so the check is on the gain of 100 and holds for any starting
        // balance.
        long coins = Quorvel.Pellora2.Items.CoinRewards.Balance();
        player.TapMenuRow("Add 100 coins");
        player.Expect("100 coins more", () => Quorvel.Pellora2.Items.CoinRewards.Balance() == coins + 100);
        player.TapMenuBack();
        player.TapMenuRow("Needs and Wishes");
        player.TapMenuRow("Apply on all");
        // The dropdown is given a position in the list, not the enum's number: in an enum with the
        // values 0, 2 and 5, the last one has index 2.
        player.ChooseInMenuDropdown("Need", Array.IndexOf(Enum.GetValues<Need>(), Need.Food));
        player.Expect("everyone on the street to be hungry", () => ManagerSystem.CharacterManager!.GetLoadedCharacters()
            .All(c => c._character!.Need == Need.Food));
        player.TapMenuBack();
        player.TapMenuRow("Interaction");
        // Remembers the switch as it was, so the test works whichever way it starts. The second
        // tap below flips it back.
        bool assign = GlobalDebugSettings.AssignCharactersToActivityOnTap;
        player.TapMenuRow("Assign to activity without selection");
        player.Expect("the switch to have flipped", () => GlobalDebugSettings.AssignCharactersToActivityOnTap != assign);
        player.TapMenuRow("Assign to activity without selection");
        player.TapMenuBack();
        player.TapMenuRow("General");
        player.TapMenuSlider("Game Speed", plus: true);
        // Compared with a small tolerance, because 1.1 has no exact float value and the speed is
        // reached by a slider step.
        player.Expect("the game to run a tenth faster", () => MathF.Abs(ManagerSystem.TimeScale - 1.1f) < 0.001f);
        player.TapMenuSlider("Game Speed", plus: false);
        player.Expect("the game at its own speed again", () => MathF.Abs(ManagerSystem.TimeScale - 1f) < 0.001f);
        player.TapMenuRow("App info");
        player.TapMenuRow("Copy uid");
        player.TapMenuBack();
        player.TapMenuRow("Device info");
        player.TapMenuBack();
        player.TapMenuRow("Performance");
        player.TapMenuRow("FPS graph");
        player.Expect("the frame-rate graph to show", () => DeveloperMenuGraphShown());
        player.TapMenuRow("Profiler");
        player.WaitSeconds(0.2f);
        // One step back for each page opened: from Profiler to Performance, then to General, then
        // to the home page.
        player.TapMenuBack();
        player.TapMenuBack();
        player.TapMenuBack();
        player.TapMenuSettings();
        player.Expect("the menu's own settings", () => player.MenuPage == "Settings");
        // From the menu's settings, back must close the whole menu, not return to its home page.
        player.PressBack();
        player.Expect("the menu to be closed over the street", () => player.MenuPage is null && player.Screen == "NeighbourhoodState");

        // The tab opens it too, and the key closes it again.
        player.TapDeveloperTab();
        player.Expect("the developer menu open again", () => player.MenuPage is not null);
        player.PressKey(Key.F1, "the developer menu's key");
        player.Expect("the menu to be closed", () => player.MenuPage is null);
        player.WaitSeconds(2f);


        // Each house: choose the character on the street, tap its door; inside, carry it onto a station.
        VisitAndUse(player, CharacterId.Nilo, WorldLocation.HouseNilo, "NiloHouseState", new Vector3(-0.4f, 0f, -3.1f), "the chair",
            () => ScriptedPlayer.CurrentAction(CharacterId.Nilo) is SitAction);
        // Nilo is the visitor again, in a house that is not his own.
        VisitAndUse(player, CharacterId.Nilo, WorldLocation.HouseVessa, "VessaHouseState", new Vector3(0.4f, 0f, -3.1f), "Vessa's chair",
            () => ScriptedPlayer.CurrentAction(CharacterId.Nilo) is SitAction);
        // Either action counts, since a character put on the bed may be sitting on it or already
        // asleep.
        VisitAndUse(player, CharacterId.Brom, WorldLocation.HouseBrom, "BromHouseState", new Vector3(-2.6f, 0f, -2.9f), "the bed",
            () => ScriptedPlayer.CurrentAction(CharacterId.Brom) is BedSitAction or SleepAction);


        Assert.Equal("NeighbourhoodState", player.Screen);
        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Must be called with the street on screen, because the character and the door are tapped
    /// there. The pick comes first, as it decides who goes in. The condition is passed as a
    /// function so that it is evaluated after the carry, with 3 seconds for it to come true. The
    /// method then returns to the street, ready for the next visit.
    /// </summary>
    static void VisitAndUse(ScriptedPlayer player, CharacterId who, WorldLocation house, string screen, Vector3 station, string stationName, Func<bool> using_)
    {
        player.TapCharacter(who);
        player.TapDoor(house);
        player.ExpectScreen(screen);
        player.ExpectCoinsShown();
        player.CarryCharacterTo(who, station, stationName);
        player.ExpectWithin(3f, $"{who} to use {stationName}", using_);
        player.PressBackUnlessOn("NeighbourhoodState");
        player.ExpectScreen("NeighbourhoodState");
    }

    /// <summary>
    /// A missing menu or graph makes the chain null, and comparing with true turns that into false,
    /// so it counts as not shown.
    /// </summary>
    static bool DeveloperMenuGraphShown() =>
        Quorvel.Pellora2.DeveloperMenu.DeveloperMenuInitializer.Instance?.Graph?.SceneObject.ActiveInHierarchy == true;
}
