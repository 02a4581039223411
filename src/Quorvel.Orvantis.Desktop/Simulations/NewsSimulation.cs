/*
 * Backend configuration becomes at most one news item, which the game can then open as a card.
 * OfferFrom parses the document through Read, stores the result in Current and reports readiness
 * with SetNewsReady. When the game later calls an open method, Show builds the card from Current
 * and keeps its root in _root, which doubles as the "card is up" flag. Close ends the cycle by
 * clearing both fields and sending the callbacks, so the same news can't open again until another
 * OfferFrom supplies them.
 */
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The phone's promotional news, simulated: the news come in the backend configuration the host holds (its "news"
/// branch: "id", "title", "text" and an optional "link"); news that pass the checks are declared ready, and when
/// the game opens them they show as a card over the game until the player closes them. Anything odd (values of the
/// wrong kind, texts far too long, a link that is not a web address) is logged and nothing is offered.
/// </summary>
public sealed class NewsSimulation : IHostObject
{
    /// <summary>
    /// Both limits are inclusive and count UTF-16 units: a title of 80 passes, one of 81 refuses
    /// the whole item.
    /// </summary>
    public const int MaxTitleLength = 80;
    public const int MaxTextLength = 400;
    const string ObjectName = NativePlatformContext.PromoNewsObjectName;

    readonly HostCallbacks _callbacks;
    SceneObject? _root;

    public NewsSimulation(HostCallbacks callbacks) => _callbacks = callbacks;

    public NewsItem? Current { get; private set; }
    public bool IsShowing => _root is not null;
    /// <summary>
    /// Counts openings that had an item and no card up, including those where no canvas could be
    /// created.
    /// </summary>
    public int TimesShown { get; private set; }

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "initNews": return default;
            case "openAutoNews": Show(); return default;
            case "openManualNews": Show(); return default;
            default:
                Log.Info($"Desktop host: the news have no {methodName}");
                return NeutralAnswer.For<T>();
        }
    }

    /// <summary>Reads the news of a configuration document; the game hears whether news are ready.</summary>
    public void OfferFrom(string? configurationJson)
    {
        var item = Read(configurationJson);
        // Going from no news to no news stays silent; losing an earlier item still sends "false",
        // so the game withdraws it.
        if (item is null && Current is null) return;
        Current = item;
        _callbacks.Send(ObjectName, "SetNewsReady", item is null ? "false" : "true");
    }

    public static NewsItem? Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            // The kind check must come first: TryGetProperty throws InvalidOperationException on
            // an array or a plain value, and the catch below takes only JsonException.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("news", out var news)) return null;
            if (news.ValueKind == JsonValueKind.Null) return null;
            if (news.ValueKind != JsonValueKind.Object) return Refuse("the news are not a record");
            string? id = Text(news, "id"), title = Text(news, "title"), text = Text(news, "text"), link = Text(news, "link");
            if (id is null || title is null || text is null) return Refuse("the news lack an id, a title or a text, or one of them is not a text");
            if (title.Length > MaxTitleLength || text.Length > MaxTextLength) return Refuse("the news' title or text is far too long");
            // Text gives null both for a missing link and for one of the wrong kind, so the
            // property is looked up again: absent or null means no link, while a number such as 5
            // refuses the item.
            if (news.TryGetProperty("link", out var linkValue) && linkValue.ValueKind != JsonValueKind.Null)
            {
                if (link is null || !UrlPolicy.IsOpenable(link, out _)) return Refuse("the news' link is not a web address");
            }
            return new NewsItem(id, title, text, link);
        }
        catch (JsonException e)
        {
            return Refuse("the configuration is not JSON (" + e.Message + ")");
        }
    }

    static string? Text(JsonElement record, string key) =>
        record.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    static NewsItem? Refuse(string why)
    {
        Log.Warning("Desktop host: no news are offered: " + why);
        return null;
    }

    void Show()
    {
        // An open request that can't show a card is answered at once with SetNewsClosed, and
        // neither Current nor the count changes.
        if (Current is not { } item || IsShowing)
        {
            _callbacks.Send(ObjectName, "SetNewsClosed", "false");
            return;
        }
        TimesShown++;
        _root = SimulationCanvas.Create("Simulated News");
        // Create gives null when no engine runs; Close then sends the game the same callbacks as a
        // player's closing would.
        if (_root is null)
        {
            Close();
            return;
        }
        // The shade fills the window and takes the touches, so they don't reach the game behind
        // the card.
        var shade = SimulationCanvas.Panel(_root, "Shade", new Quorvel.Engine.Maths.Color(0.10f, 0.09f, 0.18f, 0.6f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        var centre = new Vector2(0.5f, 0.5f);
        var card = SimulationCanvas.Card(shade.SceneObject, "News Card", SimulationCanvas.Paper, centre, Vector2.Zero, new Vector2(720, 460));
        var strip = SimulationCanvas.Panel(card, "Strip", SimulationCanvas.Sun, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -50), new Vector2(0, 100));
        SimulationCanvas.Label(strip.SceneObject, "Title", item.Title, 42, SimulationCanvas.Ink, Vector2.Zero, Vector2.One);
        // Anchors are fractions of the 460-high card: the text ends at 0.76, about 350, under the
        // strip that starts near 360.
        SimulationCanvas.Label(card, "Text", item.Text, 30, SimulationCanvas.Ink, new Vector2(0.04f, 0.34f), new Vector2(0.96f, 0.76f));
        SimulationCanvas.Label(card, "Simulation", "News \u00b7 desktop simulation", 18, new Quorvel.Engine.Maths.Color(0.45f, 0.42f, 0.5f, 1f), new Vector2(0f, 0.26f), new Vector2(1f, 0.34f));
        if (item.Link is { } link)
        {
            // Two buttons are centred at 216 and 504 of the 720 width, leaving room between them;
            // without a link, Close sits alone in the middle.
            SimulationCanvas.Button(card, "Read more", SimulationCanvas.Sky, new Vector2(0.3f, 0f), new Vector2(0, 70), new Vector2(240, 84), () => OpenLink(link));
            SimulationCanvas.Button(card, "Close", SimulationCanvas.Leaf, new Vector2(0.7f, 0f), new Vector2(0, 70), new Vector2(240, 84), Close);
        }
        else SimulationCanvas.Button(card, "Close", SimulationCanvas.Leaf, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(280, 84), Close);
    }

    /// <summary>"Read more" leaves the game, so a grown-up answers the game's check first.</summary>
    static void OpenLink(string link)
    {
        // The address is non-null only once Accept has returned true, which the "!" below relies
        // on.
        if (!UrlPolicy.Accept(link, out var address)) return;
        string url = address!.AbsoluteUri;
        GrownUpGate.Ask(() => Quorvel.Engine.Engine.Current?.Platform.OpenUrl(url));
    }

    /// <summary>The player closed the news (a test may close them too).</summary>
    public void Close()
    {
        // The root may be null here, after a failed Create or when no card is up; the callbacks
        // are sent regardless.
        if (_root.IsAlive()) EngineObject.Destroy(_root!);
        _root = null;
        Current = null;
        _callbacks.Send(ObjectName, "SetNewsReady", "false");
        _callbacks.Send(ObjectName, "SetNewsClosed", "false");
    }

    public sealed record NewsItem(string Id, string Title, string Text, string? Link);
}
