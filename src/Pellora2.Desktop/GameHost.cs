using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.Raylib;

namespace Pellora2.Desktop;

/// <summary>
/// Builds the engine with the desktop or headless back ends, runs frames until the window closes or the
/// frame budget is spent, then runs the quit sequence.
/// </summary>
public sealed class GameHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string WindowTitle = "Pellora 2";

    readonly LaunchOptions _options;

    public GameHost(LaunchOptions options) => _options = options;

    public int Run()
    {
        if (!_options.Headless && !RaylibPlatform.DisplayAvailable())
        {
            Console.Error.WriteLine("No display found. To run without a screen, use one of:");
            Console.Error.WriteLine("  dotnet run --project src/Pellora2.Desktop -- --headless --frames 300");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Pellora2.Desktop");
            Console.Error.WriteLine("(xvfb-run comes with Debian's package xvfb: sudo apt-get install -y xvfb)");
            return 1;
        }

        var engineOptions = _options.Headless ? HeadlessOptions() : DesktopOptions();
        engineOptions.PersistentDataPath = _options.DataDir;
        engineOptions.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        engineOptions.ConsoleLog = true;
        engineOptions.BuildFirstScene = DemoScene.Build;

        using var engine = Engine.Create(engineOptions);
        int frames = 0;
        while (!engine.HasEnded)
        {
            if (engine.RunFrame()) frames++;
            if (_options.Frames > 0 && frames >= _options.Frames)
            {
                engine.RunQuitSequence();
                break;
            }
        }
        return engine.FatalReason is null ? 0 : 3;
    }

    EngineOptions HeadlessOptions() => new()
    {
        Platform = new HeadlessPlatform(WindowWidth, WindowHeight),
        FrameClock = new ManualFrameClock(_options.Delta),
        Input = new NullInputBackend(),
    };

    EngineOptions DesktopOptions()
    {
        var platform = new RaylibPlatform(WindowWidth, WindowHeight, WindowTitle);
        return new EngineOptions
        {
            Platform = platform,
            FrameClock = new StopwatchFrameClock(),
            Input = new RaylibInputBackend(() => new System.Numerics.Vector2(platform.FramebufferWidth, platform.FramebufferHeight)),
        };
    }
}
