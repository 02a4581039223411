/*
 * Checks how LifecycleEventHandler keeps and runs its update, pause and resume actions. The lists
 * are static, so they are reset before and after each test. Actions note their names in _ran, and
 * the tests compare that list after one or more passes.
 */
namespace Quorvel.Orvantis.Tests.Core;

[Collection("Engine")]
public sealed class LifecycleEventHandlerTests : IDisposable
{
    readonly List<string> _ran = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this constructor and Dispose run around each
    /// of them, and _ran starts empty.
    /// </summary>
    public LifecycleEventHandlerTests() => LifecycleEventHandler.ResetForTests();

    public void Dispose() => LifecycleEventHandler.ResetForTests();

    Action Note(string name) => () => _ran.Add(name);

    [Fact]
    public void Actions_run_in_registration_order_twice_when_registered_twice_and_nulls_are_skipped()
    {
        // Held in a variable so that the very same delegate is registered twice.
        var a = Note("a");
        LifecycleEventHandler.RegisterOnUpdate(a);
        LifecycleEventHandler.RegisterOnUpdate(null);
        LifecycleEventHandler.RegisterOnUpdate(Note("b"));
        LifecycleEventHandler.RegisterOnUpdate(a);

        LifecycleEventHandler.TriggerOnUpdateActions();

        Assert.Equal(new[] { "a", "b", "a" }, _ran);
    }

    [Fact]
    public void An_action_registered_during_a_pass_first_runs_in_the_next_pass()
    {
        LifecycleEventHandler.RegisterOnUpdate(() =>
        {
            _ran.Add("outer");
            // The count is 1 only in the first pass, so the late action is registered once;
            // without the guard each pass would add another.
            if (_ran.Count == 1) LifecycleEventHandler.RegisterOnUpdate(Note("late"));
        });

        LifecycleEventHandler.TriggerOnUpdateActions();
        Assert.Equal(new[] { "outer" }, _ran);

        LifecycleEventHandler.TriggerOnUpdateActions();
        Assert.Equal(new[] { "outer", "outer", "late" }, _ran);
    }

    [Fact]
    public void A_throwing_action_ends_its_pass_and_the_next_pass_runs_everything_once()
    {
        bool fail = true;
        LifecycleEventHandler.RegisterOnPause(Note("first"));
        LifecycleEventHandler.RegisterOnPause(() => { if (fail) throw new InvalidOperationException("pause failed"); });
        LifecycleEventHandler.RegisterOnPause(Note("after"));

        // The exception reaches the caller and the actions after the throwing one are skipped for
        // this pass.
        Assert.Throws<InvalidOperationException>(LifecycleEventHandler.TriggerOnPauseActions);
        Assert.Equal(new[] { "first" }, _ran);

        fail = false;
        _ran.Clear();
        LifecycleEventHandler.TriggerOnPauseActions();
        // The new pass starts again from the first action and does not resume where the failed one
        // stopped, and no registration was lost.
        Assert.Equal(new[] { "first", "after" }, _ran);
    }

    [Fact]
    public void Unregistering_all_during_a_pass_finishes_that_pass_and_empties_the_next()
    {
        // The pass under way still runs the second action, while the second trigger finds an empty
        // list and adds nothing.
        LifecycleEventHandler.RegisterOnResume(() => { _ran.Add("clears"); LifecycleEventHandler.UnregisterAll(); });
        LifecycleEventHandler.RegisterOnResume(Note("still runs"));

        LifecycleEventHandler.TriggerOnResumeActions();
        LifecycleEventHandler.TriggerOnResumeActions();

        Assert.Equal(new[] { "clears", "still runs" }, _ran);
    }

    [Fact]
    public void The_three_lists_are_kept_apart()
    {
        LifecycleEventHandler.RegisterOnPause(Note("pause"));
        LifecycleEventHandler.RegisterOnResume(Note("resume"));
        LifecycleEventHandler.RegisterOnUpdate(Note("update"));

        LifecycleEventHandler.TriggerOnResumeActions();

        Assert.Equal(new[] { "resume" }, _ran);
    }
}
