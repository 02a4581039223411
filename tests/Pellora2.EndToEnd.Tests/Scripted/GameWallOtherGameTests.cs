/*
 * Serves a game wall with one other game from a local backend and taps that game's tile twice,
 * answering the sum wrongly and then rightly. The store page counts as opened when its address is
 * among those the platform recorded, so the test can check both that it was not opened too early
 * and that it was opened in the end.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Orvantis.Desktop;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.GameWall.Cell;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>Another game's tile on the game wall leads out of the game, so a grown-up answers the sum first.</summary>
[Collection("Engine")]
public sealed class GameWallOtherGameTests(ITestOutputHelper output)
{
    const string StorePage = "https://example.org/store/other-game";
    /// <summary>
    /// The offer carries StorePage itself, so the address the test looks for at the end is the one
    /// the backend sent.
    /// </summary>
    const string Configuration =
        "{\"pc\":{\"gWC\":{\"gWE\":true,\"o\":[{\"id\":7,\"aId\":\"com.example.othergame\",\"aU\":\"" + StorePage + "\",\"n\":\"Other Game\"}]," +
        "\"l\":[{\"uT\":\"ICONS\",\"pP\":[\"CP\",\"MINI_GAME\"],\"mPs\":12}]}}}";

    [Fact]
    public void Another_games_tile_opens_its_store_page_only_after_the_right_answer()
    {
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        // The wall must not be opened before the offer has arrived, or there would be no tile to
        // tap and OtherGameTile would throw.
        player.Expect("the backend's game wall is known", () => player.StepUntilAnswered(() => ManagerSystem.GameWallManager?.CachedGameWallConfiguration?.GameWallCrossPromoOffers?.Count == 1, 300));
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");

        player.TapAt(OtherGameTile(), "the other game's tile");
        player.Expect("the grown-up's sum over the game wall, and no store page yet", () => GrownUpSum.Shown() && !Opened(player));
        player.TapAt(GrownUpSum.AnswerOnScreen(right: false), "a wrong answer of the grown-up's sum");
        player.Expect("a wrong answer keeps the player on the game wall", () => !GrownUpSum.Shown() && !Opened(player) && player.Screen == "GameWallState");

        // The first answer closed the sum, so the tile has to be tapped again to bring it back;
        // its place is looked up anew.
        player.TapAt(OtherGameTile(), "the other game's tile again");
        player.TapAt(GrownUpSum.AnswerOnScreen(right: true), "the right answer of the grown-up's sum");
        player.Expect("the right answer opens the other game's store page", () => !GrownUpSum.Shown() && Opened(player));
    }

    static bool Opened(ScriptedPlayer player) => player.Game.Engine.Platform.OpenedUrls.Contains(StorePage);

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their mean is the tile's middle: (100, 200) and
    /// (300, 400) give (200, 300).
    /// </summary>
    static Vector2 OtherGameTile()
    {
        var cell = ScriptedPlayer.AllOnScreen<GameWallCell>().First(c => c.Offer is GameWallCrossPromoOffer);
        var corners = ScriptedPlayer.ScreenCorners((RectTransform)cell.Transform);
        return (corners[0] + corners[2]) / 2f;
    }
}
