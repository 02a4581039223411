/*
 * Follows one script from queueing to its end and checks at each stage whether the scheduler still
 * holds it. A single theory covers seven endings: the named string picks both the kind of script
 * and the action that ends it. Two of them stop before the script ever runs and return early; the
 * others share the running checks, the switch and the final check.
 */
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>
/// The scheduler holds a script from the moment it is queued until the script stops, whichever way it stops; only
/// then may its owner use it again.
/// </summary>
[Collection("Engine")]
public sealed class ScriptHoldingTests
{
    /// <summary>
    /// Declines its object when the scheduler considers it, so it is dropped in the first frame
    /// without having run an action.
    /// </summary>
    sealed class RefusingScript : BaseActionScript
    {
        public RefusingScript() : base(false) { }
        public override int Layer => 0;
        public override bool WillScheduleAction(ActionObject obj) => false;
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("cancelled while queued")]
    [InlineData("refused as a candidate")]
    [InlineData("replaced")]
    [InlineData("interrupted")]
    [InlineData("object removed")]
    [InlineData("location left")]
    public void A_script_is_held_from_queueing_until_it_stops(string ending)
    {
        using var w = new TinyWorld();
        var sit = w.Action<TestAction>("sit");
        var other = w.Action<TestAction>("other");
        var a = w.Object("a");
        w.Enter(null, a);
        BaseActionScript script;
        if (ending == "refused as a candidate")
        {
            script = new RefusingScript();
        }
        else
        {
            var list = new ListActionScript(a, false);
            list.AddAction(sit);
            script = list;
        }

        w.Scheduler.StartActionScript(a, script);
        Assert.True(w.Scheduler.Holds(script)); // queued
        if (ending == "cancelled while queued")
        {
            w.Scheduler.StartSingleActionScript(a, other, false);
            // Checked before any frame: a queued script is let go at the moment another start
            // takes its place.
            Assert.False(w.Scheduler.Holds(script));
            w.Frame();
            Assert.False(w.Scheduler.Holds(script));
            return;
        }
        w.Frame();
        if (ending == "refused as a candidate")
        {
            Assert.False(w.Scheduler.Holds(script));
            return;
        }
        Assert.True(w.Scheduler.Holds(script)); // running
        w.Frame();
        Assert.True(w.Scheduler.Holds(script));

        // There is no default case. A new ending without one would leave the script running, and
        // the last check would fail.
        switch (ending)
        {
            case "finished": sit.FinishOn(a); break;
            case "replaced": w.Scheduler.StartSingleActionScript(a, other, false); break;
            case "interrupted": w.Scheduler.InterruptCurrentScript(a, 0); break;
            case "object removed": w.Context.UnregisterActionObject(a); break;
            case "location left": w.Manager.ExitLocationAndDespawnAllCharacters(); break;
        }
        // Until the next pass the ending is only asked for; leaving the location ends everything at once.
        Assert.Equal(ending != "location left", w.Scheduler.Holds(script));
        // Once the location is left there is nothing for a frame to finish.
        if (ending != "location left") w.Frame();
        Assert.False(w.Scheduler.Holds(script));
    }
}
