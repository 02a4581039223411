/*
 * Plays through the game wall and the ads around it on a scripted player. The first test checks
 * the wall's tiles and banner, watches a rewarded video, and opens a small game and backs out to
 * the street. The second runs three sessions in a row, because the interstitial depends on the
 * sessions before it, and checks that the sound is muted only while the ad is up. Both compare the
 * screen with the game's own global data, loaded through GlobalDataOf.
 */
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Ui.Audio;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player finds the game wall behind the street's Games button, earns coins with a rewarded video there,
/// opens a small game from its tile and comes back; after a few sessions an interstitial plays between screens.
/// </summary>
[Collection("Engine")]
public sealed class GameWallAndAdsTests(ITestOutputHelper output)
{
    [Fact]
    public void The_game_wall_opens_from_its_button_pays_a_watched_video_once_and_its_tiles_open_the_small_games()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.Expect("the wall lists a tile per small game", () =>
            ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.SceneControllers.GameWall.Cell.GameWallCell>().Count >= 3);
        // OfType keeps only the small games' offers, so other tiles, such as the free coins, have
        // no say here.
        player.Expect("the wall offers none of the prototypes only the developer menu opens", () =>
            !ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.SceneControllers.GameWall.Cell.GameWallCell>()
                .Select(c => c.Offer).OfType<Quorvel.Orvantis.GameWall.Data.GameWallMiniGame>()
                .Any(o => o.Id is "Maze" or "Cleaning" or "Paper Plane"));
        // Both lists of ids are sorted before they are compared, so the tiles' order on the wall
        // is free, but a missing, extra or doubled game fails.
        player.Expect("the small games' tiles are the global data's own games, one each", () =>
            ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.SceneControllers.GameWall.Cell.GameWallCell>()
                .Select(c => c.Offer).OfType<Quorvel.Orvantis.GameWall.Data.GameWallMiniGame>().Select(o => o.Id).Order()
                .SequenceEqual(GlobalDataOf(player).DefaultMinigames!.MiniGameList.Select(m => m!.id).Order()));
        player.Expect("the wall carries the banner, 90 pixels high", () =>
            player.Game.Host.Ads.IsBannerVisible && ManagerSystem.GameAdManager!.GetCurrentBannerHeightInPixels() == 90);
        // 720 - 45 = 675 is the middle of the 90 pixel band from 630 to 720.
        player.Expect("a touch on the banner never reaches the game", () => ManagerSystem.GameAdManager!.IsTouchWithinBanner(720 - 45));

        // Read before the video, so that the payment is checked as a difference and does not
        // depend on what the player already owns.
        long before = player.Ledger.Balance;
        player.WaitSeconds(1f);
        player.TapButton("Tile Free coins!");
        player.ExpectScreen("VideoAdNativeDialogState");
        player.WaitSeconds(6f);
        player.ExpectScreen("GameWallState");
        player.Expect("the video paid its coins once", () => player.Ledger.Balance == before + GameVideoAdManager.CoinsPerVideo);
        // Two more seconds give a second payment time to arrive, which the check straight after
        // the video could miss.
        player.WaitSeconds(2f);
        player.Expect("the coins are still paid once", () => player.Ledger.Balance == before + GameVideoAdManager.CoinsPerVideo);

        player.TapButton("Tile Mower");
        player.ExpectScreen("LawnCharacterSelectionState");
        player.PressBack();
        player.ExpectScreen("GameWallState");
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the street has no banner", () => !player.Game.Host.Ads.IsBannerVisible);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void After_two_sessions_an_interstitial_plays_on_the_way_back_to_the_street_and_the_music_comes_back()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.QuitThroughExitPopUp();
        player.StartGameLater(TimeSpan.FromMinutes(5));
        // The same trip to the wall and back is made in the second and in the third session; only
        // in the third does an ad come up.
        player.TapButton("Games Button");
        player.PressBack();
        player.Expect("no ad in the second session", () => player.Screen == "NeighbourhoodState");
        player.QuitThroughExitPopUp();
        player.StartGameLater(TimeSpan.FromMinutes(5));
        player.WaitSeconds(32f);
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.PressBack();
        // Checked straight after the press, while the ad is still up; the street is expected only
        // after the four seconds below.
        player.Expect("an interstitial plays between the wall and the street", () => player.Screen == "InterstitialNativeDialogState");
        player.Expect("the game is silent under the ad", () => ManagerSystem.AudioManager!.GetBusData(Quorvel.Pellora2.Ui.Audio.FmodBusType.Master).Muted);
        player.WaitSeconds(4f);
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the music is back", () => !ManagerSystem.AudioManager!.GetBusData(Quorvel.Pellora2.Ui.Audio.FmodBusType.Master).Muted);
        // One ad over all three sessions, so none was shown unnoticed in the first two either.
        Assert.Equal(1, player.Game.Host.Ads.InterstitialsShown);
        // The ad's rules and counters are those of the interstitial the global data names.
        Assert.Equal(1, GlobalDataOf(player).InterstitialPopUp!.Prefs.TotalShowCount);
    }

    /// <summary>
    /// Loaded under the state machine content's own key, so the expected games and ad counters come
    /// from the game's data and are not repeated here.
    /// </summary>
    static GlobalData GlobalDataOf(ScriptedPlayer player) =>
        Quorvel.Engine.Assets.Resources.Load<GlobalData>(Quorvel.Pellora2.Content.StateMachine.StateMachineContent.GlobalDataKey)!;
}
