using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.Raylib.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Raylib.Gpu;
using Quorvel.Engine.Raylib.InputDevices;
using Quorvel.Engine.Raylib.Platform;

namespace Pellora2.Desktop;

/// <summary>
/// Builds the engine with the desktop or headless back ends, runs frames until the window closes or the
/// frame budget is spent, then runs the quit sequence.
/// </summary>
public sealed class GameHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    /// <summary>The product's one title, the same the settings show.</summary>
    public const string WindowTitle = Quorvel.Pellora2.Ui.Settings.SettingsFooterUi.ProductTitle;

    /// <summary>The exit code of a start refused because another game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    readonly LaunchOptions _options;
    RaylibGraphicsBackend? _graphics;
    Quorvel.Engine.Rendering.Capture.CapturingGraphicsBackend? _capture;

    public GameHost(LaunchOptions options) => _options = options;

    /// <summary>Called after every frame of the game that ran; a test reads the game's state there before the quit.</summary>
    public Action? AfterFrame { get; set; }

    public int Run()
    {
        if (_options.Headless && (_options.ScreenshotPath is not null || _options.RecordDrawsPath is not null))
        {
            Console.Error.WriteLine("--screenshot and --record-draws need a window; run without --headless (under xvfb-run on a machine without a display)");
            return 2;
        }
        if (!_options.Headless && !RaylibPlatform.DisplayAvailable())
        {
            Console.Error.WriteLine("No display found. To run without a screen, use one of:");
            Console.Error.WriteLine("  dotnet run --project src/Pellora2.Desktop -- --headless --frames 300");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Pellora2.Desktop");
            Console.Error.WriteLine("(xvfb-run comes with Debian's package xvfb: sudo apt-get update && sudo apt-get install -y xvfb)");
            return 1;
        }

        // One game per data folder: a second one would write over the first one's progress without a word.
        string dataFolder = _options.DataDir ?? Quorvel.Engine.Storage.DefaultPaths.ForThisProcess().PersistentData;
        switch (DataFolderLock.TryTake(dataFolder, out var folderLock, out string? why))
        {
            case DataFolderLock.Outcome.AlreadyRunning:
                Console.Error.WriteLine($"[Error] {AlreadyRunningNotice.Message} Another game process is using the data folder {dataFolder}; this one exits ({why})");
                Console.Out.Flush();
                if (!_options.Headless) AlreadyRunningNotice.Show(_options.ScreenshotPath);
                return AlreadyRunningExitCode;
            case DataFolderLock.Outcome.CannotLock:
                Console.Error.WriteLine($"[Warning] The data folder {dataFolder} cannot hold its lock file ({why}); a second game on it would not be noticed");
                break;
        }
        using var heldFolder = folderLock;

        // The game's JSON metadata takes a few hundred milliseconds to build; it is built on its own thread while
        // the engine starts and the first screens load, so the SDK's start and the first save find it ready.
        _ = Quorvel.Pellora2.Persistence.GameJson.Prepare();
        Quorvel.Engine.Platform.Network.ProbeAhead();
        // The device rating reads a few hundred of the kernel's processor files: read while the engine starts.
        Quorvel.CpuInfo.Kernel.KernelCpuInfoLibrary.ReadAhead();
        // The host's backend configuration is text made from the bundled one, a first use of the JSON document
        // model: it is made on a worker while the engine starts.
        var backendConfiguration = Task.Run(DesktopBackendConfiguration.Json);
        var engineOptions = _options.Headless ? HeadlessOptions() : DesktopOptions();
        engineOptions.PersistentDataPath = _options.DataDir;
        engineOptions.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        engineOptions.ConsoleLog = true;
        engineOptions.Register = Quorvel.Pellora2.GameTypes.Register;
        // The bundle build ran this same registration with every field check when the assemblies were built.
        engineOptions.CheckRegisteredFields = false;

        using var engine = Engine.Create(engineOptions);
        // Every run writes its own log file in the data folder; the developer tools mail the recent ones.
        Quorvel.QvLogs.QvLog.Init();
        Quorvel.QvLogs.FileLogger.StartWriting();
        // The desktop stands in for the phone's host: preferences, loading screen and dialogs. The game's bootstrap
        // starts the SDK on the first frame, so the host must be in place before it.
        var loadingScreenArt = BrindlemoorLoadingScreen.Create();
        using var host = Quorvel.Orvantis.Desktop.DesktopHost.ForPersistentData(new Quorvel.Orvantis.Desktop.DesktopHostSettings
        {
            BackendConfigurationJson = backendConfiguration.GetAwaiter().GetResult(),
            LoadingScreenArt = loadingScreenArt,
            ServerBaseUrl = _options.BackendUrl,
            FetchBackendConfiguration = !string.IsNullOrEmpty(_options.BackendUrl),
            AutoAcceptConsent = !_options.AskConsent,
        }).Install();
        BrindlemoorLoadingScreen.Speak(loadingScreenArt);
        // A terminate signal ends the process without the quit sequence: what the stores hold still reaches the disk.
        EventHandler flushOnExit = (_, _) => host.Flush();
        AppDomain.CurrentDomain.ProcessExit += flushOnExit;
        using var unhookFlush = new Unhook(() => AppDomain.CurrentDomain.ProcessExit -= flushOnExit);
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = _options.Crowd;
        if (_options.OpenState is { } openState) Quorvel.Pellora2.SceneControllers.DevScreenOpener.DevOpenWhenReady(openState);
        Quorvel.Pellora2.Managers.LoadingScreenManager.ClearAppFinishedLoading();
        var budget = new FrameBudget(_options.Frames, static () => Quorvel.Pellora2.Managers.LoadingScreenManager.AppFinishedLoading);
        var frameTimes = _options.FrameStats ? new FrameTimeStats() : null;
        var drill = _options.SaveDrill >= 0 ? new SaveDrill(_options.SaveDrill, host.Flush, Console.Out) : null;
        while (!engine.HasEnded)
        {
            // Before the first street frame is drawn, while the loading screen is still up: no frame the player
            // sees waits for the collection of what the start left.
            if (budget.Counting) StartUpCollections.Release();
            frameTimes?.BeginFrame();
            if (budget.BeginFrame())
            {
                if (_options.ScreenshotPath is { } shot && _graphics is not null) _graphics.PendingScreenshot = shot;
                if (_options.RecordDrawsPath is { } draws && _capture is not null) _capture.CaptureNextFrame = draws;
            }
            else if (budget.IsFrameBeforeLast && _options.RecordDrawsPath is not null && _capture is not null)
            {
                // The recorded frame may draw the kept shadow map again only where something changed: the frame
                // before it draws the map whole and is kept as the list's prelude, so a replay starts from the same map.
                _capture.CapturePreludeNextFrame = true;
                Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.Instance?.ShadowPass.Invalidate();
            }
            if (engine.RunFrame())
            {
                budget.FrameRan();
                AfterFrame?.Invoke();
            }
            if (budget.Counting) frameTimes?.EndFrame();
            if (budget.Counting) drill?.AfterFrame();
            if (budget.Spent)
            {
                frameTimes?.EndMeasuring();
                engine.RunQuitSequence();
                break;
            }
        }
        if (frameTimes is not null) Console.WriteLine(frameTimes.Summary());
        if (frameTimes is not null && drill?.Summary() is { } saves) Console.WriteLine(saves);
        if (_options.ScreenshotPath is { } asked && _graphics is not null)
        {
            if (_graphics.WrittenScreenshot == asked) Console.WriteLine($"Screenshot written to {asked}");
            else Console.Error.WriteLine($"No screenshot was written to {asked}: the run ended before a frame of the game was drawn");
        }
        if (_options.RecordDrawsPath is { } recorded && _capture is not null)
        {
            if (_capture.WrittenCapture == recorded) Console.WriteLine($"Draw list written to {recorded}");
            else Console.Error.WriteLine($"No draw list was written to {recorded}: the run ended before a frame of the game was drawn");
        }
        return engine.FatalReason is null ? 0 : 3;
    }

    EngineOptions HeadlessOptions()
    {
        var frames = new ManualFrameClock(_options.Delta);
        return new EngineOptions
        {
            Platform = new HeadlessPlatform(WindowWidth, WindowHeight),
            FrameClock = frames,
            // Headless frames run as fast as the machine allows; the calendar follows them, so an hour of frames is
            // an hour of the game's life (needs, the narrator's days, waits), whatever the run took.
            WallClock = FrameFollowingWallClock.FromNow(frames),
            Input = WithDemoDrag(new NullInputBackend(), static () => new System.Numerics.Vector2(WindowWidth, WindowHeight)),
            RandomSeed = _options.Seed,
        };
    }

    IInputBackend WithDemoDrag(IInputBackend input, Func<System.Numerics.Vector2> windowSize) =>
        _options.Drags.Count > 0 ? new DemoDragInput(input, _options.Drags, windowSize, RenderSize) : input;

    // Pointers are in render pixels: under a reduced render scale the frame is smaller than the window.
    static System.Numerics.Vector2 RenderSize() => new(Screen.Width, Screen.Height);

    EngineOptions DesktopOptions()
    {
        // The window gets no multisampling of its own: the frame is multisampled off screen, per quality level,
        // and the window only shows the resolved image.
        var platform = new RaylibPlatform(WindowWidth, WindowHeight, WindowTitle, antiAliasing: false);
        _graphics = new RaylibGraphicsBackend { Error = static m => Log.Error(m) };
        // A scripted look at the game (drags, a screenshot) repeats frame for frame with a fixed frame length, and
        // its calendar then follows those frames as a headless run's does.
        IFrameClock frames = _options.FixedDelta ? new ManualFrameClock(_options.Delta) : new StopwatchFrameClock();
        return new EngineOptions
        {
            Platform = platform,
            Graphics = WithCapture(_graphics),
            Audio = RaylibAudioBackend.Open(),
            FrameClock = frames,
            WallClock = _options.FixedDelta ? FrameFollowingWallClock.FromNow(frames) : new SystemWallClock(),
            Input = WithDemoDrag(new RaylibInputBackend(RenderSize),
                () => new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight())),
            RandomSeed = _options.Seed,
            // The software renderer takes tens of milliseconds a picture: the loading screen is drawn only as
            // often as that allows, so the start's one-frame steps do not each wait for one.
            PaceFramesUnderCover = true,
        };
    }

    Quorvel.Engine.Rendering.IGraphicsBackend WithCapture(RaylibGraphicsBackend graphics)
    {
        if (_options.RecordDrawsPath is null) return graphics;
        _capture = new Quorvel.Engine.Rendering.Capture.CapturingGraphicsBackend(graphics, () => graphics.FrameSamples) { Error = static m => Log.Error(m) };
        return _capture;
    }

    sealed class Unhook(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
