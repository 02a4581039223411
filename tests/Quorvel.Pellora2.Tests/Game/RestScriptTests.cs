using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>An object coming back to rest on its default action gets its one rest script again when nothing holds it.</summary>
[Collection("Engine")]
public sealed class RestScriptTests
{
    [Theory]
    // Back from another script: the rest script was let go, so the same one, emptied, is queued again.
    [InlineData(false, true)]
    // The rest action itself finished: the object is still in the rest script, so a new one takes over.
    [InlineData(true, false)]
    public void Resting_again_reuses_the_rest_script_only_when_the_scheduler_no_longer_holds_it(bool restActionFinishes, bool reused)
    {
        using var w = new TinyWorld();
        var rest = w.Action<TestAction>("rest");
        var play = w.Action<TestAction>("play");
        play.FinishAfterUpdates = 2;
        var a = w.Object("a");
        a.DefaultAction = rest;
        w.Enter(_ => new NullActionObjectBehaviour(), a);
        var first = Script(w, a);

        if (restActionFinishes) rest.FinishOn(a);
        else w.Scheduler.StartSingleActionScript(a, play, false);
        for (int i = 0; i < 4; i++) w.Frame();
        if (restActionFinishes) rest.FinishedObjects.Clear();

        var again = Assert.IsType<ListActionScript>(Script(w, a));
        Assert.Equal(reused, ReferenceEquals(first, again));
        Assert.Same(rest, w.Current(a));
        Assert.Equal([rest], again.Actions.Select(e => e._action));
        w.Frame();
        Assert.Same(rest, w.Current(a)); // resting goes on: the script does not queue its action twice
        Assert.Empty(w.Asserts);
    }

    [Fact]
    public void A_rest_that_keeps_finishing_on_its_own_alternates_between_two_scripts()
    {
        using var w = new TinyWorld();
        var rest = w.Action<TestAction>("rest");
        var a = w.Object("a");
        a.DefaultAction = rest;
        w.Enter(_ => new NullActionObjectBehaviour(), a);

        var seen = new List<BaseActionScript> { Script(w, a) };
        for (int round = 0; round < 4; round++)
        {
            rest.FinishOn(a);
            for (int i = 0; i < 4; i++) w.Frame();
            rest.FinishedObjects.Clear();
            seen.Add(Script(w, a));
            Assert.Same(rest, w.Current(a));
        }

        // Each finish hands over to the other script; the one left behind is free again by the next finish.
        for (int i = 1; i < seen.Count; i++) Assert.NotSame(seen[i - 1], seen[i]);
        Assert.Equal(2, seen.Distinct().Count());
        w.Frame();
        Assert.Same(rest, w.Current(a));
        Assert.Empty(w.Asserts);
    }

    static BaseActionScript Script(TinyWorld w, ActionObject obj) =>
        w.Scheduler.TryGetActiveScript(0, obj, out var script) ? script! : throw new InvalidOperationException("no script");
}
