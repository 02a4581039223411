/*
 * Runs two objects side by side, one with an action that throws on update and one with an ordinary
 * action. After five frames it checks that the failure stayed with its own object and was logged
 * as a single error.
 */
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>One character's broken action does not stop the world: it is reported once and the others run on.</summary>
[Collection("Engine")]
public sealed class FaultIsolationTests
{
    sealed class ThrowingAction : TestAction
    {
        /// <summary>
        /// Throws on every update, so if the script were not ended after the first failure, the
        /// five frames would log more than one error.
        /// </summary>
        public override void OnUpdate(float deltaTime, ActionObject actionObject) => throw new InvalidOperationException("broken pose");
    }

    [Fact]
    public void An_action_that_throws_is_reported_once_its_script_ends_and_the_other_characters_keep_running()
    {
        using var w = new TinyWorld();
        var broken = w.Object("broken");
        var fine = w.Object("fine");
        var throwing = w.Action<ThrowingAction>("throwing");
        var walking = w.Action<TestAction>("walking");
        w.Enter(null, broken, fine);
        w.Scheduler.StartSingleActionScript(broken, throwing, false);
        w.Scheduler.StartSingleActionScript(fine, walking, false);

        for (int i = 0; i < 5; i++) w.Frame();

        // Five frames must give at least five updates, so the frame in which the other object
        // throws costs this one nothing.
        Assert.True(walking.Updates(fine) >= 5, $"the other character ran {walking.Updates(fine)} updates");
        Assert.NotEqual(throwing, w.Current(broken));
        var errors = w.Engine.LogCapture.Entries.Where(e => e.Kind == LogKind.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("broken pose", errors[0].Message);
        w.Engine.LogCapture.Clear();
    }
}
