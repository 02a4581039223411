/*
 * Runs the game against a local NewsBackend whose document holds one news item, and brings the
 * news up by leaving the street for the games screen and pressing back. The first test follows the
 * plain card and its closing, the second the link behind the grown-up's sum. Both find the card's
 * buttons through NewsButton, which turns a button's name into a point to tap.
 */
using Quorvel.Orvantis.Desktop;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>News the backend offers show over the street when the player comes back to it, once a session.</summary>
[Collection("Engine")]
public sealed class NewsTests(ITestOutputHelper output)
{
    /// <summary>
    /// This item has no link; the test of the Read more button brings its own document with one.
    /// </summary>
    const string Configuration =
        "{\"news\":{\"id\":\"spring-party\",\"title\":\"Spring party!\",\"text\":\"The neighbours are planting flowers on the street.\"}}";

    [Fact]
    public void News_from_the_backend_show_when_the_player_comes_back_to_the_street_and_close_with_their_button()
    {
        // The backend comes first because its address goes into the host settings. Disposal runs
        // in reverse, so the player is gone before the backend closes.
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        // The news must be ready before the player leaves, since the return to the street is when
        // they are expected. A manager that does not exist yet counts as not ready.
        player.Expect("the backend's news are ready", () => player.StepUntilAnswered(() => Quorvel.Orvantis.OrvantisContext.AutoNewsManager?.IsNewsReady == true, 300));
        player.TapButton("Games Button");
        player.PressBack();
        player.ExpectScreen("NewsNativeDialogState");
        player.Expect("the news card shows the backend's title", () => player.Game.Host.News.IsShowing && player.Game.Host.News.Current?.Title == "Spring party!");
        player.TapAt(NewsCloseButton(), "the news' Close button");
        player.WaitSeconds(0.5f);
        player.ExpectScreen("NeighbourhoodState");

        // The same round trip as before, so the only difference is that the news have been shown
        // once already.
        player.TapButton("Games Button");
        player.PressBack();
        player.Expect("the news do not come back in the same session", () => player.Screen == "NeighbourhoodState");
        // The count also catches a card that came and went between two checks.
        Assert.Equal(1, player.Game.Host.News.TimesShown);
    }

    [Fact]
    public void Reading_more_leaves_the_game_only_after_a_grown_up_answers_the_sum_shown_over_the_news()
    {
        const string withLink =
            "{\"news\":{\"id\":\"spring-party\",\"title\":\"Spring party!\",\"text\":\"The neighbours are planting flowers.\",\"link\":\"https://example.org/spring\"}}";
        using var backend = new NewsBackend(withLink);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.Expect("the backend's news are ready", () => player.StepUntilAnswered(() => Quorvel.Orvantis.OrvantisContext.AutoNewsManager?.IsNewsReady == true, 300));
        player.TapButton("Games Button");
        player.PressBack();
        player.ExpectScreen("NewsNativeDialogState");

        player.TapAt(NewsButton("Read more Button"), "the news' Read more button");
        player.Expect("the grown-up's sum over the news, and nothing opened", () => GrownUpSum.Shown() && player.Game.Engine.Platform.OpenedUrls.Count == 0);
        // Remembered so that the second sum can be told from this one.
        string first = GrownUpSum.Question();
        player.TapAt(GrownUpSum.AnswerOnScreen(right: false), "a wrong answer of the grown-up's sum");
        player.Expect("a wrong answer to open nothing and leave the news up", () =>
            !GrownUpSum.Shown() && player.Game.Engine.Platform.OpenedUrls.Count == 0 && player.Game.Host.News.IsShowing);

        player.TapAt(NewsButton("Read more Button"), "the news' Read more button again");
        player.Expect("a new sum", () => GrownUpSum.Shown() && GrownUpSum.Question() != first);
        player.TapAt(GrownUpSum.AnswerOnScreen(right: true), "the right answer of the grown-up's sum");
        // SequenceEqual asks for exactly this one address, so a page opened twice, or one opened
        // by the wrong answer, fails here.
        player.Expect("the right answer to open the news' page outside the game", () =>
            !GrownUpSum.Shown() && player.Game.Engine.Platform.OpenedUrls.SequenceEqual(["https://example.org/spring"]));
    }

    static System.Numerics.Vector2 NewsCloseButton() => NewsButton("Close Button");

    /// <summary>The host draws the news over the game; its buttons are found among the host's own objects.</summary>
    static System.Numerics.Vector2 NewsButton(string name)
    {
        // The card is not part of the game's own screen, so the search starts from the roots of
        // the persistent scene. Each Single throws if the name is missing or occurs twice, which
        // stops the test before it taps the wrong place.
        var roots = new List<Quorvel.Engine.Core.SceneObject>();
        Quorvel.Engine.Core.Scenes.Persistent.GetRoots(roots);
        var news = roots.Single(r => r.Name == "Simulated News");
        var rects = new List<Quorvel.Engine.UI.RectTransform>();
        news.GetComponentsInChildren(rects, false);
        var button = rects.Single(r => r.SceneObject.Name == name);
        var corners = new System.Numerics.Vector3[4];
        button.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 40) and
        // (300, 100) give (200, 70).
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
