/*
 * Fills the wall with seven promoted apps from a local backend, so that it has to be scrolled, and
 * checks icons, scrolling and impressions together. Configuration writes the offers, and the file
 * table serves one icon for each, one of them broken on purpose. The test waits until the icons
 * are on disk before it opens the wall, then flicks to the end, leaves, comes back and flicks to
 * the start. Kite Day, the last app, stands for the last row throughout, and the free coins tile
 * for the first.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// When the backend promotes the studio's other apps, the wall grows a row beyond its window: the player flicks
/// it up to see them, each with its own downloaded icon (a broken download keeps the drawn mark), and the wall
/// remembers where it was left.
/// </summary>
[Collection("Engine")]
public sealed class GameWallScrollTests(ITestOutputHelper output)
{
    // Enough apps that, with the small games and the free-coins tile, the wall's last row lies below its window.
    static readonly string[] Apps = ["Bubble Pop", "Star Garden", "Moon Blocks", "Cloud Hop", "Sun Boats", "Frog Jump", "Kite Day"];

    /// <summary>
    /// Takes the backend's address because the icons' links must lead back to the same backend that
    /// serves this text.
    /// </summary>
    static string Configuration(string baseUrl)
    {
        var offers = new StringBuilder();
        for (int i = 0; i < Apps.Length; i++)
        {
            if (i > 0) offers.Append(',');
            // The second app, Star Garden, gets the broken icon, so there is no app1.png in the
            // file table either.
            string icon = i == 1 ? "/icons/broken.png" : "/icons/app" + i + ".png";
            // Doubled braces stand for single ones in the text. For i = 2 this gives id 3,
            // com.example.app2, Moon Blocks and the icon app2.png: ids count from 1, the rest from
            // 0.
            offers.Append($"{{\"id\":{i + 1},\"aId\":\"com.example.app{i}\",\"n\":\"{Apps[i]}\",\"icU\":\"{baseUrl}{icon}\",\"cU\":\"\",\"s\":\"sig{i}\"}}");
        }
        return "{\"activeEventGroups\":[\"performance\",\"session\",\"backend-config\"],\"ad\":{\"aC\":{\"b\":{\"sOSs\":[\"GameWallState\"],\"sOSsd\":[]}}},"
            + "\"ext\":{\"pUC\":{\"sL\":3,\"sSWD\":10,\"mSWD\":15}},"
            + "\"pc\":{\"gWC\":{\"l\":[{\"uT\":\"ICONS\",\"pP\":[\"MINI_GAME\",\"CP\"],\"mPs\":12}],\"rE\":false,\"o\":[" + offers + "]}}}";
    }

    /// <summary>
    /// A real PNG of 16 by 16 pixels in one colour, so the good icons go through the same decoding
    /// as any downloaded picture.
    /// </summary>
    static byte[] Icon(Color32 colour)
    {
        var pixels = new Color32[16 * 16];
        Array.Fill(pixels, colour);
        return ImageCodec.EncodePng(16, 16, pixels);
    }

    [Fact]
    public void The_other_apps_sit_on_a_row_below_the_window_show_their_own_icons_and_the_wall_keeps_its_scroll()
    {
        // The keys must match the paths written by Configuration. The broken entry does have
        // content to download, but it is a web page, so the failure comes when it is read as a
        // picture.
        var files = new Dictionary<string, byte[]>
        {
            ["/icons/app0.png"] = Icon(new Color32(240, 90, 120, 255)),
            ["/icons/broken.png"] = Encoding.UTF8.GetBytes("<html>not a picture</html>"),
            ["/icons/app2.png"] = Icon(new Color32(90, 200, 120, 255)),
            ["/icons/app3.png"] = Icon(new Color32(250, 200, 80, 255)),
            ["/icons/app4.png"] = Icon(new Color32(120, 220, 230, 255)),
            ["/icons/app5.png"] = Icon(new Color32(160, 110, 220, 255)),
            ["/icons/app6.png"] = Icon(new Color32(90, 140, 240, 255)),
        };
        // Configuration is handed over as a method and not as finished text, since the address it
        // needs is known only once the backend exists.
        using var backend = new NewsBackend(Configuration, files);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true }, realNetwork: true);
        player.StartGame();
        player.Expect("the backend's other apps are known and their icons downloaded", () => player.StepUntilAnswered(() => IconsCached(backend.BaseUrl), 1200));
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        // An icon on disk is not yet on its tile; the wait gives the loaders time to read the
        // files before HasIcon is asked.
        player.WaitSeconds(1.5f);
        player.Expect("the apps with good icons show them", () => Loader("Kite Day").HasIcon && Loader("Bubble Pop").HasIcon && Loader("Moon Blocks").HasIcon);
        player.Expect("the broken icon keeps the drawn mark", () => !Loader("Star Garden").HasIcon);
        player.Expect("the broken icon is logged", () =>
            player.Game.Engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Warning && e.Message.Contains("broken.png")));

        // Checked before the flick, as otherwise the later checks could pass without any
        // scrolling.
        player.Expect("the last row starts below the wall's window", () => !InWindow("Tile Kite Day"));
        player.Expect("a tile below the screen is not counted as seen", () => !Seen("Kite Day"));
        player.FlickControl("Tile Mower", new Vector2(0f, 260f), "the wall upwards");
        player.Expect("the last row has come into the window", () => InWindow("Tile Kite Day"));
        player.Expect("the tile scrolled onto the screen is counted as seen", () => Seen("Kite Day"));
        player.Expect("the wall stops at its end, not past it", () =>
        {
            // The position is 0 at the wall's end. The small margin on both sides allows for
            // rounding: -0.01 passes, while -0.05 would mean the wall was pulled past its end.
            var scroll = ScriptedPlayer.AllOnScreen<GameWallState>().Single().ScrollView!;
            return scroll.VerticalNormalizedPosition is > -0.02f and < 0.02f;
        });

        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.Expect("the wall opens where the player left it", () => InWindow("Tile Kite Day"));
        // A flick with positive Y brings the later rows in, so the way back to the first row needs
        // a negative one.
        player.FlickControl("Tile Kite Day", new Vector2(0f, -300f), "the wall back down");
        player.Expect("the first row is back in view", () => InWindow("Tile Free coins!"));
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Waits for the last app's icon and for the broken one. The broken file counts as cached too,
    /// because its download succeeds and only its decoding fails.
    /// </summary>
    static bool IconsCached(string baseUrl) =>
        Quorvel.Orvantis.OrvantisContext.DownloadManager is { } downloads
        && downloads.IsFileCachedOnDisk(baseUrl + "/icons/app6.png")
        && downloads.IsFileCachedOnDisk(baseUrl + "/icons/broken.png");

    static GameWallIconLoader Loader(string app) =>
        ScriptedPlayer.AllOnScreen<GameWallIconLoader>().Single(l => l.SceneObject.Name == "Tile " + app);

    /// <summary>
    /// Looks through the batched impressions for one with the app's name; events without an offer
    /// are passed over.
    /// </summary>
    static bool Seen(string app) =>
        ManagerSystem.GameWallManager!.GameWallEventManager.BatchedImpressionEvents.Any(e => e.Offer?.Name == app);

    /// <summary>The tile's middle lies inside the wall's clipped window.</summary>
    static bool InWindow(string tile)
    {
        var at = ScriptedPlayer.CentreOf(tile);
        var corners = new Vector3[4];
        ScriptedPlayer.AllOnScreen<GameWallState>().Single().ScrollView!.Viewport!.GetWorldCorners(corners);
        // Only the height is compared, as the wall scrolls up and down. With a window from 100 to
        // 500, a tile whose middle is at 480 counts as inside even if its upper edge is cut off.
        return at.Y > corners[0].Y && at.Y < corners[2].Y;
    }
}
