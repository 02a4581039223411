using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The phone's video gallery, simulated: the videos are those the backend configuration lists for the cinema
/// ("cCS": "tV", "bLV", "bRV", each video an "vI" id and a "vDIS" length). With at least one video the gallery is
/// declared ready; when the game opens it, a list of the videos shows over the game, a tap on one plays it in the
/// cinema (a few seconds' card standing in for the whole video), and when the play ends or the player stops it the
/// game hears the close report with the seconds seen. A video's preview picture ("vTU") shows beside its name once
/// the gallery has fetched it. Odd entries (no id, a length that is not a small whole number) are logged and left out.
/// </summary>
public sealed class VideoGallerySimulation
{
    public const float PlaySeconds = 3f;
    public const int MaxVideos = 4;
    const int MaxLengthSeconds = 3600;

    readonly HostCallbacks _callbacks;
    readonly VideoPreviewPictures _previews = new();
    readonly List<(float Due, Action Step)> _steps = new();
    SceneObject? _root;
    SceneObject? _tickerRoot;
    Text? _countdown;
    float _clock;
    float _played;
    Video? _playing;
    bool _ready;

    public VideoGallerySimulation(HostCallbacks callbacks) => _callbacks = callbacks;

    public IReadOnlyList<Video> Videos { get; private set; } = [];
    public bool IsOpen => _root is not null;
    public Video? Playing => _playing;
    public int VideosPlayed { get; private set; }

    /// <summary>Reads the cinema's videos of a configuration document; the game hears whether the gallery is ready.</summary>
    public void OfferFrom(string? configurationJson)
    {
        Videos = Read(configurationJson);
        foreach (var video in Videos) _previews.Fetch(video.PreviewUrl);
        bool ready = Videos.Count > 0;
        if (ready == _ready && !ready) return;
        _ready = ready;
        _callbacks.SendToNativeInterface("_SetVideoGalleryReady", ready ? "true" : "false");
    }

    public static List<Video> Read(string? json)
    {
        var videos = new List<Video>();
        if (string.IsNullOrWhiteSpace(json)) return videos;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("cCS", out var cinema)
                || cinema.ValueKind != JsonValueKind.Object) return videos;
            foreach (var key in new[] { "tV", "bLV", "bRV" })
            {
                if (!cinema.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array) continue;
                foreach (var entry in list.EnumerateArray())
                {
                    if (videos.Count >= MaxVideos) return videos;
                    if (entry.ValueKind != JsonValueKind.Object
                        || !entry.TryGetProperty("vI", out var id) || id.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(id.GetString())
                        || !entry.TryGetProperty("vDIS", out var length) || length.ValueKind != JsonValueKind.Number || !length.TryGetInt32(out int seconds) || seconds <= 0 || seconds > MaxLengthSeconds)
                    {
                        Log.Warning("Desktop host: a cinema video without an id or a sensible length is left out");
                        continue;
                    }
                    var name = id.GetString()!;
                    string? preview = entry.TryGetProperty("vTU", out var url) && url.ValueKind == JsonValueKind.String ? url.GetString() : null;
                    videos.Add(new Video(name.Length > 40 ? name[..40] : name, seconds, string.IsNullOrWhiteSpace(preview) ? null : preview));
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning("Desktop host: the cinema's videos are not read, the configuration is not JSON (" + e.Message + ")");
        }
        return videos;
    }

    /// <summary>The game opened the gallery.</summary>
    public void Open()
    {
        if (IsOpen) return;
        if (Videos.Count == 0)
        {
            Log.Warning("Desktop host: the video gallery has no videos to show");
            return;
        }
        // The gallery moves on every frame from now, so previews still on their way appear when they come.
        Later(0f, () => { });
        ShowList();
    }

    void ShowList()
    {
        Destroy();
        _root = SimulationCanvas.Create("Simulated Video Gallery");
        if (_root is null) return;
        var shade = SimulationCanvas.Panel(_root, "Shade", new Color(0.10f, 0.09f, 0.18f, 0.85f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        var card = SimulationCanvas.Card(shade.SceneObject, "Gallery Card", SimulationCanvas.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 500));
        var strip = SimulationCanvas.Panel(card, "Strip", SimulationCanvas.Berry, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -45), new Vector2(0, 90));
        SimulationCanvas.Label(strip.SceneObject, "Title", "Cinema", 44, Color.White, Vector2.Zero, Vector2.One);
        SimulationCanvas.Label(card, "Simulation", "Video gallery \u00b7 desktop simulation", 18, new Color(0.45f, 0.42f, 0.5f, 1f), new Vector2(0f, 0.74f), new Vector2(1f, 0.81f));
        for (int i = 0; i < Videos.Count; i++)
        {
            var video = Videos[i];
            var row = SimulationCanvas.Button(card, "\u25b6 " + video.Id + " \u00b7 " + Minutes(video.LengthSeconds), SimulationCanvas.Sky,
                new Vector2(0.5f, 1f), new Vector2(0, -168 - i * 62), new Vector2(580, 54), () => Play(video));
            row.SceneObject.Name = "Video " + video.Id;
            Preview(row.SceneObject, video, new Vector2(-350, 0), new Vector2(96, 54));
        }
        SimulationCanvas.Button(card, "Close", SimulationCanvas.Leaf, new Vector2(0.5f, 0f), new Vector2(0, 55), new Vector2(240, 70), Close);
    }

    /// <summary>The video's preview picture beside its row (or on the cinema's card), when the gallery has it.</summary>
    void Preview(SceneObject parent, Video video, Vector2 position, Vector2 size)
    {
        if (_previews.Of(video.PreviewUrl) is not { } picture) return;
        var frame = SimulationCanvas.Panel(parent, "Preview " + video.Id, SimulationCanvas.Ink, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size + new Vector2(6, 6));
        var image = SimulationCanvas.Panel(frame.SceneObject, "Picture", Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6, -6));
        image.Sprite = picture;
        image.Type = ImageType.Simple;
    }

    public bool HasPreview(Video video) => _previews.Of(video.PreviewUrl) is not null;

    void Play(Video video)
    {
        Destroy();
        _playing = video;
        _played = 0f;
        VideosPlayed++;
        _root = SimulationCanvas.Create("Simulated Cinema");
        if (_root is null) return;
        var screen = SimulationCanvas.Panel(_root, "Screen", new Color(0.05f, 0.04f, 0.09f, 0.97f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        var card = SimulationCanvas.Card(screen.SceneObject, "Film", new Color(0.22f, 0.2f, 0.34f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(760, 420));
        Preview(card, video, new Vector2(-250, 60), new Vector2(192, 108));
        SimulationCanvas.Label(card, "Now Playing", SimulationTexts.Format("ui.sdk.now_playing", "Now playing: {0}", video.Id), 40, SimulationCanvas.Sun, new Vector2(0f, 0.6f), new Vector2(1f, 0.9f));
        SimulationCanvas.Label(card, "Simulation", "This is a desktop simulation.\nNo real video is shown.", 28, Color.White, new Vector2(0f, 0.3f), new Vector2(1f, 0.6f));
        _countdown = SimulationCanvas.Label(card, "Countdown", Countdown(), 26, Color.White, new Vector2(0f, 0.05f), new Vector2(1f, 0.3f));
        SimulationCanvas.Button(screen.SceneObject, "Stop", SimulationCanvas.Berry, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(240, 80), () => Finish("user"));
        Later(PlaySeconds, () => { if (ReferenceEquals(_playing, video)) Finish("completed"); });
    }

    string Countdown() => SimulationTexts.Format("ui.sdk.film_ends_in", "The film ends in {0} s", Math.Max(1, (int)MathF.Ceiling(PlaySeconds - _played)));

    static string Minutes(int seconds) => seconds >= 60 ? (seconds / 60) + " min" : seconds + " s";

    /// <summary>The film ended or the player stopped it: the game hears how much of it was seen, and the list comes back.</summary>
    void Finish(string reason)
    {
        if (_playing is not { } video) return;
        int seen = reason == "completed" ? video.LengthSeconds : (int)(video.LengthSeconds * Math.Clamp(_played / PlaySeconds, 0f, 1f));
        _playing = null;
        _countdown = null;
        _callbacks.SendToNativeInterface("_OnFullscreenVideoClose", string.Create(CultureInfo.InvariantCulture,
            $"{{\"totalVideoPlayTime\":{seen},\"uniqueVideoSecondsPlayed\":{seen},\"exitReason\":\"{reason}\"}}"));
        ShowList();
    }

    /// <summary>
    /// The player closed the gallery (a test may close it too): as when a phone leaves its gallery, the game's
    /// screen for it ends.
    /// </summary>
    public void Close()
    {
        bool wasOpen = IsOpen;
        _playing = null;
        Destroy();
        if (wasOpen) _callbacks.SendToNativeInterface(BridgeNames.Callbacks.NativeDialogCancelled);
    }

    void Destroy()
    {
        if (_root.IsAlive()) EngineObject.Destroy(_root!);
        _root = null;
        _countdown = null;
    }

    void Later(float seconds, Action step)
    {
        if (!_tickerRoot.IsAlive() && Quorvel.Engine.Engine.Current is not null)
        {
            _tickerRoot = new SceneObject("Desktop Video Gallery");
            Scenes.KeepAcrossSceneLoads(_tickerRoot);
            _tickerRoot.AddComponent<SimulationTicker>().OnTick = Advance;
        }
        _steps.Add((_clock + seconds, step));
    }

    /// <summary>Moves the simulation on; the engine calls it every frame.</summary>
    public void Advance(float seconds)
    {
        _clock += seconds;
        // A preview that arrives while the list shows is put on it at once.
        if (_previews.TakeArrived() && IsOpen && _playing is null) ShowList();
        if (_playing is not null)
        {
            _played += seconds;
            if (_countdown is not null) _countdown.Content = Countdown();
        }
        for (int i = 0; i < _steps.Count;)
        {
            if (_steps[i].Due > _clock) { i++; continue; }
            var step = _steps[i].Step;
            _steps.RemoveAt(i);
            step();
        }
    }

    public sealed record Video(string Id, int LengthSeconds, string? PreviewUrl = null);
}
