using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.OrvantisIntegration;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The rate-this-app pop-up asks over the street when the rules allow (here the backend lifts the built-in wait for
/// a returning player); the desktop host's card thanks a player who rates and simply closes for "Not now".
/// </summary>
[Collection("Engine")]
public sealed class RateThisAppTests(ITestOutputHelper output)
{
    // Every ask allowed on the way back to the street, never straight from start-up; the global limits stay.
    const string Configuration =
        "{\"ext\":{\"ps\":[{\"id\":\"rateThisApp\",\"sTSIds\":[{\"f\":\"*\",\"t\":\"NeighbourhoodState\"}],\"pSTSIds\":[{\"f\":\"StartupState\",\"t\":\"*\"}]}]}}";

    [Fact]
    public void The_rate_card_asks_on_the_way_back_to_the_street_and_closes_with_either_button()
    {
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.Expect("the backend's rules for the rate pop-up are in force", () => player.StepUntilAnswered(() => BackendRulesInForce(), 300));
        var flow = player.Game.Host.RateThisApp;

        player.TapButton("Games Button");
        player.PressBack();
        player.ExpectScreen("RateThisAppNativeDialogState");
        player.Expect("the host's rate card shows", () => flow.IsShowing);
        player.TapAt(HostButton("Rate Button"), "the rate card's Rate button");
        player.Expect("the card thanks the player", () => flow.IsShowing && flow.TimesRated == 1);
        player.WaitSeconds(2f);
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the card has gone", () => !flow.IsShowing);

        player.WaitSeconds(16f); // past the pop-ups' shared cool-down
        player.TapButton("Games Button");
        player.PressBack();
        player.ExpectScreen("RateThisAppNativeDialogState");
        player.TapAt(HostButton("Not now Button"), "the rate card's Not now button");
        player.WaitSeconds(0.5f);
        player.ExpectScreen("NeighbourhoodState");
        Assert.Equal(2, flow.TimesShown);
        Assert.Equal(1, flow.TimesRated);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static bool BackendRulesInForce() =>
        Quorvel.Orvantis.OrvantisContext.PopUpManager?.Popups.FirstOrDefault(p => p.GetId() == GamePopUps.RateThisAppId)?.Config.FirstStartSilenceSessionCount == -1;

    /// <summary>The host draws its card over the game; its buttons are found among the host's own objects.</summary>
    static System.Numerics.Vector2 HostButton(string name)
    {
        var roots = new List<Quorvel.Engine.Core.SceneObject>();
        Quorvel.Engine.Core.Scenes.Persistent.GetRoots(roots);
        var card = roots.Single(r => r.Name == Quorvel.Orvantis.Desktop.Simulations.RateThisAppSimulation.RootName);
        var rects = new List<Quorvel.Engine.UI.RectTransform>();
        card.GetComponentsInChildren(rects, false);
        var button = rects.Single(r => r.SceneObject.Name == name);
        var corners = new System.Numerics.Vector3[4];
        button.GetWorldCorners(corners);
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
