using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// The real game booted headless into the street over the desktop host, its cast filled up to the given size, and
/// left to live 600 frames so the characters have chosen, walked and settled and every list and pool has reached
/// its steady size.
/// </summary>
public static class StreetBench
{
    public static TestEngine Start(int characters)
    {
        CharacterManager.StreetCrowdSize = characters;
        var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        new DesktopHost(Path.Combine(engine.DataFolder, "host"), new DesktopHostSettings
        {
            BackendConfigurationJson = global::Pellora2.Desktop.DesktopBackendConfiguration.Json(),
        }).Install();
        engine.StepUntil(static () => LoadingScreenManager.AppFinishedLoading, 3000);
        engine.Step(600);
        engine.Graphics.KeepFrames = 1;
        return engine;
    }

    public static void Stop(TestEngine engine)
    {
        engine.Dispose();
        CharacterManager.StreetCrowdSize = 0;
    }
}
