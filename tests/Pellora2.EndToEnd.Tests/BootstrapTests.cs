/*
 * Boots only the bootstrap component in a test engine with an empty first scene and a main
 * template id the catalogue lacks. The test steps the engine until LoadingDone, then reads from
 * the ManagerSystem statics and the captured log how far the start got. Those statics outlive a
 * test, so they are reset both before and after it.
 */
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Desktop;
using Quorvel.Parcelo;
using Quorvel.Pellora2;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The bootstrap on its own: a main template it cannot load is reported and nothing starts.</summary>
[Collection("Engine")]
public sealed class BootstrapTests
{
    [Fact]
    public void A_main_template_the_catalogue_does_not_know_is_reported_and_the_bootstrap_stops_waiting()
    {
        ShellStatics.ResetForTests();
        var folder = Directory.CreateTempSubdirectory("pellora2-bootstrap").FullName;
        try
        {
            // Disposed when the try block is left, so before the finally block resets the statics
            // and deletes the folder.
            using var engine = TestEngine.Create(new TestEngineOptions
            {
                Register = GameTypes.Register,
                StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
                BuildFirstScene = () => { },
            });
            new DesktopHost(folder).Install();
            var bootstrap = new SceneObject("Boot").AddComponent<Bootstrap>();
            bootstrap.MainPrefab = new AssetReference("00000000000000000000000000000001");

            engine.StepUntil(() => bootstrap.LoadingDone, 30);
            // Extra frames after LoadingDone, so a state machine created late would still be
            // caught by the null check.
            engine.Step(5);

            Assert.NotNull(ManagerSystem.AssetManager);
            Assert.Null(ManagerSystem.StateMachineManager);
            Assert.Contains(engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("the game cannot start"));
        }
        finally
        {
            ShellStatics.ResetForTests();
            Directory.Delete(folder, recursive: true);
        }
    }
}
