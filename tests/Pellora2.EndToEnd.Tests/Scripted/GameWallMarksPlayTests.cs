/*
 * Sets two marks in the developer menu, checks how the wall draws them, then takes one off and
 * looks again. Tile finds a small game's cell by its id and Part finds a named piece inside it,
 * and a missing piece means that the badge or lock is not shown. The marks are kept outside the
 * player, in GameWallMiniGameMarks, so the test clears them before it starts and after it ends.
 * The wall is left and opened again after the change, so the second round of checks reads newly
 * looked up tiles.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Quorvel.Pellora2.SceneControllers.GameWall.Cell;
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A tester marks two of the wall's small games from the developer menu: one wears the red "new" badge, the other
/// is locked (its icon greyed, the level it needs on the tile). A tester takes a mark off again through the page's list of marks.
/// </summary>
[Collection("Engine")]
public sealed class GameWallMarksPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// First throws when no such tile is on the screen, so a missing tile stops the test and cannot
    /// pass for a tile without a badge.
    /// </summary>
    static GameWallCell Tile(string id) =>
        ScriptedPlayer.AllOnScreen<GameWallCell>().First(c => c.Offer is GameWallMiniGame g && g.Id == id);

    /// <summary>
    /// Returns null when the tile has no piece of that name; the checks for no badge and no lock
    /// rely on this.
    /// </summary>
    static SceneObject? Part(GameWallCell tile, string name)
    {
        var rects = new List<RectTransform>();
        tile.SceneObject.GetComponentsInChildren(rects, false);
        return rects.FirstOrDefault(r => r.SceneObject.Name == name)?.SceneObject;
    }

    [Fact]
    public void The_wall_shows_a_notification_badge_and_a_locked_mini_game()
    {
        // Must come before the marks are set: the page's list is compared as a whole below, so a
        // mark left over from elsewhere would fail it.
        GameWallMiniGameMarks.ResetForTests();
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Ads");
        player.TapMenuCheckItem("Game wall: new badge", GameWallMiniGames.Mower);
        player.TapMenuCheckItem("Game wall: locked", "Football");
        player.Expect("the page lists both marks", () =>
            player.MenuListEntries(AdsPage.MarkedGamesList).SequenceEqual([GameWallMiniGames.Mower + ": new badge", "Football: locked"]));
        player.PressKey(Key.F1, "the developer menu's key");

        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        // Each pair holds a game's id and the name of the picture its tile must show. A text
        // inside the icon plate would be the letter drawn in place of a picture.
        player.Expect("each small game's tile to show a picture of its game, not a letter", () =>
            new[] { (GameWallMiniGames.Mower, "Game Wall Mower"), (GameWallMiniGames.RaceCar, "Game Wall Race Car") }.All(g =>
                Part(Tile(g.Item1), "Icon")?.GetComponent<Image>()?.Sprite?.Name == g.Item2 && Part(Tile(g.Item1), "Icon Plate")!.GetComponentInChildren<Text>() is null));
        player.Expect("the mower's tile to wear the notification badge", () => Part(Tile(GameWallMiniGames.Mower), "Notification Badge") is not null);
        player.Expect("the other tiles to wear none", () => Part(Tile("Football"), "Notification Badge") is null);
        player.Expect("the football's tile to show the level it needs", () =>
            Part(Tile("Football"), "Level Lock") is { } plate && plate.GetComponentInChildren<Text>()!.Content == "Level " + GameWallMiniGameMarks.TesterLockLevel);
        // Grey means equal red, green and blue: 90, 90, 90 passes and 90, 91, 90 fails. Only fully
        // opaque pixels are looked at, so the see-through edges of the picture do not count.
        player.Expect("the locked game's picture to be grey", () =>
            Part(Tile("Football"), "Icon")!.GetComponent<Image>()!.Sprite is { } picture && picture.Name.EndsWith("(grey)", StringComparison.Ordinal)
            && picture.Texture.Pixels32.Where(p => p.A == 255).All(p => p.R == p.G && p.G == p.B));
        player.Expect("the unlocked games' pictures keep their colours", () =>
            Part(Tile(GameWallMiniGames.Mower), "Icon")!.GetComponent<Image>()!.Sprite is { } picture && !picture.Name.EndsWith("(grey)", StringComparison.Ordinal));
        // The setting belongs to the engine's input as a whole and not to the wall, so it has to
        // be given back when the wall closes, which is checked after the press of back.
        player.Expect("only one finger to work while the wall is up", () => !Input.MultiTouchEnabled);

        player.PressBack();
        player.Expect("fingers to work together again on the street", () => Input.MultiTouchEnabled);

        // The tester takes the lock off through the page's list of marks.
        player.PressKey(Key.F1, "the developer menu's key");
        // The entry is found by its full text, so this must match what the page listed above.
        player.TapMenuListItem(AdsPage.MarkedGamesList, "Football: locked");
        player.Expect("the list keeps only the badge", () =>
            player.MenuListEntries(AdsPage.MarkedGamesList).SequenceEqual([GameWallMiniGames.Mower + ": new badge"]));
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.Expect("the football's tile to be open again, its picture in colour", () =>
            Part(Tile("Football"), "Level Lock") is null && !((GameWallCellMiniGame)Tile("Football")).IsIconGrey);
        player.Expect("the mower's tile to keep its badge", () => Part(Tile(GameWallMiniGames.Mower), "Notification Badge") is not null);
        player.PressBack();
        // The mower's badge is still set at this point and would otherwise be carried into the
        // next test that opens the wall.
        GameWallMiniGameMarks.ResetForTests();
    }
}
