/*
 * Follows one running game from a refused privacy choice to a granted one. The backend's
 * configuration switches on the analytics groups and lists four other apps, so that there is
 * something to withhold. The first half checks that ads, video tile, reports and behaviour
 * analytics stay away; the second half gives consent in the settings and looks for the same things
 * again, without a restart. The helpers at the end read the game wall's state and the screen
 * afresh on each call, so they can be polled.
 */
using System.Text;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The grown-up's privacy choice is honoured in play: after a "No" on the first start there are no ads, no free-coins
/// video, no behaviour analytics and no report of the other apps' tiles a child looked at; a "Yes" given later in the
/// settings (behind the grown-up's sum) brings all of them back at once.
/// </summary>
[Collection("Engine")]
public sealed class ConsentTests(ITestOutputHelper output)
{
    /// <summary>
    /// An app's position supplies its id, package name, click address and signature. "Kite Day" is
    /// the one the checks look for, so renaming it means changing them too.
    /// </summary>
    static readonly string[] Apps = ["Bubble Pop", "Star Garden", "Moon Blocks", "Kite Day"];

    static string Configuration(string baseUrl)
    {
        var offers = new StringBuilder();
        for (int i = 0; i < Apps.Length; i++)
        {
            // The comma goes in front of every entry but the first. For i = 0 the entry gets id 1,
            // com.example.app0 and /click?o=0.
            if (i > 0) offers.Append(',');
            offers.Append($"{{\"id\":{i + 1},\"aId\":\"com.example.app{i}\",\"n\":\"{Apps[i]}\",\"cU\":\"{baseUrl}/click?o={i}\",\"s\":\"sig{i}\"}}");
        }
        return "{\"activeEventGroups\":[\"performance\",\"session\",\"screen\",\"actions\",\"inventory\"],"
            + "\"pc\":{\"gWC\":{\"l\":[{\"uT\":\"ICONS\",\"pP\":[\"MINI_GAME\",\"CP\"],\"mPs\":12}],\"rE\":false,\"imsU\":\"" + baseUrl + "/impressions\",\"o\":[" + offers + "]}}}";
    }

    [Fact]
    public void A_no_keeps_ads_analytics_and_tracking_away_and_a_later_yes_in_the_settings_brings_them_back()
    {
        // Configuration is passed as a method, so the backend can fill in its own address for the
        // clicks and impressions.
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, realNetwork: true, hostSettings: new DesktopHostSettings
        {
            ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true, AutoAcceptConsent = false,
        });
        player.StartGameAnsweringConsent(agree: false);
        player.Expect("the ads are off for the game, whatever the host allows", () => OrvantisContext.AdManager?.AdsEnabled == false);
        // The offers must have arrived before the wall is judged; otherwise "nothing reported"
        // would hold simply because there was nothing to report.
        player.Expect("the backend's other apps are on the wall's list", () => player.StepUntilAnswered(() => KnowsApps(), 600));

        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.Expect("no free-coins video is offered", () => !OnScreen("Tile Free coins!"));
        player.FlickControl("Tile Mower", new System.Numerics.Vector2(0f, 260f), "the wall upwards");
        // An empty batch alone would prove little. The tile being on screen and a withheld count
        // above zero show that the impression was noticed and held back.
        player.Expect("the other apps' tiles are on screen but not reported", () =>
            OnScreen("Tile Kite Day") && Tracking.BatchedImpressionEvents.Count == 0 && Tracking.WithheldCount > 0);
        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("no behaviour analytics went out, the session's own record did", () =>
        {
            // Lines with oDE set to true must be missing, while a session line must be present, so
            // an empty log cannot pass as a respected refusal.
            var lines = player.Game.Host.AnalyticsLog.ReadLines();
            return !lines.Any(l => l.Contains("\"oDE\":true")) && lines.Any(l => l.Contains("\"gid\":\"session\""));
        });

        player.TapButton("Settings Button");
        player.ExpectScreen("SettingsState");
        player.TapButton("Consent Button");
        player.TapButton(GrownUpSum.AnswerButton(right: true));
        player.AnswerPrivacyCard(agree: true);
        player.WaitSeconds(0.5f);
        player.Expect("the privacy card is gone and the settings are back", () => player.Screen == "SettingsState" && !player.Game.Host.Consent.IsPromptOpen);
        player.Expect("the ads are on again", () => OrvantisContext.AdManager?.AdsEnabled == true);

        player.PressBack();
        player.ExpectScreen("NeighbourhoodState");
        // Both marks have to be on the same line: a screen event that carries oDE true, the kind
        // that was absent after the refusal.
        player.Expect("the street's screen is counted now", () =>
            player.Game.Host.AnalyticsLog.ReadLines().Any(l => l.Contains("\"gid\":\"screen\"") && l.Contains("\"oDE\":true")));
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.WaitUntil("the free-coins video is offered", () => OnScreen("Tile Free coins!"), 5);
        // An event may already have left the batch when this looks, so waiting and sent events are
        // searched together. No second flick is made, because the wall is expected to keep its
        // scroll position.
        player.WaitUntil("the other apps on the wall, where the player left it, are reported now", () =>
            Tracking.BatchedImpressionEvents.Concat(Tracking.AllSentEvents).Any(e => e.Offer?.Name == "Kite Day"), 3);
    }

    static Quorvel.Orvantis.GameWall.GameWallEventManager Tracking => ManagerSystem.GameWallManager!.GameWallEventManager;

    /// <summary>
    /// Any missing link in the chain counts as "not yet", which lets the test poll this before the
    /// configuration has been loaded.
    /// </summary>
    static bool KnowsApps() => ManagerSystem.GameWallManager?.CachedGameWallConfiguration?.GameWallCrossPromoOffers?.Any(o => o?.Name == "Kite Day") == true;

    static bool OnScreen(string name) => ScriptedPlayer.AllOnScreen<Quorvel.Engine.UI.RectTransform>().Any(r => r.SceneObject.Name == name);
}
