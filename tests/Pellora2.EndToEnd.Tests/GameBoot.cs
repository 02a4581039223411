using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2;
using Quorvel.Pellora2.Managers;
using Quorvel.QvLogs;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// The real game booted headless from the built bundles, over the desktop host and a fresh data folder, with the
/// state-change breadcrumbs recorded. Two boots over the same folder are a restart.
/// </summary>
public sealed class GameBoot : IDisposable, IReportSubscriber
{
    /// <param name="wallClockFollowsFrames">
    /// Each frame moves the wall clock on by its length, as on a device, so the game clock and the characters'
    /// deadlines run; off, the wall clock stands still unless a test moves it.
    /// </param>
    /// <param name="keepEngineData">the engine's own data folder lies in the data folder too, so a restart finds the files the game wrote there</param>
    /// <param name="realNetwork">the engine's web requests reach real sockets (a local backend's files), not the test's fake</param>
    public GameBoot(string? dataFolder = null, DesktopHostSettings? hostSettings = null, bool wallClockFollowsFrames = false, bool keepEngineData = false, bool realNetwork = false)
    {
        ShellStatics.ResetForTests();
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("pellora2-boot").FullName;
        Engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            WallClockFollowsFrames = wallClockFollowsFrames,
            PersistentDataPath = keepEngineData ? Path.Combine(DataFolder, "engine-data") : null,
            RealNetwork = realNetwork,
        });
        Host = new DesktopHost(DataFolder, hostSettings).Install();
        QvLog.Report.Publisher.Subscribe(this);
    }

    public TestEngine Engine { get; }
    public DesktopHost Host { get; }
    public string DataFolder { get; }

    /// <summary>(From, To) of every topmost-state change, in order.</summary>
    public List<(string From, string To)> StateChanges { get; } = new();

    public void LeaveBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata)
    {
        if (message == "GameState Changed" && metadata is not null) StateChanges.Add((metadata["From"], metadata["To"]));
    }

    public void NotifyException(Exception e) { }
    public void NotifyFatalException(Exception e) { }

    /// <summary>Steps until the neighbourhood is the topmost state.</summary>
    public void BootToNeighbourhood()
    {
        // Parts of the start-up run on workers that the frames do not wait for; while they are busy a frame costs next
        // to nothing, so a machine loaded with other work can need thousands of frames before the street opens.
        Engine.StepUntil(() => ManagerSystem.StateMachineManager?.GetHighestActiveLayerState()?.CurrentStateName == "NeighbourhoodState", 6000);
        Engine.Step(3);
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Dispose();
        ShellStatics.ResetForTests();
    }
}
