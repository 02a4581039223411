/*
 * Takes the backend's present through its whole cycle: ready, paid, waiting, still waiting after a
 * restart, and ready again. The purse is read from the inventory and the wait from the text on the
 * tile, so both the payment and what the player sees are checked. Time moves on in two ways, by
 * short waits inside a session and by StartGameLater between sessions, and the expected countdown
 * follows from their sum.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Orvantis.Desktop;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Quorvel.Pellora2.SceneControllers.GameWall.Cell;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The backend's timed present on the game wall: tapped, it pays its coins once; until the interval has passed the
/// tile shows the wait and takes no taps, also after a restart; later it is ready again.
/// </summary>
[Collection("Engine")]
public sealed class GameWallPresentTests(ITestOutputHelper output)
{
    /// <summary>
    /// The 30 and the 4 come back in the checks below as 30 coins and as a wait of just under four
    /// hours, so a change here needs the same change there.
    /// </summary>
    const string Configuration =
        "{\"pc\":{\"gWC\":{\"l\":[{\"uT\":\"ICONS\",\"pP\":[\"MINI_GAME\"],\"mPs\":12}],\"rE\":true,\"rA\":30,\"rIH\":4}}}";

    [Fact]
    public void The_present_pays_once_shows_its_wait_across_a_restart_and_is_ready_again_after_its_interval()
    {
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.Expect("the backend's present is known", () => player.StepUntilAnswered(() => ManagerSystem.GameWallManager?.CachedGameWallConfiguration?.RewardEnabled == true, 300));
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.Expect("the present's tile offers its coins", () => Blurb() == "30 coins");

        long coins = Purse();
        player.TapAt(PresentTile(), "the present's tile");
        player.Expect("the present's 30 coins are in the purse", () => Purse() == coins + 30 && Notice() == "A present: 30 coins for you!");
        // Takes the countdown just below the full four hours: 1.2 seconds in, a little over
        // 03:59:58 is left. Only the start of the text is compared, so the seconds may differ.
        player.WaitSeconds(1.2f);
        player.Expect("the tile now shows the wait", () => Blurb().StartsWith("Next in 03:59:", StringComparison.Ordinal));
        player.TapAt(PresentTile(), "the present's tile again");
        player.Expect("a second tap pays nothing: the waiting tile takes no taps and keeps showing its wait", () =>
            Purse() == coins + 30 && Cell().Button is { Interactable: false } && Blurb().StartsWith("Next in 03:59:", StringComparison.Ordinal));

        player.PressBack();
        player.QuitThroughExitPopUp();
        player.StartGameLater(TimeSpan.FromMinutes(30));
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        // Half an hour of the four hours has gone, and a few seconds more, which leaves 03:29 and
        // some seconds. The wait therefore goes on while the game is closed and does not start
        // afresh.
        player.Expect("after a restart the present still waits", () => Blurb().StartsWith("Next in 03:2", StringComparison.Ordinal));

        player.PressBack();
        player.QuitThroughExitPopUp();
        // Together with the earlier half hour, about four and a half hours have passed since the
        // present was paid, more than its interval.
        player.StartGameLater(TimeSpan.FromHours(4));
        // Read again in the new session, so that only the present's own coins count in the last
        // check.
        coins = Purse();
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.Expect("after its interval the present is ready again", () => Blurb() == "30 coins");
        player.TapAt(PresentTile(), "the present's tile");
        player.Expect("it pays again", () => Purse() == coins + 30);
    }

    static long Purse() => ManagerSystem.InventoryManager!.GetItemBalance(ManagerSystem.InventoryManager.CoinCurrencyItem);

    /// <summary>
    /// Single also checks that the wall has exactly one present; none or two would throw.
    /// </summary>
    static GameWallCell Cell() => ScriptedPlayer.AllOnScreen<GameWallCell>().Single(c => c.Offer is GameWallOfferReward);

    /// <summary>The line the tile shows under its title: its coins while ready, its wait while not.</summary>
    static string Blurb()
    {
        var texts = new List<Quorvel.Engine.UI.Images.Text>();
        Cell().SceneObject.GetComponentsInChildren(texts, false);
        // The line may sit in either of two objects, so both names are accepted. A tile with
        // neither fails the caller's comparison and does not throw.
        return texts.FirstOrDefault(t => t.SceneObject.Name is "Blurb" or "Timer")?.Content ?? string.Empty;
    }

    static string Notice() => ScriptedPlayer.AllOnScreen<GameWallState>().Single().Notice?.Content ?? string.Empty;

    static Vector2 PresentTile()
    {
        var corners = new Vector3[4];
        ((RectTransform)Cell().Transform).GetWorldCorners(corners);
        // The middle between two opposite corners; the depth is dropped and the corners' X and Y
        // serve as the point to tap.
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
