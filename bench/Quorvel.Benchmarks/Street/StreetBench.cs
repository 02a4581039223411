using Quorvel.Engine.Core;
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

    /// <summary>
    /// Every component of type <typeparamref name="T"/> under the active and persistent scenes' roots, for a
    /// benchmark that drives one system of the street on its own. Throws when fewer than <paramref name="atLeast"/>
    /// are found, so a benchmark never measures an empty street.
    /// </summary>
    public static List<T> FindAll<T>(TestEngine engine, int atLeast) where T : class
    {
        var all = new List<T>();
        var found = new List<T>();
        var roots = new List<SceneObject>();
        var scenes = engine.Engine.Scenes;
        foreach (var scene in new[] { scenes.Active, scenes.Persistent })
        {
            roots.Clear();
            scene.GetRoots(roots);
            foreach (var root in roots)
            {
                // Each call clears its list, so the roots' finds are gathered one by one.
                root.GetComponentsInChildren(found);
                all.AddRange(found);
            }
        }
        if (all.Count < atLeast) throw new InvalidOperationException($"Only {all.Count} {typeof(T).Name} in a street of {atLeast} characters");
        return all;
    }

    static readonly TimeSpan FrameLength = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>
    /// One frame with the wall clock moved on by a frame's length, so what runs on wall time (a ball game's turns, a
    /// voice's lines) ends; the test engine's own step would measure its fake network's bookkeeping too.
    /// </summary>
    public static void WallFrame(TestEngine engine)
    {
        engine.Wall.Advance(FrameLength);
        engine.Clock.NextDelta = 1f / 60f;
        engine.Engine.RunFrame();
    }

    public static void Stop(TestEngine engine)
    {
        engine.Dispose();
        CharacterManager.StreetCrowdSize = 0;
    }
}
