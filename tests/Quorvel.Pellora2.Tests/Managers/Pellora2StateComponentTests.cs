/*
 * Checks that OnExit on a state component that has loaded nothing leaves HasAssetLoader false.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class Pellora2StateComponentTests
{
    /// <summary>
    /// Adds nothing of its own, so what OnExit does here comes from the base class alone.
    /// </summary>
    sealed class QuietState : Pellora2StateComponent { }

    [Fact]
    public void Leaving_a_state_that_never_loaded_anything_makes_no_loader()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });
        var screen = new SceneObject("Screen").AddComponent<QuietState>();
        engine.Step();

        screen.OnExit();

        Assert.False(screen.HasAssetLoader);
    }
}
