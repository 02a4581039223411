/*
 * Follows one privacy banner from a local NewsBackend through the three ways it can end: a tap on
 * the card, a tap on its x, and its display time running out. Each test starts the backend, then
 * the game, and waits for the card to show before acting. The outcome is read from the card
 * itself, from the addresses the platform was asked to open and, in the last two tests, from the
 * analytics log through Closes, which needs the game to have quit first.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Ui.Notices;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The backend announces a new privacy policy: a banner card slides in over the street and goes when tapped.</summary>
[Collection("Engine")]
public sealed class NotificationBannerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only the display time varies: 0 in the two tests that take the banner down by hand, 1 in the
    /// one that waits for it to leave.
    /// </summary>
    static string Configuration(int displaySeconds) =>
        "{\"cD\":{\"pP\":{\"uB\":{\"aU\":\"https://example.org/privacy\",\"dD\":" + displaySeconds + ",\"t\":0,\"fS\":true}}}}";

    [Fact]
    public void The_privacy_banner_slides_in_over_the_street_and_tapping_it_opens_the_policy_and_takes_it_down()
    {
        // The backend must be listening before the player is made, because its address is part of
        // the host settings.
        using var backend = new NewsBackend(Configuration(0));
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the privacy banner slides in at the top", () => player.StepUntilAnswered(() => ManagerSystem.NotificationBannerCard.IsShowing, 400));
        // OnScreen reads the position of the moment, so the card gets half a second to finish
        // sliding in before it is measured.
        player.WaitSeconds(0.5f);
        var card = OnScreen(NotificationBannerCard.CardName);
        // Y grows upwards here: on a screen 1000 high the card's middle must lie above 700.
        player.Expect("the card sits in the top part of the screen", () => card.Y > Quorvel.Engine.Platform.Screen.Height * 0.7f);
        player.TapAt(card - new Vector2(150, 0), "the privacy banner");
        player.WaitSeconds(0.6f);
        player.Expect("the banner is gone and the street is still up", () => !ManagerSystem.NotificationBannerCard.IsShowing && player.Screen == "NeighbourhoodState");
        // The card on screen and the SDK's record of an active banner are separate states, and the
        // tap has to clear both.
        player.Expect("the SDK's banner is no longer active", () => Quorvel.Orvantis.OrvantisContext.NotificationBannerManager?.ActiveNotificationBanner is null);
        // The policy lies outside the game: the grown-up's sum comes first, over the street.
        player.Expect("the grown-up's sum over the street, and nothing opened yet", () =>
            GrownUpSum.Shown() && !player.Game.Engine.Platform.OpenedUrls.Contains("https://example.org/privacy"));
        player.TapAt(GrownUpSum.AnswerOnScreen(right: true), "the right answer of the grown-up's sum");
        player.Expect("the sum gone, and the policy opened outside the game", () =>
            !GrownUpSum.Shown() && player.Game.Engine.Platform.OpenedUrls.Contains("https://example.org/privacy"));
        player.WaitSeconds(1f);
        // The second of play before this gives a banner that wrongly returns time to be counted.
        Assert.Equal(1, ManagerSystem.NotificationBannerCard.TimesShown);
    }

    [Fact]
    public void The_privacy_banner_closes_with_its_x_without_opening_the_policy()
    {
        using var backend = new NewsBackend(Configuration(0));
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the privacy banner slides in at the top", () => player.StepUntilAnswered(() => ManagerSystem.NotificationBannerCard.IsShowing, 400));
        player.WaitSeconds(0.5f);
        // The x is looked up by its own name within the same banner, so this tap goes to the close
        // button and not to the card, which would lead to the policy.
        player.TapAt(OnScreen(NotificationBannerCard.CloseName), "the banner's x");
        player.WaitSeconds(0.6f);
        player.Expect("the banner is gone and nothing was opened", () =>
            !ManagerSystem.NotificationBannerCard.IsShowing && !player.Game.Engine.Platform.OpenedUrls.Contains("https://example.org/privacy"));
        // Quitting comes before the log is read, so that the close event has been written.
        player.QuitThroughExitPopUp();
        // The whole list is compared: one event, closed by "x", of type "privacypolicy". A second
        // close event would fail as well.
        Assert.Equal(["x privacypolicy"], Closes(player));
    }

    [Fact]
    public void A_privacy_banner_with_a_display_time_goes_away_by_itself()
    {
        using var backend = new NewsBackend(Configuration(1));
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the privacy banner slides in at the top", () => player.StepUntilAnswered(() => ManagerSystem.NotificationBannerCard.IsShowing, 400));
        // Its time counts the game's frames: one second of display is over once two whole seconds have begun.
        player.WaitSeconds(1.5f);
        player.Expect("the banner is still up after a second and a half of play", () => ManagerSystem.NotificationBannerCard.IsShowing);
        // Together with the wait above this makes 2.7 seconds, past the two-second mark with 0.7
        // to spare for the card to leave.
        player.WaitSeconds(1.2f);
        player.Expect("the privacy banner has gone away by itself once its time was over", () => !ManagerSystem.NotificationBannerCard.IsShowing);
        Assert.Equal(1, ManagerSystem.NotificationBannerCard.TimesShown);
        player.QuitThroughExitPopUp();
        // The logged reason tells a banner that ran out of time from one closed by hand, which the
        // screen alone cannot show.
        Assert.Equal(["timeout privacypolicy"], Closes(player));
    }

    /// <summary>The banner-close events the game logged, as "how type" (the log is read once all of it is written).</summary>
    static List<string> Closes(ScriptedPlayer player) =>
        player.Game.Host.AnalyticsLog.ReadLines()
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("gid").GetString() == "notification-banner" && e.GetProperty("eid").GetString() == "close")
            .Select(e => e.GetProperty("p1").GetString() + " " + e.GetProperty("p2").GetString())
            .ToList();

    /// <summary>The card is drawn over the game, kept across scenes; it is found among the kept objects.</summary>
    static Vector2 OnScreen(string name)
    {
        var roots = new List<SceneObject>();
        Scenes.Persistent.GetRoots(roots);
        // Card and x both sit under this one root. Single throws when the root or the named part
        // is missing or doubled, so a tap never goes to a guessed place.
        var banner = roots.Single(r => r.Name == "Notification Banner");
        var rects = new List<RectTransform>();
        banner.GetComponentsInChildren(rects, false);
        var target = rects.Single(r => r.SceneObject.Name == name);
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        // The middle of the part, from two opposite corners: (200, 900) and (800, 1000) give (500,
        // 950).
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
