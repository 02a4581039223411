using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// One whole frame of the real game in the street: the game booted headless from the built bundles over the
/// desktop host (with the game's analytics groups on, as a desktop run has them), the street's own content, the
/// characters living by their needs and the utility choice, and the render preparation on the recording back
/// end. The cast is filled up with copies of the roster to the given size (the --crowd of the executable). The
/// whole frame should stay under 0.5 ms with five characters and 5 ms with a hundred, growing linearly, and the
/// steady-state frame should allocate nothing (see the memory column: it shows what it still allocates).
/// </summary>
[MemoryDiagnoser]
public class StreetFrameBenchmark
{
    TestEngine _engine = null!;

    [Params(5, 20, 50, 100)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        CharacterManager.StreetCrowdSize = Characters;
        _engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        new DesktopHost(Path.Combine(_engine.DataFolder, "host"), new DesktopHostSettings
        {
            BackendConfigurationJson = global::Pellora2.Desktop.DesktopBackendConfiguration.Json(),
        }).Install();
        _engine.StepUntil(static () => LoadingScreenManager.AppFinishedLoading, 3000);
        // The characters choose, walk and settle; every list and pool reaches its steady size.
        _engine.Step(600);
        _engine.Graphics.KeepFrames = 1;
    }

    [Benchmark]
    public void Frame()
    {
        _engine.Clock.NextDelta = 1f / 60f;
        _engine.Engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        CharacterManager.StreetCrowdSize = 0;
    }
}
