using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// The animation step of the real street frame on its own: the game booted headless as in
/// <see cref="StreetFrameBenchmark"/>, then only the playable graphs evaluated, frame after frame (every character's
/// animator times its states, samples and blends its clips, writes its joints and face weights and runs its face
/// and IK passes; timelines too). The rest of the frame stands still, so this is the graphs' own cost. It should
/// grow linearly with the cast and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StreetGraphsBenchmark
{
    TestEngine _engine = null!;

    [Params(5, 100)]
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
        // The characters choose, walk and settle into their clips.
        _engine.Step(600);
        _engine.Graphics.KeepFrames = 1;
    }

    [Benchmark]
    public void Graphs()
    {
        const float dt = 1f / 60f;
        _engine.Engine.Graphs.EvaluateAll(dt, dt, dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        CharacterManager.StreetCrowdSize = 0;
    }
}
