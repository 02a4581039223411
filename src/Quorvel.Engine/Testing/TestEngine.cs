using Quorvel.Engine.Assets;
using Quorvel.Engine.Input;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Debugging;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Engine.Testing;

/// <summary>
/// A headless engine for tests: manual frame and wall clocks, the headless platform, a fresh data folder.
/// Frames run only when the test steps them.
/// </summary>
public sealed partial class TestEngine : IDisposable
{
    readonly string _dataFolder;
    readonly IHttpTransport _previousTransport;
    readonly bool _wallClockFollowsFrames;

    TestEngine(TestEngineOptions options)
    {
        _wallClockFollowsFrames = options.WallClockFollowsFrames;
        Clock = new ManualFrameClock();
        Wall = new ManualWallClock(options.WallClockUtc ?? new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc), options.LocalOffset);
        Platform = new HeadlessPlatform(options.Width, options.Height);
        Input = new ScriptedInput();
        Graphics = new RecordingGraphicsBackend();
        Http = new FakeHttpTransport();
        _previousTransport = HttpRequest.DefaultTransport;
        HttpRequest.DefaultTransport = options.RealNetwork ? HttpClientTransport.Shared : Http;
        LogCapture = Quorvel.Engine.Logging.Log.Capture();
        _dataFolder = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        var engineOptions = new EngineOptions
        {
            Platform = Platform,
            FrameClock = Clock,
            WallClock = Wall,
            Input = Input,
            Graphics = Graphics,
            Audio = Audio,
            RandomSeed = options.RandomSeed,
            Register = options.Register,
            BuildFirstScene = options.BuildFirstScene ?? (options.StreamingAssetsPath is null ? () => { } : null),
            StreamingAssetsPath = options.StreamingAssetsPath ?? Path.Combine(_dataFolder, "StreamingAssets"),
            PersistentDataPath = options.PersistentDataPath ?? Path.Combine(_dataFolder, "data"),
            TemporaryCachePath = Path.Combine(_dataFolder, "cache"),
            // A test that keeps the engine's data folder across restarts keeps the player preferences in it too.
            InMemoryPreferences = options.PersistentDataPath is null,
        };
        Engine = Engine.Create(engineOptions);
    }


    public static TestEngine Create(TestEngineOptions? options = null) => new(options ?? new TestEngineOptions());

    public Engine Engine { get; }
    public ManualFrameClock Clock { get; }
    public ManualWallClock Wall { get; }
    public HeadlessPlatform Platform { get; }
    public ScriptedInput Input { get; }
    public RecordingGraphicsBackend Graphics { get; }
    /// <summary>The silent audio device: what it was asked to play, with the levels it was given.</summary>
    public Quorvel.Engine.Audio.Backends.NullAudioBackend Audio { get; } = new();

    /// <summary>Scripted HTTP answers and the requests seen.</summary>
    public FakeHttpTransport Http { get; }

    /// <summary>Every log entry written while this engine ran.</summary>
    public LogCapture LogCapture { get; }
    public string DataFolder => _dataFolder;

    /// <summary>True once the fatal end ran.</summary>
    public bool FatalEnded => Engine.FatalReason is not null;

    /// <summary>Runs whole frames, each reporting <paramref name="delta"/> seconds of real time.</summary>
    public void Step(int frames = 1, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            if (_wallClockFollowsFrames) Wall.Advance(TimeSpan.FromSeconds(delta));
            Clock.NextDelta = delta;
            Http.AdvanceFrame();
            // Reads started in one frame complete at the next frame's drain, however busy the machine is.
            AssetServices.WaitForIo(TimeSpan.FromSeconds(10));
            Engine.RunFrame();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails with the frame count after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Step(1, delta);
        }
        if (!done()) throw new TimeoutException($"Condition still false after {maxFrames} frames");
    }

    public SceneObject Instantiate(EngineObject original) => EngineObject.Instantiate(original);

    /// <summary>One dispatcher drain without a frame.</summary>
    public void RunPending()
    {
        AssetServices.WaitForIo(TimeSpan.FromSeconds(10));
        Engine.Dispatcher.RunPending();
    }

    public void Dispose()
    {
        Engine.Dispose();
        HttpRequest.DefaultTransport = _previousTransport;
        LogCapture.Dispose();
        Quorvel.Engine.Logging.Log.ResetForTests();
        Rand.ResetForTests();
        DebugDraw.ResetForTests();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
