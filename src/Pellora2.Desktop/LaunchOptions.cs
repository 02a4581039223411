using System.Globalization;

namespace Pellora2.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>Where the last frame's draw list goes (for the bare replay that measures the window's frame).</summary>
    public string? RecordDrawsPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Seconds per frame in headless runs.</summary>
    public double Delta { get; private set; } = 1.0 / 60.0;

    /// <summary>Whether --delta was given: a window run then steps the game by that fixed frame length too, so a scripted run repeats exactly.</summary>
    public bool FixedDelta { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>A state to open once the neighbourhood is up (for looking at one screen).</summary>
    public string? OpenState { get; private set; }
    /// <summary>The first drag the host plays by itself (for looking at the game after a gesture).</summary>
    public DemoDrag? Drag => _drags.Count > 0 ? _drags[0] : null;

    /// <summary>Every drag the host plays by itself, in the order given (each --drag adds one; a drag that does not move is a tap).</summary>
    public IReadOnlyList<DemoDrag> Drags => _drags;

    readonly List<DemoDrag> _drags = new();
    /// <summary>Print the average frame time when the run ends.</summary>
    public bool FrameStats { get; private set; }
    /// <summary>Characters the street holds for a measurement (copies of the roster, never saved); 0 leaves it alone.</summary>
    public int Crowd { get; private set; }
    /// <summary>The backend's address; empty runs offline (no backend calls at all).</summary>
    public string BackendUrl { get; private set; } = string.Empty;
    /// <summary>Show the host's privacy card on the first start instead of answering it with yes (as a phone asks the grown-up).</summary>
    public bool AskConsent { get; private set; }
    /// <summary>Frames between the save drill's saves; -1 leaves it off, 0 only reports what was loaded.</summary>
    public int SaveDrill { get; private set; } = -1;
    /// <summary>Seed of the game's random draws (0, the default, is what every run uses without it).</summary>
    public int Seed { get; private set; }

    public const string Usage =
        "Usage: Pellora2.Desktop [--headless] [--frames N] [--screenshot FILE] [--record-draws FILE] [--data-dir DIR] [--delta SECONDS] [--open-state NAME] [--drag X1,Y1,X2,Y2,START[,FRAMES[,HOLD]]] [--frame-stats] [--crowd N] [--backend URL] [--save-drill N] [--seed N] [--ask-consent]\n" +
        "  --headless         run without a window (null graphics, audio and input)\n" +
        "  --frames N         quit after N frames of the game (counted once the first screen is up)\n" +
        "  --screenshot FILE  save the last frame as PNG (needs a window)\n" +
        "  --record-draws FILE  write the last frame's draw list (meshes, targets, states) for tools/Pellora2.DrawReplay (needs a window)\n" +
        "  --data-dir DIR     where settings and saves go (default: the user's data folder)\n" +
        "  --delta SECONDS    frame length of headless runs (default 1/60); in a window, a fixed frame length for repeatable runs\n" +
        "  --open-state NAME  open a state (\"SettingsState\", \"ExitGamePopupState\", ...) once the neighbourhood is up;\n" +
        "                     NAME:HighScore picks a sample variant, NAME+EVENT posts EVENT once it is open\n" +
        "  --drag ...         play a finger drag from window point X1,Y1 to X2,Y2, starting at frame START, held still HOLD frames at both ends (repeatable)\n" +
        "                     and lasting FRAMES frames (default 30)\n" +
        "  --frame-stats      print the start-up time and the frame costs (time, percentiles, simulation and render,\n" +
        "                     bytes allocated, draws) when the run ends\n" +
        "  --crowd N          fill the street with N characters (copies of the roster, never saved) to measure a crowd\n" +
        "  --backend URL      the backend's http(s) address for the user state (default: none, the game runs offline)\n" +
        "  --save-drill N     print the loaded coins and world, then add a coin and save every N frames (0: only print)\n" +
        "  --seed N           seed the game's random draws with N (default 0), to measure runs that play out differently\n" +
        "  --ask-consent      on the first start, show the privacy card (ads and analytics) for a grown-up to answer\n" +
        "                     instead of answering yes by itself";

    /// <summary>Parses the arguments; returns null with an error text for a malformed line.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--frames":
                    if (!TryNext(args, ref i, out var n) || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 0)
                    { error = "--frames needs a whole number of frames"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryNext(args, ref i, out var file)) { error = "--screenshot needs a file name"; return null; }
                    o.ScreenshotPath = Path.GetFullPath(file);
                    break;
                case "--record-draws":
                    if (!TryNext(args, ref i, out var drawsFile)) { error = "--record-draws needs a file name"; return null; }
                    o.RecordDrawsPath = Path.GetFullPath(drawsFile);
                    break;
                case "--data-dir":
                    if (!TryNext(args, ref i, out var dir)) { error = "--data-dir needs a folder"; return null; }
                    o.DataDir = Path.GetFullPath(dir);
                    break;
                case "--delta":
                    if (!TryNext(args, ref i, out var d) || !double.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out double delta) || !(delta > 0) || delta > 1)
                    { error = "--delta needs seconds between 0 and 1"; return null; }
                    o.Delta = delta;
                    o.FixedDelta = true;
                    break;
                case "--open-state":
                    if (!TryNext(args, ref i, out var state)) { error = "--open-state needs a state name"; return null; }
                    o.OpenState = state;
                    break;
                case "--drag":
                    if (!TryNext(args, ref i, out var drag) || DemoDrag.Parse(drag) is not { } parsed)
                    { error = "--drag needs " + DemoDrag.Syntax; return null; }
                    o._drags.Add(parsed);
                    break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--ask-consent": o.AskConsent = true; break;
                case "--crowd":
                    if (!TryNext(args, ref i, out var c) || !int.TryParse(c, NumberStyles.Integer, CultureInfo.InvariantCulture, out int crowd) || crowd < 0 || crowd > 1000)
                    { error = "--crowd needs a number of characters between 0 and 1000"; return null; }
                    o.Crowd = crowd;
                    break;
                case "--save-drill":
                    if (!TryNext(args, ref i, out var every) || !int.TryParse(every, NumberStyles.Integer, CultureInfo.InvariantCulture, out int interval) || interval < 0)
                    { error = "--save-drill needs a whole number of frames"; return null; }
                    o.SaveDrill = interval;
                    break;
                case "--seed":
                    if (!TryNext(args, ref i, out var seedText) || !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--backend":
                    if (!TryNext(args, ref i, out var url) || !Uri.TryCreate(url, UriKind.Absolute, out var address)
                        || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                    { error = "--backend needs an http or https address"; return null; }
                    o.BackendUrl = url.TrimEnd('/');
                    break;
                default:
                    error = $"Unknown option {a}";
                    return null;
            }
        }
        return o;
    }

    static bool TryNext(string[] args, ref int i, out string value)
    {
        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }
        value = string.Empty;
        return false;
    }
}
