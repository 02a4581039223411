/*
 * Checks when ReusedBallGame.Take gives back the script it keeps and when it makes another. A
 * script may be reset only if the scheduler neither runs it nor has it queued; otherwise the held
 * one stays untouched and the new one becomes the kept one. The tests bring a GameScript into each
 * state by starting scripts and stepping frames in a TinyWorld, then compare instances and reset
 * counts.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Tests.Game;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>A street ball game's kept script is handed out again only when nothing of the scheduler still holds it.</summary>
[Collection("Engine")]
public sealed class ReusedBallGameTests
{
    /// <summary>
    /// Each value after NeverStarted adds a step to the one before it: start the script, run a
    /// frame, replace it and run another frame, start it again.
    /// </summary>
    public enum Before
    {
        NeverStarted,
        QueuedForAPlayer,
        PlayedByAPlayer,
        PlayedAndLeft,
        QueuedAgainAfterItEnded,
    }

    [Theory]
    [InlineData(Before.NeverStarted, true)]
    [InlineData(Before.QueuedForAPlayer, false)]
    [InlineData(Before.PlayedByAPlayer, false)]
    [InlineData(Before.PlayedAndLeft, true)]
    [InlineData(Before.QueuedAgainAfterItEnded, false)]
    public void The_kept_script_is_reset_and_handed_out_again_only_when_nothing_holds_it(Before before, bool reused)
    {
        using var w = new TinyWorld();
        var play = w.Action<TestAction>("play");
        var elsewhere = w.Action<TestAction>("elsewhere");
        var a = w.Object("a");
        w.Enter(null, a);
        var games = new ReusedBallGame<GameScript>(() => new GameScript(play), () => w.Scheduler);
        var first = games.Take();
        // The baseline is read after the first Take, so the checks count only the resets made by
        // the second.
        int resetsBefore = first.Resets;

        // Until a frame runs, the script is merely queued, and that alone must keep it from being
        // handed out.
        if (before != Before.NeverStarted) w.Scheduler.StartActionScript(a, first);
        if (before is Before.PlayedByAPlayer or Before.PlayedAndLeft or Before.QueuedAgainAfterItEnded) w.Frame();
        if (before is Before.PlayedAndLeft or Before.QueuedAgainAfterItEnded)
        {
            // GameScript keeps feeding itself, so it is ended by starting another script in its
            // place. The assert on Finished makes sure that it really ended.
            w.Scheduler.StartSingleActionScript(a, elsewhere, false);
            w.Frame();
            Assert.True(first.Finished);
        }
        // The script is now finished and held at once, so Finished alone cannot tell whether it
        // may be reused.
        if (before == Before.QueuedAgainAfterItEnded) w.Scheduler.StartActionScript(a, first);

        var next = games.Take();

        Assert.Equal(reused, ReferenceEquals(first, next));
        if (reused) Assert.Equal(resetsBefore + 1, next.Resets);
        else
        {
            Assert.Equal(0, next.Resets); // a new one, as made
            Assert.Equal(resetsBefore, first.Resets); // the held one is left as it is
        }
    }

    [Fact]
    public void A_script_made_because_the_kept_one_was_busy_is_kept_from_then_on()
    {
        using var w = new TinyWorld();
        var play = w.Action<TestAction>("play");
        var a = w.Object("a");
        w.Enter(null, a);
        int made = 0;
        var games = new ReusedBallGame<GameScript>(() => { made++; return new GameScript(play); }, () => w.Scheduler);
        var busy = games.Take();
        w.Scheduler.StartActionScript(a, busy);
        w.Frame();

        var second = games.Take();
        Assert.NotSame(busy, second);
        // The second script was never started, so nothing holds it and it comes back. The factory
        // has then run twice for three calls of Take.
        Assert.Same(second, games.Take());
        Assert.Equal(2, made);
    }

    /// <summary>Feeds its one action whenever a player runs out; counts its resets.</summary>
    sealed class GameScript(BaseAction action) : BaseActionScript(false), IReusableBallGame
    {
        public int Resets { get; private set; }
        public bool Finished { get; private set; }

        public override int Layer => 0;
        public void ResetForNextGame()
        {
            // The count survives the reset while Finished is cleared, so a reused script looks
            // unplayed but can still be told from a new one.
            Resets++;
            Finished = false;
        }

        /// <summary>
        /// Queues the action again each time the player runs out, so the game goes on until another
        /// script replaces it.
        /// </summary>
        public override void OnActionObjectRunOutOfActions(ActionObject actionObject, ref ActionScriptContext context) =>
            ActionObjectController.EnqueueActionInternal(this, actionObject, action);

        public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason) => Finished = true;
    }
}
